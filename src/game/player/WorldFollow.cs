using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Minimaps;
using Kovra.Game.Platform.Traffic;

namespace Kovra.Game.Player;

/// <summary>
/// Points what follows the player at <see cref="GameManager1.FollowTarget"/> whenever it changes:
/// the minimap's icons (the player's arrow; the player's car keeps a car icon while the player is
/// away from it) and the traffic, which gathers round the player. Where the map looks from is not
/// this component's: the minimap's camera follower (<see cref="Navigation.Minimap"/>) alone
/// places the map camera over whoever the world follows, and the map view reads its pose from it.
/// </summary>
public class WorldFollow : Component
{
    /// <summary>The minimap's icons.</summary>
    public MiniMapController? Icons;

    /// <summary>The player's arrow on the map.</summary>
    public MiniMapEntity Arrow = new() { IsMainPlayer = true, icon = VectorSprite.Arrow, color = Color.Yellow, size = new Vector2(22f, 22f) };

    /// <summary>The icon of the player's car while the player is away from it.</summary>
    public MiniMapEntity CarIcon = new() { icon = VectorSprite.Car, color = new Color(0.35f, 0.6f, 1f), size = new Vector2(14f, 20f) };

    private SceneObject? followed;
    private MiniMapObject? carHandle;
    private SceneObject? carWithIcon;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var target = GameManager1.FollowTarget;
        if (TrafficSystem.Instance is { } traffic && target is not null && !ReferenceEquals(traffic.Player, target.Transform))
        {
            traffic.Player = target.Transform;
        }
        if (ReferenceEquals(target, followed) || target is null)
        {
            return;
        }
        followed = target;
        if (Icons is null)
        {
            return;
        }
        Icons.RegisterMainObject(target, Arrow);
        var car = GameManager1.DefaultPlayer;
        if (carWithIcon is not null && (!ReferenceEquals(carWithIcon, car) || ReferenceEquals(car, target)))
        {
            Icons.UnregisterObject(carHandle, carWithIcon);
            carHandle = null;
            carWithIcon = null;
        }
        if (car is not null && !ReferenceEquals(car, target) && carWithIcon is null)
        {
            carHandle = Icons.RegisterObject(car, CarIcon);
            carWithIcon = car;
        }
    }
}
