using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes.City;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// Puts back on the road whatever has fallen through or off the city: a body or a character more
/// than <see cref="Depth"/> below the ground (below the bed, over the river or the pond) is moved to
/// the nearest point of the nearest lane, a little above it, facing along it and at rest. Water
/// itself is left alone: a car that drives into the river fails the level through the water
/// volumes, as it should.
/// </summary>
public sealed class FallRescue : Component
{
    /// <summary>How far below the ground (or a water bed) something must be to count as fallen, metres.</summary>
    public float Depth = 3f;

    /// <summary>How often the watched bodies and characters are looked for again, seconds (the player's car is watched always).</summary>
    public float RefreshInterval = 10f;

    /// <summary>How often positions are checked, seconds.</summary>
    public float CheckInterval = 0.25f;

    private readonly List<Rigidbody> bodies = [];
    private readonly List<CharacterMotor> walkers = [];
    private readonly List<CharacterMover> movers = [];
    private float nextRefresh;
    private float nextCheck;

    /// <summary>The city whose roads things are put back on.</summary>
    public CityLayout? City { get; set; }

    /// <summary>How many times something has been put back (for the log and the tests).</summary>
    public int Rescues { get; private set; }

    /// <summary>True when <paramref name="position"/> is below what should hold it up.</summary>
    public bool HasFallen(Vector3 position)
    {
        if (City is null)
        {
            return false;
        }
        var floor = 0f;
        // An index loop: every body is checked four times a second, and a list's interface enumerator is an allocation each time.
        var waters = City.Water;
        for (var i = 0; i < waters.Count; i++)
        {
            var water = waters[i];
            if (water.Bounds.Contains(position.X, position.Z))
            {
                floor = water.BottomY;
                break;
            }
        }
        return position.Y < floor - Depth;
    }

    /// <summary>Checks everything watched now (the component does it every <see cref="CheckInterval"/>).</summary>
    public void CheckNow()
    {
        if (GameplayScene.instance?.PlayerCarController is { } car && !bodies.Contains(car.Body))
        {
            bodies.Add(car.Body);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (SceneObject.Exists(body.SceneObject) && body.IsActiveAndEnabled && !body.IsKinematic && HasFallen(body.Transform.Position))
            {
                Rescue(body);
            }
        }
        for (var i = 0; i < walkers.Count; i++)
        {
            var walker = walkers[i];
            if (SceneObject.Exists(walker.SceneObject) && walker.IsActiveAndEnabled && HasFallen(walker.Transform.Position))
            {
                var (point, heading) = RoadNear(walker.Transform.Position);
                walker.Teleport(point + Vector3.UnitY * 0.2f, heading);
                Rescued(walker.SceneObject);
            }
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var now = (float)World.Clock.GameTime;
        if (now >= nextRefresh)
        {
            nextRefresh = now + RefreshInterval;
            Refresh();
        }
        if (now >= nextCheck)
        {
            nextCheck = now + CheckInterval;
            CheckNow();
        }
    }

    // From the physics system's own lists when there is one: a search of every object of the city
    // took milliseconds, a hitch every refresh.
    private void Refresh()
    {
        if (World.GetSystem<PhysicsSystem>() is not { } physics)
        {
            World.FindObjectsOfType(bodies);
            World.FindObjectsOfType(walkers);
            return;
        }
        physics.GetBodies(bodies);
        physics.GetMovers(movers);
        walkers.Clear();
        for (var i = 0; i < movers.Count; i++)
        {
            if (movers[i].GetComponent<CharacterMotor>() is { Enabled: true } motor)
            {
                walkers.Add(motor);
            }
        }
    }

    private void Rescue(Rigidbody body)
    {
        var (point, heading) = RoadNear(body.Transform.Position);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * (MathF.PI / 180f));
        body.Transform.SetPositionAndRotation(point + Vector3.UnitY * 0.6f, rotation);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Rescued(body.SceneObject);
    }

    private (Vector3 Point, float Heading) RoadNear(Vector3 position)
    {
        var lane = City!.NearestLane(position with { Y = 0f });
        if (lane.Lane < 0)
        {
            return (City.Start.RoadPosition, 0f);
        }
        return (lane.Point, City.Lanes[lane.Lane].Heading);
    }

    private void Rescued(SceneObject what)
    {
        Rescues++;
        Log.Info($"'{what.Path}' fell below the city and is put back on the nearest road");
    }
}
