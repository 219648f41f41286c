using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.City;
using Kovra.Game.Npc;
using Kovra.Game.Core;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes.People;

/// <summary>
/// The people of the gameplay city itself (not of the optional civilians' scene): armed gang
/// lookouts round the city's gang spots, wanderers near the player's start, the street zombies of the zombie levels (behind
/// the zombie switch) and the survival mode's waves, with the survival controls on the HUD.
/// </summary>
public static class StreetPeople
{
    /// <summary>Name of the holder of everything built here.</summary>
    public const string Name = "Street People";

    /// <summary>Gang spots with armed lookouts.</summary>
    public static int GangSpots = 3;

    /// <summary>Members of each gang.</summary>
    public static int GangSize = 4;

    /// <summary>Wanderers near the start.</summary>
    public static int Wanderers = 8;

    /// <summary>Street zombies in each of the zombie switch's two groups.</summary>
    public static int ZombieGroup = 8;

    /// <summary>Builds them under a holder of their own; the HUD and city must be built already.</summary>
    public static void Build(GameplayScene table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.City is not { } city)
        {
            return;
        }
        var mesh = table.Navigation;
        var rng = World.Current.Rng;
        var focus = table.PlayerCar?.Transform.Position ?? city.Start.Position;
        var root = new SceneObject(Name);
        var templates = new SceneObject("Templates", root.Transform);
        templates.SetActive(false);
        var walking = HumanoidControllers.Locomotion();
        var scripted = HumanoidControllers.Scripted();
        var squares = city.Parks.Where(p => p.Kind == ParkKind.Square).OrderBy(p => p.Id).ToList();
        var open = city.Parks.OrderBy(p => p.Id).ToList();

        // Armed lookouts at the gang spots of the city (the brawlers' spots), in the gang's colours.
        var gangs = new SceneObject("Gangs", root.Transform);
        var places = Environment.GangSpots.Places(city).Take(GangSpots).ToList();
        for (var s = 0; s < places.Count; s++)
        {
            var look = CharacterPalettes.GangLooks[s % CharacterPalettes.GangLooks.Count];
            var doll = PeopleBodies.DeathDoll(look, templates.Transform);
            var spot = new SceneObject($"Gang Spot {s + 1}", gangs.Transform);
            spot.Transform.Position = WaypointNetwork.Ground(mesh, places[s]);
            for (var m = 0; m < GangSize; m++)
            {
                var angle = MathF.Tau * m / GangSize;
                var at = Near(mesh, spot.Transform.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 7f, rng, 1.5f);
                PeopleBodies.GangMember($"{look.Name} {m + 1}", look, at, rng.Range(0f, 360f), doll, spot.Transform, walking);
            }
        }

        // Wanderers round the start, each with three bodies to wear.
        var wanderers = new SceneObject("Wanderers", root.Transform);
        var looks = CharacterPalettes.CivilianLooks;
        for (var w = 0; w < Wanderers; w++)
        {
            var bodies = new[] { looks[rng.Range(0, looks.Count)], looks[rng.Range(0, looks.Count)], looks[rng.Range(0, looks.Count)] };
            PeopleBodies.Wanderer($"Wanderer {w + 1}", bodies, Near(mesh, focus, rng, 60f, PeopleBodies.WalkerMask), wanderers.Transform, walking, templates.Transform);
        }

        // The zombie switch's two groups, on the squares nearest the start; the survival waves.
        var zombieDolls = CharacterPalettes.ZombieLooks.Select(l => PeopleBodies.DeathDoll(l, templates.Transform)).ToArray();
        ZombieController Zombie(Vector3 at, float heading, Transform parent)
        {
            var k = rng.Range(0, CharacterPalettes.ZombieLooks.Count);
            return PeopleBodies.Zombie("Street Zombie", CharacterPalettes.ZombieLooks[k], at, heading, zombieDolls[k], parent, scripted);
        }
        var near = (squares.Count >= 2 ? squares : open).OrderBy(p => Vector3.DistanceSquared(p.Bounds.Center, focus)).Take(2).ToList();
        var groups = new SceneObject?[2];
        for (var g = 0; g < near.Count; g++)
        {
            var group = new SceneObject($"Street Zombies {g + 1}", root.Transform);
            var centre = WaypointNetwork.Ground(mesh, near[g].Bounds.Center);
            for (var z = 0; z < ZombieGroup; z++)
            {
                Zombie(Near(mesh, centre, rng, 10f), rng.Range(0f, 360f), group.Transform);
            }
            group.SetActive(false);
            groups[g] = group;
        }
        var survival = new SceneObject("Zombie Survival", root.Transform);
        survival.SetActive(false);
        // The hunters' health bars sit under the HUD; they hunt the player on foot (tagged "Player").
        var bars = Ui.Canvas("Zombie Health Bars", sortingOrder: -10);
        bars.SceneObject.Transform.SetParent(survival.Transform);
        var hunter = table.MainPlayer?.Transform;
        survival.AddComponent<ZombieWaves>(w =>
        {
            w.Spawn = Zombie;
            w.SpawnHunter = (at, heading, holder) =>
                NPCZombies.Spawn("Zombie Hunter", at, heading, CharacterPalettes.Zombie, NPCAgentConfig.Zombie(), NPCStateId.Patrol, hunter, bars, holder)
                    .GetComponent<ZombieHealth>()!.OnDied;
            w.Centre = focus;
        });
        SurvivalHud.Build(table, survival, groups[0], groups[1]);
    }

    /// <summary>A walkable point within <paramref name="radius"/> of <paramref name="centre"/> (the centre itself when none is found).</summary>
    public static Vector3 Near(NavMesh? mesh, Vector3 centre, Rng rng, float radius, int mask = NavArea.AllAreas)
    {
        ArgumentNullException.ThrowIfNull(rng);
        if (mesh is not null && mesh.RandomPoint(centre, radius, rng, out var point, mask))
        {
            return point;
        }
        return centre;
    }

    /// <summary>True when <paramref name="level"/> belongs to the zombie mode.</summary>
    public static bool IsZombieLevel(int level) => LevelModes.ModeOf(level) is { Index: 3 };
}
