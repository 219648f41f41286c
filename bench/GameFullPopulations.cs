using Kovra.Engine;
using Kovra.Game.Npc;
using Kovra.Game.Police;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Environment;
using Kovra.Game.Scenes.People;
using Kovra.Game.Scenes.Police;

namespace Kovra.Bench;

/// <summary>
/// The populations of the whole-game drive beside its traffic: the street people and the
/// civilians' scene (150 pedestrians and civilians), 45 street zombies and 45 zombie NPCs along
/// the start of the route, and 8 police cars sent after the player's car. Loaded as a level start
/// loads them (scene loads stepped by the world), so the same drive runs headless or in a window.
/// </summary>
internal sealed class GameFullPopulations
{
    private const int StreetZombies = 45;
    private const int NpcZombies = 45;
    private const int PoliceCars = 8;
    private const float ZombieRadius = 60f;

    private SceneOperation? civilians;

    /// <summary>Police units out after the car.</summary>
    public IReadOnlyList<IPursuitUnit> Units { get; private set; } = [];

    /// <summary>Starts loading the people (once "Play" is pressed).</summary>
    public void Begin(World world)
    {
        CiviliansScene.PedestrianCount = CityPeople.People - CiviliansScene.CivilianCount - CiviliansScene.IdleSquares * CiviliansScene.IdleGroupSize;
        var table = GameplayScene.instance ?? throw new InvalidOperationException("no gameplay scene");
        table.SceneObject.GetComponent<StreetPeopleLoader>()?.Load();
        civilians = world.Scenes.LoadSceneAsync(CiviliansScene.Name, additive: true);
    }

    /// <summary>True once the civilians' scene is in.</summary>
    public bool Ready => civilians is { IsDone: true };

    /// <summary>Puts the zombies round <paramref name="car"/>'s start and sends the police after it.</summary>
    public void Spawn(Transform car)
    {
        var table = GameplayScene.instance!;
        var mesh = table.Navigation;
        var rng = new Rng(27);
        var holder = new SceneObject("Benchmark Populations");
        var templates = new SceneObject("Benchmark Templates", holder.Transform);
        templates.SetActive(false);
        var scripted = HumanoidControllers.Scripted();
        for (var i = 0; i < StreetZombies; i++)
        {
            var look = CharacterPalettes.ZombieLooks[i % CharacterPalettes.ZombieLooks.Count];
            PeopleBodies.Zombie($"Bench Zombie {i}", look, StreetPeople.Near(mesh, car.Position, rng, ZombieRadius), rng.Range(0f, 360f),
                PeopleBodies.DeathDoll(look, templates.Transform), holder.Transform, scripted);
        }
        for (var i = 0; i < NpcZombies; i++)
        {
            NPCZombies.Spawn($"Bench Zombie NPC {i}", StreetPeople.Near(mesh, car.Position, rng, ZombieRadius), rng.Range(0f, 360f),
                CharacterPalettes.Zombie, NPCAgentConfig.Zombie(), NPCStateId.Patrol, car, null, holder.Transform);
        }
        Units = PursuitForce.Build(table.City!, car.Position, PoliceCars, helicopter: false, night: false, helicopterShoots: false, holder.Transform, rng, car.Forward);
        PursuitForce.Launch(Units, car, "player");
    }
}
