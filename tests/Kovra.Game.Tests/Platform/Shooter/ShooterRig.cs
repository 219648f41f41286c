using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Testing;
using Kovra.Game.Scenes;

namespace Kovra.Game.Tests.Platform.Shooter;

/// <summary>Flat ground in a fresh world, and builders for shooters, targets and walls.</summary>
internal sealed class ShooterRig : IDisposable
{
    public ShooterRig()
    {
        T = GameTestWorld.Create();
        Kovra.Game.Audio.ShooterClipSource.Install(); // the game's sounds, as every scene with shooters has them
        var ground = new SceneObject("Ground") { Layer = Layers.NameToLayer("Ground") };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
    }

    public TestWorld T { get; }

    public World World => T.World;

    /// <summary>An armed character at <paramref name="at"/> facing -Z, its weapon ready to fire.</summary>
    public WeaponInventory Shooter(Vector3 at, params WeaponKind[] weapons)
    {
        var motor = ShooterCharacter.Build("Shooter", at, 0f, Side.Player, CharacterPalettes.Police, 100f, weapons.Length > 0 ? weapons : [WeaponKind.Pistol]);
        var inventory = motor.SceneObject.GetComponent<WeaponInventory>()!;
        T.Until(() => inventory.Current is { IsReady: true } && !inventory.IsEquipping, "the weapon is ready", 2);
        return inventory;
    }

    /// <summary>A solid box with a counting receiver.</summary>
    public Receiver Target(string name, Vector3 center, Vector3? size = null, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>(b =>
        {
            b.Size = size ?? new Vector3(1f, 2f, 1f);
            b.IsTrigger = trigger;
        });
        return o.AddComponent<Receiver>();
    }

    /// <summary>A wall on the "Building" layer.</summary>
    public SceneObject Wall(Vector3 center, Vector3 size)
    {
        var o = new SceneObject("Wall") { Layer = Layers.NameToLayer("Building") };
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>Pulls the trigger once, waits for the shot (the arms come up first) and lets it land.</summary>
    public void FireOnce(WeaponInventory inventory)
    {
        var weapon = inventory.Current!;
        var fired = 0;
        void Count() => fired++;
        weapon.OnFired.AddListener(Count);
        inventory.Fire();
        T.Until(() => fired > 0, "the shot goes", 1);
        weapon.OnFired.RemoveListener(Count);
        T.Frames(2);
    }

    public void Dispose() => T.Dispose();
}
