using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.City;
using Kovra.Game.Player;
using Kovra.Game.Scenery;
using Kovra.Game.Scenes;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.People;
using Kovra.Game.Tanks;
using Kovra.Testing;

namespace Kovra.Game.Tests.Tanks;

/// <summary>A flat ground with the effect hub, on which tests set down tanks, targets and the tank madness mode.</summary>
internal sealed class TankRig : IDisposable
{
    private TankRig(TestWorld t)
    {
        T = t;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
        ParticleEffects.Build();
        Templates = new SceneObject("Templates");
        Templates.SetActive(false);
        Doll = PeopleBodies.DeathDoll(CharacterPalettes.CivilianLooks[0], Templates.Transform);
    }

    public TestWorld T { get; }

    public World World => T.World;

    public SceneObject Templates { get; }

    public SceneObject Doll { get; }

    public static TankRig Create(int seed = 1) => new(GameTestWorld.Create(seed: seed));

    public SimpleBehaviour Civilian(Vector3 at)
    {
        var spot = new SceneObject("Spot");
        spot.Transform.Position = at;
        return PeopleBodies.Civilian("Civilian", CharacterPalettes.CivilianLooks[0], at, 0f, [spot], Doll, null, HumanoidControllers.Scripted(), standing: true);
    }

    public ZombieController Zombie(Vector3 at) =>
        PeopleBodies.Zombie("Zombie", CharacterPalettes.ZombieLooks[0], at, 0f, Doll, null, HumanoidControllers.Scripted());

    public FighterAI Fighter(Vector3 at) =>
        PeopleBodies.GangMember("Gang Member", CharacterPalettes.GangLooks[0], at, 0f, Doll, null, HumanoidControllers.Locomotion());

    /// <summary>The tank madness mode with the player's tank at <paramref name="at"/>, running for <paramref name="seconds"/>.</summary>
    public (TankManager Mode, TankHandler Tank) Madness(Vector3 at, float seconds = 300f)
    {
        var canvas = Ui.Canvas("HUD", match: 1f);
        var mode = Kovra.Game.Scenes.Environment.TankMadnessHud.Build(canvas, seconds);
        var tank = PlayerTanks.Build(at, Quaternion.Identity);
        mode.Begin(tank, seconds);
        return (mode, tank);
    }

    /// <summary>Moves <paramref name="o"/> along X so that its colliders' nearest edge to the origin is at <paramref name="edge"/> metres.</summary>
    public void PlaceEdgeAt(SceneObject o, float edge)
    {
        T.Frame();
        var min = float.PositiveInfinity;
        foreach (var c in o.GetComponentsInChildren<Collider>())
        {
            min = MathF.Min(min, c.Bounds.Min.X);
        }
        var p = o.Transform.Position;
        o.Transform.Position = p with { X = p.X + (edge - min) };
        T.Frame();
    }

    public void Dispose() => T.Dispose();
}
