using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Gameplay;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes;

/// <summary>
/// Views of the gameplay city's districts, for looking at their buildings and roofs: the gameplay
/// scene with play started and the camera held over a street of one district, a little above the
/// roofs of its busiest block: "test-city-oldtown", "test-city-centre", "test-city-docks",
/// "test-city-suburbs" and "test-city-shops".
/// </summary>
public static class TestCityDistrictsScene
{
    private static readonly (string Name, District District)[] Views =
    [
        ("test-city-oldtown", District.OldTown),
        ("test-city-centre", District.Downtown),
        ("test-city-docks", District.Industrial),
        ("test-city-suburbs", District.Residential),
        ("test-city-shops", District.Commercial),
    ];

    /// <summary>Registers the views.</summary>
    public static void Register()
    {
        foreach (var (name, district) in Views)
        {
            SceneManager.Register(name, scene => Build(scene, district));
        }
    }

    private static IEnumerable<float> Build(Scene scene, District district)
    {
        foreach (var progress in EnvironmentScene.Build(scene))
        {
            yield return progress * 0.95f;
        }
        new SceneObject("District View").AddComponent<DistrictView>(v => v.District = district);
        yield return 1f;
    }

    /// <summary>Starts play and holds the camera over the district's block with the most buildings.</summary>
    private sealed class DistrictView : Component
    {
        public District District;
        private Vector3 eye;
        private Vector3 look;

        protected override void Start()
        {
            GameManager.instance?.PlayGame();
            var table = GameplayScene.instance!;
            if (table.MainCamera?.GetComponent<ChaseCamera>() is { } chase)
            {
                chase.Enabled = false;
            }
            var city = table.City!;
            var block = city.Blocks.Where(b => b.District == District)
                .OrderByDescending(b => city.Buildings.Count(x => x.BlockId == b.Id))
                .FirstOrDefault();
            if (block is null)
            {
                Log.Warning($"district view: the city has no {District} block");
                return;
            }
            var tallest = city.Buildings.Where(x => x.BlockId == block.Id).Select(x => x.Height).DefaultIfEmpty(10f).Max();
            var centre = block.Bounds.Center;
            // From over the street off the block's south-west corner, a little above its roofs and
            // back far enough for the tallest to fit the view.
            var back = 10f + tallest * 0.5f;
            eye = new Vector3(block.Bounds.MinX - back, tallest + 10f, block.Bounds.MinZ - back);
            look = centre with { Y = tallest * 0.6f };
        }

        protected override void LateUpdate()
        {
            if (GameplayScene.instance?.MainCamera is { } camera && eye != Vector3.Zero)
            {
                camera.Transform.Position = eye;
                camera.Transform.LookAt(look);
            }
        }
    }
}
