using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Npc;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Scenes;

/// <summary>
/// The zombie test ground ("test-zombies"): three by three city blocks with pavements, buildings
/// and roads on a navigation mesh, the player on foot with every weapon at the south end of the
/// west avenue, and 30 zombie NPCs: a pack idling and wandering up the avenue ahead, a group
/// walking a waypoint route round the middle block, wanderers in the other streets, and two that
/// run from the player. Each zombie has a floating health bar; F3 shows every zombie's path,
/// reach, sight cone and hearing.
/// </summary>
public static class TestZombiesScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "test-zombies";

    /// <summary>Name of the player on foot.</summary>
    public const string PlayerName = "Player";

    /// <summary>How many zombies stand on the ground.</summary>
    public const int Zombies = 30;

    /// <summary>Blocks along each side.</summary>
    public const int Blocks = 3;

    /// <summary>Side of a block, pavement included, metres.</summary>
    public const float BlockSize = 32f;

    /// <summary>Width of a road, metres.</summary>
    public const float RoadWidth = 12f;

    /// <summary>Width of the pavement round a block, metres.</summary>
    public const float PavementWidth = 4f;

    /// <summary>The controls, as the HUD shows them.</summary>
    public const string Help = "WASD move · mouse look · left button or F fire · 1-6 or wheel weapons · R reload · G grenade · Shift sprint · F3 zombie overlay";

    /// <summary>Where the player starts: the south end of the west avenue.</summary>
    public static readonly Vector3 PlayerStart = new(RoadCentre(1), 0f, 62f);

    private const float Spacing = BlockSize + RoadWidth;

    /// <summary>The centre line of road <paramref name="index"/> (0 to <see cref="Blocks"/>) across either axis.</summary>
    public static float RoadCentre(int index) => -Blocks * Spacing * 0.5f + index * Spacing;

    /// <summary>Registers the scene's builder.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        ShooterClipSource.Install();
        _ = scene;
        var rng = World.Current.Rng;
        // Set-up: ground, blocks with their buildings, and the walkable ground that goes with them.
        var extent = RoadCentre(Blocks) + RoadWidth * 0.5f;
        var ground = new BlockGround(extent * 2f + 60f, extent * 2f + 60f);
        var edge = extent + 30f;
        foreach (var (at, size) in new[]
        {
            (new Vector3(0f, 1.5f, -edge), new Vector3(edge * 2f, 3f, 1f)), (new Vector3(0f, 1.5f, edge), new Vector3(edge * 2f, 3f, 1f)),
            (new Vector3(-edge, 1.5f, 0f), new Vector3(1f, 3f, edge * 2f)), (new Vector3(edge, 1.5f, 0f), new Vector3(1f, 3f, edge * 2f)),
        })
        {
            ground.Box("Edge Wall", at, size, ground.Walls[4], "Building", solid: true); // keeps the player on the ground
        }
        ground.Nav.AddRectangle(-extent, -extent, extent, extent, area: NavArea.Road);
        for (var i = 0; i < Blocks; i++)
        {
            for (var j = 0; j < Blocks; j++)
            {
                var minX = RoadCentre(i) + RoadWidth * 0.5f;
                var minZ = RoadCentre(j) + RoadWidth * 0.5f;
                var centre = new Vector3(minX + BlockSize * 0.5f, 0f, minZ + BlockSize * 0.5f);
                ground.Box($"Pavement {i}-{j}", centre + new Vector3(0f, 0.01f, 0f), new Vector3(BlockSize, 0.02f, BlockSize), ground.Pavement, "Ground", solid: false);
                ground.Nav.AddRectangle(minX, minZ, minX + BlockSize, minZ + BlockSize, area: NavArea.Walkable);
                // Two buildings per block with an alley between, set back by the pavement.
                var inner = BlockSize - 2f * PavementWidth;
                const float alley = 4f;
                var w = (inner - alley) * 0.5f;
                for (var k = 0; k < 2; k++)
                {
                    var height = rng.Range(8f, 24f);
                    var bx = minX + PavementWidth + k * (w + alley);
                    ground.Building(new Vector3(bx, 0f, minZ + PavementWidth), new Vector3(bx + w, height, minZ + PavementWidth + inner), rng);
                }
            }
        }
        ground.Finish();

        // The player on foot, tagged "Player" on the "Character" layer: the one the zombies hunt.
        var player = ShooterCharacter.BuildPlayer(PlayerName, PlayerStart, 0f, CharacterPalettes.Police, out var view, health: 300f);
        view.VerticalAngle = 8f; // the crosshair meets a zombie's chest a few metres ahead
        view.ShoulderOffset = 0.3f; // close enough behind the head to hit what stands right in front
        player.SceneObject.Tag = NPCAgent.PlayerTag;
        player.SceneObject.GetComponent<WeaponInventory>()!.StartWeapon = 1;

        var bars = Ui.Canvas("Zombie Health Bars", sortingOrder: -10);
        var (hud, left) = Hud(player);
        var zombies = Spawn(rng, player.Transform, bars);
        hud.SceneObject.AddComponent<ZombieCount>(c =>
        {
            c.Zombies = zombies;
            c.Label = left;
        });
        hud.SceneObject.AddComponent<NPCDebugOverlayKey>();
    }

    private static List<ZombieHealth> Spawn(Rng rng, Transform player, Canvas bars)
    {
        var zombies = new List<ZombieHealth>();
        var root = new SceneObject("Zombies");
        root.AddComponent<NPCDeathRelay>(); // where a survival wave counts the kills
        var config = NPCAgentConfig.Zombie();
        var route = Route(root);
        var walkers = NPCAgentConfig.Zombie(route);
        var n = 0;
        NPCAgent Add(Vector3 at, float heading, NPCAgentConfig tuning, NPCStateId state)
        {
            n++;
            var agent = NPCZombies.Spawn("Zombie " + n.ToString(CultureInfo.InvariantCulture), at, heading, CharacterPalettes.Zombie, tuning, state, player, bars, root.Transform);
            zombies.Add(agent.GetComponent<ZombieHealth>()!);
            return agent;
        }

        // The pack up the west avenue, facing the player's way: the first to notice calls the rest.
        var avenue = RoadCentre(1);
        for (var i = 0; i < 10; i++)
        {
            var at = new Vector3(avenue + rng.Range(-4.5f, 4.5f), 0f, 34f - i * 4.5f + rng.Range(-1f, 1f));
            Add(at, 180f + rng.Range(-25f, 25f), config, i % 3 == 2 ? NPCStateId.Patrol : NPCStateId.Idle);
        }
        // Round the middle block on its waypoint route.
        for (var i = 0; i < 6; i++)
        {
            var at = new Vector3(RoadCentre(1) + RoadWidth * 0.5f + 2f, 0f, RoadCentre(1) + RoadWidth * 0.5f + 4f + i * 4.5f);
            Add(at, 0f, walkers, NPCStateId.WaypointPatrol);
        }
        // Wanderers in the other streets.
        for (var i = 0; i < 12; i++)
        {
            var road = RoadCentre(2 + i % 2);
            var at = new Vector3(road + rng.Range(-4f, 4f), 0f, rng.Range(-60f, 60f));
            Add(at, rng.Range(0f, 360f), config, NPCStateId.Patrol);
        }
        // Two that run from the player.
        Add(new Vector3(RoadCentre(0), 0f, 40f), 0f, config, NPCStateId.Flee);
        Add(new Vector3(RoadCentre(0), 0f, 20f), 0f, config, NPCStateId.Flee);
        return zombies;
    }

    /// <summary>The waypoint route round the middle block's pavement: a line of corners and midpoints.</summary>
    private static SceneObject Route(SceneObject parent)
    {
        var o = new SceneObject("Zombie Route", parent.Transform);
        var min = RoadCentre(1) + RoadWidth * 0.5f + PavementWidth * 0.5f;
        var max = RoadCentre(2) - RoadWidth * 0.5f - PavementWidth * 0.5f;
        var mid = (min + max) * 0.5f;
        Vector3[] spots =
        [
            new(min, 0f, min), new(mid, 0f, min), new(max, 0f, min), new(max, 0f, mid), new(max, 0f, max),
            new(mid, 0f, max), new(min, 0f, max), new(min, 0f, mid),
        ];
        var points = new List<NPCRoutePoint>();
        for (var i = 0; i < spots.Length; i++)
        {
            var p = new SceneObject("Route Point " + (i + 1), o.Transform);
            p.Transform.Position = spots[i];
            var next = spots[(i + 1) % spots.Length];
            var along = next - spots[i];
            // The band lies across the pavement: the point's right axis points across the way on.
            p.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(along), Vector3.UnitY);
            points.Add(p.AddComponent<NPCRoutePoint>(r =>
            {
                r.width = PavementWidth - 1f;
                r.branchProbability = 0f;
            }));
        }
        NPCRoutePoint.Link(points);
        return o;
    }

    private static (Canvas Hud, Text ZombiesLeft) Hud(CharacterMotor player)
    {
        var canvas = Ui.Canvas("Zombies HUD");
        var title = Ui.Text(canvas, "ZOMBIES", Place.At(Anchor.TopLeft, 420f, 40f, 24f, 60f), size: 30f, color: Palette.Chalk, align: TextAlign.Left, name: "Title");
        title.wrap = false;
        var help = Ui.Text(canvas, Help, Place.At(Anchor.TopLeft, 760f, 48f, 24f, 100f), size: 18f, color: Palette.Chalk, align: TextAlign.Left, name: "Help");
        help.shrinkToFit = true;
        var left = Ui.Text(canvas, "", Place.At(Anchor.TopLeft, 420f, 30f, 24f, 150f), size: 22f, color: Ui.AccentColor, align: TextAlign.Left, name: "Zombies Left");

        WeaponHudPanel.Build(canvas, player);
        return (canvas, left);
    }

    /// <summary>Shows how many zombies are still standing.</summary>
    private sealed class ZombieCount : Component
    {
        private int shown = -1;

        public List<ZombieHealth> Zombies = [];

        public Text? Label;

        protected override void Update()
        {
            var alive = 0;
            foreach (var z in Zombies)
            {
                if (!z.isDead)
                {
                    alive++;
                }
            }
            if (alive != shown && Label is not null)
            {
                shown = alive;
                Label.text = alive == 0 ? "Every zombie is down" : $"Zombies standing: {alive} of {Zombies.Count}";
            }
        }
    }
}
