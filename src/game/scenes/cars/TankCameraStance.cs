using Kovra.Engine;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// On the player's tank: while the chase camera follows the tank it hangs further back and higher
/// (a tank is twice a car's size and its turret turns, so the view must take in what it aims at);
/// when the camera follows something else its own stance comes back.
/// </summary>
public sealed class TankCameraStance : Component
{
    /// <summary>Distance behind the tank, metres.</summary>
    public float Distance = 13f;

    /// <summary>Height above the tank, metres.</summary>
    public float Height = 5.2f;

    /// <summary>Height of the point looked at, metres.</summary>
    public float LookHeight = 2.4f;

    private ChaseCamera? held;
    private (float Distance, float Height, float Look) saved;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var chase = RenderSystem.Of(World).MainCamera?.GetComponent<ChaseCamera>();
        var following = chase is not null && chase.Enabled && ReferenceEquals(chase.Target, Transform);
        if (following && held is null)
        {
            held = chase;
            saved = (chase!.Distance, chase.Height, chase.LookHeight);
            chase.Distance = Distance;
            chase.Height = Height;
            chase.LookHeight = LookHeight;
        }
        else if (!following && held is not null)
        {
            Restore();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable() => Restore();

    private void Restore()
    {
        if (held is { } chase)
        {
            (chase.Distance, chase.Height, chase.LookHeight) = saved;
        }
        held = null;
    }
}
