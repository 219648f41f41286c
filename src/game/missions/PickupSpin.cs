using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Missions;

/// <summary>Makes a pickup's model float up and down and turn, so it reads as something to take.</summary>
public class PickupSpin : Component
{
    /// <summary>The model that moves (a child of the pickup).</summary>
    public Transform? Model;

    /// <summary>Degrees turned per second.</summary>
    public float TurnSpeed = 120f;

    /// <summary>Height of the float, metres.</summary>
    public float Bob = 0.18f;

    /// <summary>Floats per second.</summary>
    public float BobRate = 0.8f;

    private float clock;
    private Vector3 rest;

    /// <inheritdoc />
    protected override void Awake()
    {
        rest = Model?.LocalPosition ?? Vector3.Zero;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Model is null)
        {
            return;
        }
        clock += Time.DeltaTime;
        Model.LocalPosition = rest + new Vector3(0f, Bob * MathF.Sin(clock * BobRate * MathF.Tau), 0f);
        Model.LocalEulerAngles = new Vector3(0f, clock * TurnSpeed % 360f, 0f);
    }
}
