using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Player;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Tanks;

namespace Kovra.Game.Scenes.Environment;

/// <summary>
/// The tank madness mode's manager and its HUD group: the countdown and the score under the level
/// timer (above where the radio conversation shows), and, while the player is in a tank, the turret
/// stick beside the gauges and the fire control (key F, or a left click while the mouse is
/// captured) where the car's gun control is in a car, clear of the driving controls. The group is
/// hidden until the mode starts and again when its time is up; the manager waits switched off.
/// </summary>
public static class TankMadnessHud
{
    /// <summary>Builds the manager (switched off) and its group under <paramref name="area"/> (the HUD's safe area).</summary>
    public static TankManager Build(UiParent area, float seconds = 300f)
    {
        var group = Ui.Object(area, "Tank Madness", Place.Fill());
        var strip = Ui.Image(group, "Tank Madness Strip", Place.At(Anchor.Top, 420f, 66f, 0f, 104f), VectorSprite.None, new Color(0.05f, 0.07f, 0.05f, 0.62f));
        strip.cornerRadius = 14f;
        strip.raycastTarget = false;
        var time = Ui.Text(strip, TankManager.Countdown(seconds), Place.At(Anchor.Top, 400f, 32f, 0f, 2f), size: 26f, color: Palette.Chalk, name: "Tank Madness Time");
        time.raycastTarget = false;
        var score = Ui.Text(strip, TankManager.ScoreStart, Place.At(Anchor.Bottom, 400f, 28f, 0f, 2f), size: 22f, color: new Color(1f, 0.82f, 0.3f), name: "Tank Madness Score");
        score.raycastTarget = false;
        // The turret's stick and fire show only while the player is in a tank: on foot during the mode the
        // countdown stays, and the on-foot buttons keep their corner.
        var controls = Ui.Object(group, "Tank Controls", Place.Fill());
        group.SceneObject.AddComponent<DrivenVehicleControls>(d =>
        {
            d.Controls = controls.SceneObject;
            d.Fits = DrivenVehicleControls.IsTank;
        });
        var stick = Ui.Joystick(controls, "Turret Stick", Place.At(Anchor.BottomRight, 130f, 130f, 376f, 24f));
        var holder = new SceneObject("Tank Manager");
        holder.SetActive(false);
        var shell = TankShells.Shell(holder.Transform);
        var heat = GunHeat(holder.Transform);
        var manager = holder.AddComponent<TankManager>(m =>
        {
            m.TimerParent = group.SceneObject;
            m.TimeText = time;
            m.Score = score;
            m.TimeToSurvuve = seconds;
            m.AxisHorizon = stick;
            m.TankMissile = shell;
            m.GunHeat = heat;
            m.HydraulicSound = holder.AddComponent<AudioSource>(a =>
            {
                // The engine's note pitched up into a motor's whine.
                a.Clip = Audio.SoundBank.Get(Audio.Synth.ClipNames.Engine);
                a.Loop = true;
                a.Pitch = 2.4f;
                a.Volume = 0.3f;
                a.PlayOnAwake = false;
            });
        });
        // Where the car's gun fire is in a car (hidden in the tank), beside the pedals.
        Ui.Button(controls, "Fire [F]", Place.At(Anchor.BottomRight, 110f, 90f, 256f, 30f), () => manager.ShootNow(), Palette.SirenRed.WithAlpha(0.8f), 22f, name: "Tank Fire");
        group.SceneObject.SetActive(false);
        return manager;
    }

    // A short glow that shows at the muzzle after each shot (moved there by the manager's shell).
    private static SceneObject GunHeat(Transform parent)
    {
        var heat = new SceneObject("Gun Heat", parent);
        heat.AddComponent<ParticleEmitter>(e =>
        {
            e.Preset = ParticlePreset.Smoke;
            e.Looping = false;
            e.Burst = 10;
            e.StartSize = 0.4f;
            e.EndSize = 1.4f;
        });
        heat.SetActive(false);
        return heat;
    }
}
