using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.City;

/// <summary>
/// The broken copy of a street prop: its parts are loose bodies that fly off with the car that
/// hit them, tumble and settle; the copy removes itself a while later, before the intact prop
/// stands again.
/// </summary>
public class BrokenProp : Component
{
    /// <summary>Game seconds the broken copy lies before it removes itself.</summary>
    public float Life = 7f;

    /// <summary>How much of the car's speed the parts take (drawn between these).</summary>
    public float MinShare = 0.55f;

    /// <summary>How much of the car's speed the parts take, at most.</summary>
    public float MaxShare = 1.05f;

    /// <summary>Upward speed the parts are thrown with, m/s, at most.</summary>
    public float Lift = 4f;

    /// <inheritdoc />
    protected override void Start()
    {
        // On the first frame a copy is live, never on the hidden template itself.
        Destroy(SceneObject, Life);
    }

    /// <summary>Throws the parts along <paramref name="velocity"/> (the car's), away from <paramref name="from"/>, spinning.</summary>
    public void Scatter(Vector3 velocity, Vector3 from)
    {
        var speed = velocity.Length();
        foreach (var part in SceneObject.GetComponentsInChildren<Rigidbody>())
        {
            var away = part.Transform.Position - from;
            away.Y = 0f;
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.Zero;
            var throwAt = velocity * Rng.Range(MinShare, MaxShare) + away * (speed * 0.25f) + Vector3.UnitY * Rng.Range(Lift * 0.3f, Lift) * MathF.Min(1f, speed / 10f);
            var spin = new Vector3(Rng.Range(-8f, 8f), Rng.Range(-4f, 4f), Rng.Range(-8f, 8f)) * MathF.Min(1f, speed / 10f);
            part.Velocity = throwAt;
            part.AngularVelocity = spin;
        }
    }
}
