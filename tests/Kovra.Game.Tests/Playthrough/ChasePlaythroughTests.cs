using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Gameplay;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Tests.Playthrough;

public sealed class ChasePlaythroughTests
{
    [Fact]
    public void The_chase_is_played_from_play_to_the_getaway_car_shot_to_a_wreck_and_the_level_complete()
    {
        using var t = GameplaySteps.StartLevel(LevelTable.ChaseLevel);
        var hud = UIController.instance!;
        GameplaySteps.PressPlay(t);
        Assert.Equal($"event: level.start level={LevelTable.ChaseLevel} mode=0 car={ConstantData.CurrentPoliceCar}", t.Events(GameEvents.LevelStarted).Single().ToString());
        Assert.Equal(ChaseBuilder.Objective, hud.Objective!.text);
        var enemy = t.World.FindObjectOfType<EnemyHealthh>()!;
        Assert.True(enemy.SceneObject.ActiveInHierarchy);

        // The route leads to the getaway car.
        t.Frames(2);
        var set = t.Events(GameEvents.RouteSet).Last();
        Assert.Equal(enemy.Transform.Position.X, float.Parse(set["x"]!, System.Globalization.CultureInfo.InvariantCulture), 1f);

        // Chase it down the roads; the gun fires by itself while the crosshair is on it.
        var chaser = Autopilot.Chase(t, enemy.Transform);
        var destroyed = t.UntilEvent(GameEvents.EnemyVehicleDestroyed, maxSeconds: 240);
        Assert.Equal("auto", destroyed["by"]);
        Assert.Contains(t.Events(GameEvents.ShotFired), e => e["source"] == "car");
        Assert.Equal(ChaseBuilder.Wrecked, hud.Objective.text);
        Assert.Equal(0.3f, t.World.Clock.TimeScale);
        chaser.Enabled = false;

        // Five seconds of real time later the level is complete.
        var at = t.World.Clock.RealTime;
        var complete = t.UntilEvent(GameEvents.LevelComplete, maxSeconds: 8);
        Assert.InRange(t.World.Clock.RealTime - at, 4.9, 5.2);
        Assert.Equal($"{LevelTable.ChaseLevel}", complete["level"]);
        Assert.True(hud.CompletePanel!.ActiveSelf);
        Assert.False(SceneObject.Exists(enemy.SceneObject)); // destroyed by the gun's own fire: the whole car goes, the wreck stays
        Assert.NotNull(t.World.FindByName("Wreck"));
        Assert.False(Kovra.Game.Navigation.PathSystem.instance!.UsePath);
    }
}
