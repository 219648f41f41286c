using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Traffic;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes;

/// <summary>
/// Views of the gameplay city with its people, for looking at them: the gameplay scene with play
/// started, the crowd, the street people and 60 traffic cars, and the camera held at one view:
/// "test-city-pavement" along the busy pavement by the station, "test-city-crossing" over the
/// signalled crossing nearest to it, "test-city-zombies" the survival mode's first wave at night,
/// "test-city-dance" a volley of the dance gun over the civilians by the station, and
/// "test-city-fight" a gang brought to the station that opens fire while shot civilians fight back.
/// </summary>
public static class TestCityPeopleScene
{
    /// <summary>The pavement view's scene name.</summary>
    public const string Pavement = "test-city-pavement";

    /// <summary>The crossing view's scene name.</summary>
    public const string Crossing = "test-city-crossing";

    /// <summary>The zombie wave's scene name.</summary>
    public const string Zombies = "test-city-zombies";

    /// <summary>The dancing crowd's scene name.</summary>
    public const string Dance = "test-city-dance";

    /// <summary>The street fight's scene name.</summary>
    public const string Fight = "test-city-fight";

    /// <summary>Registers the three views.</summary>
    public static void Register()
    {
        SceneManager.Register(Pavement, scene => Build(scene, CityView.Pavement));
        SceneManager.Register(Crossing, scene => Build(scene, CityView.Crossing));
        SceneManager.Register(Zombies, scene => Build(scene, CityView.Zombies));
        SceneManager.Register(Dance, scene => Build(scene, CityView.Dance));
        SceneManager.Register(Fight, scene => Build(scene, CityView.Fight));
    }

    private static IEnumerable<float> Build(Scene scene, CityView view)
    {
        ConstantData.IsNightMode = view == CityView.Zombies;
        foreach (var progress in EnvironmentScene.Build(scene))
        {
            yield return progress * 0.95f;
        }
        new SceneObject("City People View").AddComponent<Showcase>(s => s.View = view);
        yield return 1f;
    }

    private enum CityView
    {
        Pavement,
        Crossing,
        Zombies,
        Dance,
        Fight,
    }

    /// <summary>Starts play, brings the traffic, and holds the camera at its view.</summary>
    private sealed class Showcase : Component
    {
        public CityView View;
        private Vector3 eye;
        private Vector3 look;
        private bool placed;

        protected override void Start()
        {
            GameManager.instance?.PlayGame();
            GameplayScenes.Require(traffic: true, civilians: true);
            var table = GameplayScene.instance!;
            if (table.MainCamera?.GetComponent<ChaseCamera>() is { } chase)
            {
                chase.Enabled = false;
            }
            var car = table.PlayerCar!.Transform;
            var city = table.City!;
            switch (View)
            {
                case CityView.Crossing:
                    var crossing = city.Crossings.OrderBy(c => Vector3.DistanceSquared(c.Bounds.Center, car.Position) + (Signalled(city, c) ? 0f : 1e6f)).First();
                    var across = Vector3.Normalize(new Vector3(crossing.WalkDirection.Z, 0f, -crossing.WalkDirection.X));
                    look = crossing.Bounds.Center;
                    eye = look + across * 16f + crossing.WalkDirection * 6f + new Vector3(0f, 7f, 0f);
                    break;
                case CityView.Zombies:
                    look = car.Position;
                    eye = car.Position + car.Forward * -14f + new Vector3(6f, 10f, 0f);
                    break;
                default:
                    look = car.Position + car.Right * 9f + car.Forward * 14f;
                    eye = car.Position + car.Right * 3f + car.Forward * -6f + new Vector3(0f, 3.2f, 0f);
                    break;
            }
        }

        protected override void Update()
        {
            if (TrafficSystem.Instance is { Density: < 60 } traffic)
            {
                traffic.Density = 60;
            }
            if (View == CityView.Zombies && !placed && ZombieModeDebug.instance is { } mode)
            {
                placed = true;
                mode.StartZombieMode();
            }
            if (View is CityView.Dance or CityView.Fight && !placed && Time.FrameCount > 240)
            {
                placed = true;
                Stage();
            }
            if (View == CityView.Pavement && !placed && Time.FrameCount > 240)
            {
                // Look at the thickest part of the crowd, from the pavement a little way off.
                placed = true;
                var people = World.FindObjectsOfType<WaypointNavigator>().Select(w => w.Transform.Position)
                    .Concat(World.FindObjectsOfType<SimpleBehaviour>().Select(c => c.Transform.Position)).ToList();
                if (people.Count > 0)
                {
                    var busiest = people.OrderByDescending(p => people.Count(q => Vector3.DistanceSquared(p, q) < 225f)).First();
                    var near = people.Where(q => Vector3.DistanceSquared(busiest, q) < 225f).ToList();
                    var centre = near.Aggregate(Vector3.Zero, (sum, q) => sum + q) / near.Count;
                    // Stand on that pavement, looking along it (a waypoint's forward runs along its line).
                    var waypoint = World.FindObjectsOfType<Waypoint>().OrderBy(w => Vector3.DistanceSquared(w.Transform.Position, centre)).First().Transform;
                    var along = waypoint.Forward;
                    if (Vector3.Dot(along, centre - waypoint.Position) < 0f)
                    {
                        along = -along;
                    }
                    eye = waypoint.Position - along * 7f + new Vector3(0f, 1.9f, 0f);
                    look = waypoint.Position + along * 12f;
                }
            }
        }

        protected override void LateUpdate()
        {
            if (GameplayScene.instance?.MainCamera is { } camera)
            {
                camera.Transform.Position = eye;
                camera.Transform.LookAt(look + new Vector3(0f, 1f, 0f));
            }
        }

        // The dance volley or the fight, round the civilians nearest to the player's car.
        private void Stage()
        {
            var car = GameplayScene.instance!.PlayerCar!.Transform;
            var civilians = World.FindObjectsOfType<SimpleBehaviour>().OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, car.Position)).Take(10).ToList();
            if (civilians.Count == 0)
            {
                return;
            }
            var centre = civilians.Take(4).Aggregate(Vector3.Zero, (sum, c) => sum + c.Transform.Position) / Math.Min(4, civilians.Count);
            if (View == CityView.Dance)
            {
                foreach (var c in civilians)
                {
                    c.SceneObject.SendDance();
                }
                look = centre;
                eye = centre + new Vector3(3f, 11f, 9f);
                return;
            }
            foreach (var c in civilians.Take(5))
            {
                c.SceneObject.SendHit(new Hit(30f, c.Transform.Position + Vector3.UnitY));
            }
            if (World.FindObjectsOfType<FighterAI>().FirstOrDefault()?.Transform.Parent is { } gang)
            {
                var side = car.Position + car.Right * 12f + car.Forward * 4f;
                var at = NavMesh.Of(World).SamplePosition(side, out var hit, 20f) ? hit.Position : side;
                foreach (var member in gang.Children.Select(t => t.SceneObject.GetComponent<FighterAI>()).Where(f => f is not null).ToList())
                {
                    var spot = at + new Vector3(Rng.Range(-2f, 2f), 0f, Rng.Range(-2f, 2f));
                    member!.agent?.Warp(spot);
                    member.Transform.Position = spot;
                }
                look = (at + car.Position) * 0.5f;
                eye = look + car.Forward * -11f + car.Right * -4f + new Vector3(0f, 6f, 0f);
            }
        }

        private static bool Signalled(CityLayout city, Kovra.Game.Scenes.City.Crossing crossing) =>
            crossing.NodeId >= 0 && crossing.NodeId < city.Nodes.Count && city.Nodes[crossing.NodeId].Roads.Count >= 3;
    }
}
