/*
 * Measures the simulation cost of a large fight by filling the driven city with fighters and
 * zombies round a player on foot. CityDriveRoute supplies the loaded world, whose navigation mesh
 * and start position decide where everyone is placed. After a warm-up, the world's running time
 * totals are read before and after the measured frames, and the differences are averaged per
 * frame.
 */
using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.People;

namespace Kovra.Bench;

/// <summary>
/// 40 armed street fighters and 90 street zombies round a player on foot in the gameplay city,
/// headless: the fighters close in and fire, the zombies shamble after the player (who cannot
/// die): update, navigation and physics per frame together.
/// </summary>
public sealed class FightersZombiesBenchmark : IBenchmark
{
    private const int Frames = 1200;

    /// <inheritdoc />
    public string Name => "fighters-zombies";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        using var world = CityDriveRoute.Start(new SimulatedClock());
        var table = GameplayScene.instance!;
        var mesh = table.Navigation!;
        var centre = table.City!.Start.Position;
        // The last argument is a million so that the fire and the zombies do not end the fight
        // during the run.
        var player = ShooterCharacter.Build("Player", centre, 0f, Side.Player, CharacterPalettes.Police, 1_000_000f);
        player.SceneObject.SetActive(true);
        var templates = new SceneObject("Templates");
        templates.SetActive(false);
        // The world's own generator, shared with the simulation: adding, removing or reordering
        // draws below changes later placements and the fight itself.
        var rng = world.Rng;
        var walking = HumanoidControllers.Locomotion();
        var scripted = HumanoidControllers.Scripted();
        for (var i = 0; i < 40; i++)
        {
            var look = CharacterPalettes.GangLooks[i % CharacterPalettes.GangLooks.Count];
            // The arguments are evaluated left to right, so the position is drawn before the
            // heading.
            PeopleBodies.GangMember($"Fighter {i}", look, StreetPeople.Near(mesh, centre, rng, 45f), rng.Range(0f, 360f), PeopleBodies.DeathDoll(look, templates.Transform), null, walking);
        }
        for (var i = 0; i < 90; i++)
        {
            var look = CharacterPalettes.ZombieLooks[i % CharacterPalettes.ZombieLooks.Count];
            PeopleBodies.Zombie($"Zombie {i}", look, StreetPeople.Near(mesh, centre, rng, 35f), rng.Range(0f, 360f), PeopleBodies.DeathDoll(look, templates.Transform), null, scripted);
        }
        world.RunFrames(120);
        // The totals keep growing from the world's start, so these readings are subtracted later
        // to leave out loading and warm-up.
        var update = world.Timings.UpdateTicks;
        var physics = world.Timings.PhysicsTicks;
        var frames = world.Timings.Frames;
        world.RunFrames(Frames);
        var n = world.Timings.Frames - frames;
        // Multiplying by 1000.0 before dividing keeps the sum in floating point; 2,400 ms of ticks
        // over 1,200 frames would give 2 ms/frame.
        report.Figure("fighters-zombies", (world.Timings.UpdateTicks - update + world.Timings.PhysicsTicks - physics) * 1000.0 / Stopwatch.Frequency / n, "ms/frame");
        report.Figure("fighters-zombies-physics", (world.Timings.PhysicsTicks - physics) * 1000.0 / Stopwatch.Frequency / n, "ms/frame");
        // Counted once, after the last frame, to show how many zombies ended up within 5 m of the
        // player.
        report.Figure("fighters-zombies-near", world.FindObjectsOfType<Kovra.Game.City.ZombieController>().Count(z => Vector3.Distance(z.Transform.Position, player.Transform.Position) < 5f), "zombies");
    }
}
