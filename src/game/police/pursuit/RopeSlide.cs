using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Police;

/// <summary>
/// The slide down the rope: each time the rope officer is switched on, its body (<see cref="Body"/>)
/// starts <see cref="Height"/> metres up and slides down to the model's feet at
/// <see cref="SlideSpeed"/>; on the ground the officer hands over (<see cref="RopePolice.Spawn"/>).
/// </summary>
public sealed class RopeSlide : Component
{
    /// <summary>The officer's body, a child of the model, moved down the rope.</summary>
    public Transform? Body;

    /// <summary>Where the slide starts, metres above the model.</summary>
    public float Height = 24f;

    /// <summary>Speed of the slide, m/s.</summary>
    public float SlideSpeed = 6f;

    /// <summary>Seconds to wait before sliding (the officers go one after the other).</summary>
    public float Delay;

    private float waited;

    /// <summary>Height of the body above the model's feet now, metres.</summary>
    public float BodyHeight => Body?.LocalPosition.Y ?? 0f;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        waited = 0f;
        Body?.LocalPosition = new Vector3(0f, Height, 0f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Body is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        waited += dt;
        if (waited < Delay)
        {
            return;
        }
        var y = MathF.Max(0f, Body.LocalPosition.Y - SlideSpeed * dt);
        Body.LocalPosition = new Vector3(0f, y, 0f);
        if (y <= 0f)
        {
            GameEvents.Emit(GameEvents.OfficerOut, ("unit", "rope"));
            GetComponent<RopePolice>()?.Spawn();
        }
    }
}
