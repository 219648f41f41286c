using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Scenery;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.People;
using Kovra.Testing;

namespace Kovra.Game.Tests.City;

/// <summary>A flat ground with the effect hub, on which tests set down civilians, zombies and fighters.</summary>
internal sealed class PeopleRig : IDisposable
{
    private PeopleRig(TestWorld t)
    {
        T = t;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));
        var nav = new NavMeshBuilder();
        nav.AddRectangle(-100f, -100f, 100f, 100f);
        var mesh = nav.Build();
        ground.AddComponent<NavMeshSurface>(s => s.Mesh = mesh);
        Hub = ParticleEffects.Build();
        Templates = new SceneObject("Templates");
        Templates.SetActive(false);
        Doll = PeopleBodies.DeathDoll(CharacterPalettes.CivilianLooks[0], Templates.Transform);
    }

    public TestWorld T { get; }

    public World World => T.World;

    public ParticlesHub Hub { get; }

    public SceneObject Templates { get; }

    public SceneObject Doll { get; }

    public static PeopleRig Create(int seed = 1) => new(GameTestWorld.Create(seed: seed));

    /// <summary>A square loop of route points 20 m a side round the origin.</summary>
    public SceneObject[] Loop(float side = 20f)
    {
        var holder = new SceneObject("Route");
        var h = side * 0.5f;
        Vector3[] corners = [new(-h, 0f, -h), new(h, 0f, -h), new(h, 0f, h), new(-h, 0f, h)];
        return corners.Select((p, i) =>
        {
            var o = new SceneObject($"Point {i}", holder.Transform);
            o.Transform.Position = p;
            return o;
        }).ToArray();
    }

    /// <summary>A civilian walking <paramref name="route"/> from its first point (a loop round the origin when none is given).</summary>
    public SimpleBehaviour Civilian(SceneObject[]? route = null, string name = "Civilian")
    {
        route ??= Loop();
        return PeopleBodies.Civilian(name, CharacterPalettes.CivilianLooks[0], route[0].Transform.Position, 270f, route, Doll, null, HumanoidControllers.Scripted());
    }

    public ZombieController Zombie(Vector3 at, string name = "Zombie") =>
        PeopleBodies.Zombie(name, CharacterPalettes.ZombieLooks[0], at, 0f, Doll, null, HumanoidControllers.Scripted());

    public FighterAI Fighter(Vector3 at, string name = "Gang Member") =>
        PeopleBodies.GangMember(name, CharacterPalettes.GangLooks[0], at, 0f, Doll, null, HumanoidControllers.Locomotion());

    /// <summary>Dead bodies lying in the world.</summary>
    public int DeadBodies => World.FindObjectsOfType<DeadBody>().Count;

    public void Dispose() => T.Dispose();
}
