using Kovra.Engine;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Platform.Vehicles;

namespace Kovra.Game.City;

/// <summary>
/// A street prop that a car breaks: the intact prop goes, a broken copy falls where it stood
/// (thrown along with the car), a wood, metal or concrete crash sounds, and the intact prop is
/// back ten seconds of game time later. The prop's collider is a trigger, so cars drive through
/// instead of stopping dead; people walking into it break nothing.
/// </summary>
public class PropsDestruction : Component
{
    /// <summary>Game seconds until a broken prop stands again.</summary>
    public const float ComeBackSeconds = 10f;

    /// <summary>A car slower than this (m/s) breaks nothing: one placed touching a prop (a level's start) leaves it standing.</summary>
    public const float MinBreakSpeed = 1f;

    /// <summary>The broken copy that falls (a template that removes itself).</summary>
    public SceneObject? Prop;

    /// <summary>The prop is broken, until it comes back.</summary>
    public bool HasFallen;

    /// <summary>Crashes with the wood sound.</summary>
    public bool Wood;

    /// <summary>Crashes with the concrete sound.</summary>
    public bool Concrete;

    /// <summary>Crashes with the metal sound.</summary>
    public bool Metal;

    /// <summary>The last broken copy made.</summary>
    public SceneObject? go;

    /// <summary>What the prop is, as the journal names it ("lamp", "bench", ...).</summary>
    public string Kind = "prop";

    /// <summary>Times this prop has been broken.</summary>
    public int Breaks { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        if (GetComponent<Collider>() is { } own)
        {
            own.IsTrigger = true;
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (HasFallen || CarOf(other) is not { } car || (car.GetComponent<Rigidbody>()?.Speed ?? 0f) < MinBreakSpeed)
        {
            return;
        }
        Break(car);
    }

    /// <summary>Breaks the prop as a hit by <paramref name="car"/> does (null: nothing is thrown along).</summary>
    public void Break(CarController? car)
    {
        HasFallen = true;
        Breaks++;
        if (Prop is not null)
        {
            go = Instantiate(Prop, Transform.Position, Transform.Rotation);
            go.Transform.LocalScale = Transform.LocalScale;
            go.SetActive(true);
            if (car?.GetComponent<Rigidbody>() is { } body && go.GetComponent<BrokenProp>() is { } broken)
            {
                broken.Scatter(body.Velocity, car.Transform.Position);
            }
        }
        PlayCrash();
        GameEvents.Emit(GameEvents.PropBroken, ("kind", Kind));
        SceneObject.SetActive(false);
        Invoke(nameof(ComeBack), ComeBackSeconds);
    }

    /// <summary>The intact prop stands again.</summary>
    public void ComeBack()
    {
        SceneObject.SetActive(true);
        HasFallen = false;
    }

    // A car is anything whose collider, or the body it belongs to, carries a vehicle controller.
    private static CarController? CarOf(Collider other) =>
        other.SceneObject.GetComponent<CarController>() ?? other.AttachedRigidbody?.SceneObject.GetComponent<CarController>();

    private void PlayCrash()
    {
        if (FXSounds.instance is not { } fx)
        {
            return;
        }
        var clip = Wood ? fx.Wood : Metal ? fx.Metal : Concrete ? fx.Concerete : null;
        if (clip is not null)
        {
            fx.PlayFX(clip);
        }
    }
}
