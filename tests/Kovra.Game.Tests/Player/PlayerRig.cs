using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Player;
using Kovra.Game.Scenes;
using Kovra.Testing;

namespace Kovra.Game.Tests.Player;

/// <summary>A flat ground and the player on foot with the game's input, for the player's tests.</summary>
internal sealed class PlayerRig : IDisposable
{
    public PlayerRig()
    {
        T = GameTestWorld.Create();
        var ground = new SceneObject("Ground") { Layer = Layers.NameToLayer("Ground") };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
    }

    public TestWorld T { get; }

    /// <summary>The player at the origin with <paramref name="weapons"/> (none: empty-handed).</summary>
    public PlayerThirdPersonInput Player(params WeaponKind[] weapons)
    {
        var motor = ShooterCharacter.BuildPlayerBody<PlayerThirdPersonInput>("Player", Vector3.Zero, 0f, CharacterPalettes.Police, 500f, weapons);
        T.Frames(2);
        return motor.SceneObject.GetComponent<PlayerThirdPersonInput>()!;
    }

    public void Dispose() => T.Dispose();
}
