using Kovra.Engine;

namespace Kovra.Game.Scenery;

/// <summary>
/// The gameplay scene's shared effects. Characters, weapons and the sound-effect player own no
/// effects of their own: they move the hub's single instance of an effect to where it is
/// needed and play it, or copy the hub's template. The hub creates and removes none of them.
/// </summary>
public sealed class ParticlesHub : Component
{
    /// <summary>The hub of the loaded gameplay scene (a later hub replaces an earlier one).</summary>
    public static ParticlesHub? instance;

    /// <summary>Blood splash, moved to each hit point and played.</summary>
    public ParticleEffect? BloodCivilians;

    /// <summary>Health-refill effect; its object is switched on when the player's health is refilled.</summary>
    public ParticleEffect? Health;

    /// <summary>Death marker, moved to the place of a death and played.</summary>
    public ParticleEffect? Skull;

    /// <summary>Dance effect: copied onto a dancing character; the hub's own is played where the car's gun hits.</summary>
    public ParticleEffect? Dance;

    /// <summary>Ice block template (inactive), copied round a frozen character.</summary>
    public SceneObject? Ice;

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
