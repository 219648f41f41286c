using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>Keeps a civilian at a fixed world height (its pavement's) every physics step.</summary>
public sealed class CivilianPosMaintainer : Component
{
    /// <summary>The world height the civilian is kept at, metres.</summary>
    public float offset;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var p = Transform.Position;
        if (p.Y != offset)
        {
            Transform.Position = new System.Numerics.Vector3(p.X, offset, p.Z);
        }
    }
}
