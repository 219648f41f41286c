using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Autopilot;
using Kovra.Game.Core;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.Levels;
using Kovra.Game.Tests.Playthrough;

namespace Kovra.Game.Tests.Autopilot;

public sealed class ChasePilotTests
{
    [Fact]
    public void The_chase_is_won_by_the_gun_aimed_with_the_mouse_and_never_by_a_held_trigger()
    {
        using var t = GameplaySteps.StartLevel(LevelTable.ChaseLevel);
        var pilot = new Autoplay(t.World);
        t.World.Input.AddDevice(pilot);

        t.Until(() => pilot.Outcome != AutoplayOutcome.Playing, "the chase is over", 300);

        Assert.Equal(AutoplayOutcome.Completed, pilot.Outcome);
        Assert.Empty(t.Events(GameEvents.WaterFail));
        // Every hit is worth a ram or a shot of the gun's own fire (10); a held trigger's shots are worth 2.
        var health = t.Events(GameEvents.EnemyVehicleDamaged).Select(e => float.Parse(e["health"]!, CultureInfo.InvariantCulture)).Prepend(100f).ToList();
        Assert.All(health.Zip(health.Skip(1), (before, after) => before - after), hit => Assert.Equal(10f, hit, 2));
        Assert.NotEqual("gun", t.Events(GameEvents.EnemyVehicleDestroyed).Single()["by"]);
    }

    [Fact]
    public void A_car_rolling_backwards_down_the_river_bank_brakes_and_gets_back_onto_the_road_without_a_splash()
    {
        using var t = GameplaySteps.StartLevel(LevelTable.ChaseLevel);
        var pilot = new Autoplay(t.World);
        t.World.Input.AddDevice(pilot);
        var city = GameplayScene.instance!.City!;
        // The river runs across the city in a stretch per area.
        var stretches = city.Water.Where(w => w.Kind == WaterKind.River).Select(w => w.Bounds).ToList();
        var river = new CityRect(stretches.Min(r => r.MinX), stretches.Min(r => r.MinZ), stretches.Max(r => r.MaxX), stretches.Max(r => r.MaxZ));
        Transform? quarry = null;
        // The getaway car pulling away from the bank, on land: the straight way to it from the other bank is over the water.
        t.Until(() => pilot.Doing == "chase" && (quarry = t.World.FindObjectsOfType<LevelScript>(includeInactive: true).FirstOrDefault(s => s.Level == LevelTable.ChaseLevel)?.CurrentGuide?.Follow) is { } q && !river.Contains(q.Position.X, q.Position.Z), "the getaway car is off", 60);
        var mesh = NavMesh.Of(t.World);
        var (spot, towardWater) = BankSpot(city, river, mesh, quarry!.Position);
        // Off the road across the water from the getaway car, its nose to the road, rolling back
        // toward the water (as after backing off a wall): braking is W here, not S.
        var car = GameplaySteps.Car;
        car.Transform.Position = spot + Vector3.UnitY * 0.05f;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(towardWater.X, towardWater.Z));
        car.GetComponent<Rigidbody>()!.Velocity = towardWater * 7f;

        var backOnRoad = false;
        var reversedAtTheWater = false;
        var body = car.GetComponent<Rigidbody>()!;
        for (var frame = 0; frame < 900 && !backOnRoad; frame++)
        {
            t.Frame();
            backOnRoad = OnCarriageway(mesh, car.Transform.Position);
            // S while rolling back toward the water is more speed into it.
            reversedAtTheWater |= Vector3.Dot(body.Velocity, towardWater) > 1f && pilot.Presses(Key.S);
        }

        Assert.False(reversedAtTheWater, "the pilot held S rolling back toward the water");
        Assert.True(backOnRoad, $"the car is still off the road at {car.Transform.Position}");
        Assert.Empty(t.Events(GameEvents.WaterFail));
    }

    // A spot of the river's bank across the water from the getaway car, off the carriageway (over
    // 3 m from it, on the mesh), with the water 5 to 7 m off, as near the getaway car as there is one;
    // and the way to the water from it.
    private static (Vector3 Spot, Vector3 TowardWater) BankSpot(CityLayout city, CityRect river, NavMesh mesh, Vector3 quarry)
    {
        var (bank, toward) = quarry.Z < river.MinZ ? (river.MaxZ, -Vector3.UnitZ) : (river.MinZ, Vector3.UnitZ);
        var spots = Enumerable.Range(0, (int)((river.Width - 40f) / 4f)).SelectMany(i => new[] { 5f, 6f, 7f }.Select(off => new Vector3(river.MinX + 20f + i * 4f, 0f, bank - toward.Z * off)))
            .OrderBy(p => MathF.Abs(p.X - quarry.X));
        foreach (var spot in spots)
        {
            if (mesh.SamplePosition(spot, out var ground, 0.5f) && !mesh.SamplePosition(spot, out _, 3f, CityNavigation.CarMask)
                && !city.Buildings.Any(b => b.Footprint.Contains(spot.X, spot.Z, 4f)) && !city.Trees.Any(tree => Vector3.Distance(tree.Position with { Y = 0f }, spot) < 3f))
            {
                return (ground.Position, toward);
            }
        }
        throw new Xunit.Sdk.XunitException("the river has no bank off the roads in this city");
    }

    private static bool OnCarriageway(NavMesh mesh, Vector3 at) =>
        mesh.SamplePosition(at, out var hit, 2f, CityNavigation.CarMask) && Vector2.Distance(new Vector2(hit.Position.X, hit.Position.Z), new Vector2(at.X, at.Z)) < 0.5f;
}
