using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Menus;

/// <summary>A car of the menu backdrop: drives straight along its forward and, past the end of its street, comes round again from the start.</summary>
public class BackdropCar : Component
{
    /// <summary>Speed, metres per second.</summary>
    public float speed = 11f;

    /// <summary>Metres driven before the car starts again where it was placed.</summary>
    public float length = 140f;

    private Vector3 start;
    private float driven;

    /// <summary>Metres driven since the last start.</summary>
    public float Driven => driven;

    /// <inheritdoc />
    protected override void Awake() => start = Transform.Position;

    /// <inheritdoc />
    protected override void Update()
    {
        driven += speed * Time.DeltaTime;
        if (driven > length)
        {
            driven -= length;
        }
        Transform.Position = start + Transform.Forward * driven;
    }
}
