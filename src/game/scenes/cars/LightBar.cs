using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Audio.Synth;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// A police car's light bar and siren: while on, the red and blue lenses flash in turn (a double
/// flash each side) and the siren wails from the car; off, the lenses are dark and the siren
/// silent. The lenses' materials are this car's own, so other cars are not touched.
/// </summary>
public sealed class LightBar : Component
{
    /// <summary>The model whose lenses flash.</summary>
    public PoliceCarModel? Model;

    /// <summary>Seconds each step of the flash pattern lasts.</summary>
    public float FlashStep = 0.09f;

    /// <summary>Volume of the siren.</summary>
    public float SirenVolume = 0.8f;

    /// <summary>The looping siren source; made on the car when not set.</summary>
    public AudioSource? Siren;

    private bool on;
    private float clock;
    private int shown = -1;

    /// <summary>True while the lights flash and the siren sounds.</summary>
    public bool IsOn => on;

    /// <summary>True when the red lenses are lit this frame.</summary>
    public bool RedLit => shown is 0 or 2;

    /// <summary>True when the blue lenses are lit this frame.</summary>
    public bool BlueLit => shown is 5 or 7;

    /// <summary>Switches lights and siren on or off.</summary>
    public void SetOn(bool value)
    {
        if (on == value)
        {
            return;
        }
        on = value;
        clock = 0f;
        if (on)
        {
            Siren ??= MakeSiren();
            if (Siren.Clip is null)
            {
                Log.Warning($"LightBar: '{SceneObject.Path}' has no siren sound; the lights flash in silence.");
            }
            else
            {
                Siren.Play();
            }
        }
        else
        {
            Siren?.Stop();
        }
        Show(on ? 0 : -1);
    }

    /// <summary>Switches lights and siren to the other state.</summary>
    public void Toggle() => SetOn(!on);

    /// <inheritdoc />
    protected override void Update()
    {
        if (!on)
        {
            return;
        }
        clock += Time.DeltaTime;
        // Eight steps: red, off, red, off, off, blue, off, blue.
        var step = (int)(clock / MathF.Max(0.01f, FlashStep)) % 8;
        if (step != shown)
        {
            Show(step);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Siren?.Stop();
        on = false;
        Show(-1);
    }

    private void Show(int step)
    {
        shown = step;
        if (Model is null)
        {
            return;
        }
        foreach (var r in Model.RedLights)
        {
            r.Material.Emission = RedLit ? SirenColors.RedGlow : Color.Black;
        }
        foreach (var r in Model.BlueLights)
        {
            r.Material.Emission = BlueLit ? SirenColors.BlueGlow : Color.Black;
        }
    }

    private AudioSource MakeSiren()
    {
        var clip = FXSounds.instance is { PoliceSiren.Count: > 0 } fx ? fx.PoliceSiren[0] : SoundBank.Get(ClipNames.PoliceSirens[0]);
        return SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = true;
            s.PlayOnAwake = false;
            s.SpatialBlend = 1f;
            s.MinDistance = 10f;
            s.MaxDistance = 250f;
            s.Volume = SirenVolume;
        });
    }
}
