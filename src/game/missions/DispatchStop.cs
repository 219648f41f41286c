using Kovra.Engine;
using Kovra.Game.Gameplay;

namespace Kovra.Game.Missions;

/// <summary>One stop of a <see cref="DispatchRoute"/>: a trigger that counts the player's car (the published <see cref="GameManager1.DefaultPlayer"/>) driving in.</summary>
public class DispatchStop : Component
{
    /// <summary>The place the stop is at, shown on the HUD's pointer.</summary>
    public string PlaceName = "";

    /// <summary>The route the stop belongs to (set by the route).</summary>
    public DispatchRoute? Route;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        var car = GameManager1.DefaultPlayer;
        if (car is null || Route is null)
        {
            return;
        }
        var owner = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        if (ReferenceEquals(owner, car) || owner.Transform.IsChildOf(car.Transform))
        {
            Route.Reached(this);
        }
    }
}
