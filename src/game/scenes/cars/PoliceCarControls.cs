using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Audio.Synth;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// The player's own keys on a police car while driving it: Q switches the light bar and siren,
/// H sounds the horn. Keeps the engine note running with the engine.
/// </summary>
public sealed class PoliceCarControls : Component
{
    /// <summary>Key of the light bar and siren.</summary>
    public Key SirenKey = Key.Q;

    /// <summary>Key of the horn.</summary>
    public Key HornKey = Key.H;

    /// <summary>Shortest time between two horn blasts, seconds.</summary>
    public float HornInterval = 0.35f;

    private CarController? car;
    private LightBar? lightBar;
    private EngineSound? engine;
    private AudioSource? horn;
    private float lastHorn = float.NegativeInfinity;

    /// <summary>Sounds the horn once, at the car.</summary>
    public void Horn()
    {
        var now = (float)World.Clock.GameTime;
        if (now - lastHorn < HornInterval)
        {
            return;
        }
        lastHorn = now;
        if (FXSounds.instance is { } fx)
        {
            fx.DoPlayHorn(Transform.Position);
            return;
        }
        horn ??= SceneObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundBank.Get(ClipNames.Horn);
            s.PlayOnAwake = false;
            s.SpatialBlend = 1f;
        });
        horn.PlayOneShot(horn.Clip);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        car = GetComponent<CarController>();
        lightBar = GetComponent<LightBar>();
        engine = GetComponent<EngineSound>();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (engine is not null && car is not null)
        {
            engine.Running = car.EngineOn;
        }
        if (car is { PlayerInput: false })
        {
            return;
        }
        var input = Input.State;
        if (input.GetKeyDown(SirenKey))
        {
            lightBar?.Toggle();
        }
        if (input.GetKeyDown(HornKey))
        {
            Horn();
        }
    }
}
