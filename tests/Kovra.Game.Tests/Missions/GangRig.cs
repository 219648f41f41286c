/*
 * Builds the whole gang scene for a test, so that a brawl can be driven with WalkIn and TakeDown
 * and read back through Cash, Played and the exposed objects. The constructor wires the spot, its
 * two gangs, the fighters and the win panel together, then hides the active gang and runs one
 * frame. The walker waits far from the spot, so nothing starts until WalkIn moves it.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Missions;
using Kovra.Game.Platform.Shooter;
using Kovra.Game.Tests.Audio;
using Kovra.Testing;

namespace Kovra.Game.Tests.Missions;

/// <summary>A gang spot with an idle gang and two shooter-package fighters, the gang handler with its win panel, a purse, the ads and a sound player.</summary>
internal sealed class GangRig
{
    public GangRig(TestWorld t, int cash = 1000)
    {
        T = t;
        Ads = RecordingAds.Install();
        // Brings the pickup handler into the world, so that fallen fighters have pools to drop
        // from.
        Pickups = new PickupRig(t);
        // The purse is stored before CurrencyManager exists, so the manager can't start from
        // another amount.
        Prefs.SetInt(ConstantData.CashPref, cash);
        new SceneObject("Currency").AddComponent<CurrencyManager>();
        var car = new SceneObject("car");
        FXSounds.PlayerCar = () => car.Transform;
        new SceneObject("FX").AddComponent<FXSounds>(fx => fx.success = TestClips.Make("win"));
        Panel = new SceneObject("Win Panel");
        Panel.SetActive(false);
        Handler = new SceneObject("Gangs").AddComponent<GangsHandler>(h => h.WinPanel = Panel);

        var spot = new SceneObject("Gang Spot");
        spot.Transform.Position = new Vector3(0f, 0f, -20f);
        Collider = spot.AddComponent<BoxCollider>(b =>
        {
            // Reaches 6 units each way from the spot: z from -26 to -14, well clear of the
            // walker's resting place at z = 40.
            b.Size = new Vector3(12f, 4f, 12f);
            b.IsTrigger = true;
        });
        Idle = new SceneObject("Idle Gang", spot.Transform);
        Active = new SceneObject("Active Gang", spot.Transform);
        Fighters = [
            ShooterCharacter.Build("Fighter A", new Vector3(-1f, 0f, -20f), 90f, Side.Enemy, Kovra.Game.Scenes.CharacterPalettes.Police),
            ShooterCharacter.Build("Fighter B", new Vector3(1f, 0f, -20f), -90f, Side.Enemy, Kovra.Game.Scenes.CharacterPalettes.Police),
        ];
        Invoker = spot.AddComponent<GangInvoker>(g =>
        {
            g.ActiveGangs = Active;
            g.IdleGangs = Idle;
            g.Spot = 3;
        });
        Starter = spot.AddComponent<GangSpot>();
        foreach (var f in Fighters)
        {
            // The fighters were built at world z = -20 and the parent stands there too; without
            // keepWorld their offsets would be added to the parent's and put them at -40.
            f.Transform.SetParent(Active.Transform, keepWorld: true);
            // Ties each fighter to this spot's invoker, the one whose count the tests read.
            f.SceneObject.AddComponent<GangMember>(m => m.Spot = Invoker);
        }
        Active.SetActive(false);
        Walker = new SceneObject("player") { Tag = "Player" };
        Walker.Transform.Position = new Vector3(0f, 1f, 40f);
        Walker.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        t.Frame();
    }

    public TestWorld T { get; }
    public RecordingAds Ads { get; }
    public PickupRig Pickups { get; }
    public SceneObject Panel { get; }
    public GangsHandler Handler { get; }
    public BoxCollider Collider { get; }
    public SceneObject Idle { get; }
    public SceneObject Active { get; }
    public CharacterMotor[] Fighters { get; }
    public GangInvoker Invoker { get; }
    public GangSpot Starter { get; }
    public SceneObject Walker { get; }

    public int Cash => Prefs.GetInt(ConstantData.CashPref);

    public int Played(string clip) => Kovra.Engine.AudioSystem.Of(T.World).CountPlayed(clip);

    /// <summary>The player walks into the spot's trigger and out again.</summary>
    public void WalkIn()
    {
        Walker.Transform.Position = new Vector3(0f, 1f, -20f);
        // Physics needs frames to notice the overlap; moving in and out within one frame could
        // pass unseen.
        T.Frames(3);
        Walker.Transform.Position = new Vector3(0f, 1f, 40f);
        T.Frames(3);
    }

    /// <summary>
    /// The damage is meant to fell a fighter in one hit, struck at its own position.
    /// </summary>
    public void TakeDown(int fighter) => Fighters[fighter].Health.TakeDamage(1000f, Fighters[fighter].Transform.Position);
}
