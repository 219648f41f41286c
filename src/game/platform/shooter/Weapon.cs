using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// An on-foot weapon held in a character's hand, listed in its <see cref="WeaponInventory"/>:
/// damage, the time between shots, reach, a magazine and the rounds carried besides it, reload
/// and equip times. The inventory fires the weapon in hand and ticks its reload; a weapon does
/// nothing on its own, so one carried but not in hand costs nothing.
/// </summary>
public abstract class Weapon : Component
{
    /// <summary>Name shown to the player.</summary>
    public string DisplayName = "Weapon";

    /// <summary>What kind of weapon this is.</summary>
    public WeaponKind Kind;

    /// <summary>Damage of one hit (one pellet, one blow).</summary>
    public float Damage = 20f;

    /// <summary>Seconds between shots or blows.</summary>
    public float FireInterval = 0.25f;

    /// <summary>Reach, metres.</summary>
    public float Range = 120f;

    /// <summary>Rounds a magazine holds; 0 for a weapon without ammunition.</summary>
    public int MagazineSize;

    /// <summary>Rounds carried besides the magazine; -1 carries without end.</summary>
    public int ReserveAmmo = -1;

    /// <summary>Seconds a reload takes.</summary>
    public float ReloadTime = 1.2f;

    /// <summary>Seconds after being taken in hand before it can fire.</summary>
    public float EquipTime = 0.3f;

    /// <summary>Layers the weapon's hits can land on.</summary>
    public int HitLayers = ShotTargeting.DefaultMask;

    /// <summary>The sound source of the weapon (3D, on its object); added on first use when missing.</summary>
    public AudioSource? Audio;

    /// <summary>Raised after each shot or blow.</summary>
    public EventList OnFired = new();

    /// <summary>Raised when a reload has filled the magazine.</summary>
    public EventList OnReloaded = new();

    private int ammo = -1;
    private float reloadLeft;
    private double nextShot;

    /// <summary>Rounds in the magazine (a full magazine until first fired).</summary>
    public int Ammo
    {
        get => ammo < 0 ? MagazineSize : ammo;
        set => ammo = Math.Clamp(value, 0, Math.Max(0, MagazineSize));
    }

    /// <summary>The inventory holding this weapon.</summary>
    public WeaponInventory? Inventory { get; internal set; }

    /// <summary>The character holding this weapon (the inventory's object), or the weapon's own root.</summary>
    public SceneObject Holder => Inventory?.SceneObject ?? Transform.Root.SceneObject;

    /// <summary>True for a firearm (every kind but melee).</summary>
    public bool IsGun => Kind != WeaponKind.Melee;

    /// <summary>True for a melee weapon.</summary>
    public bool IsMelee => Kind == WeaponKind.Melee;

    /// <summary>True when the weapon has a magazine.</summary>
    public bool UsesAmmo => MagazineSize > 0;

    /// <summary>True while a reload runs.</summary>
    public bool IsReloading => reloadLeft > 0f;

    /// <summary>Share of the reload done, 0 to 1 (1 when none runs).</summary>
    public float ReloadProgress => IsReloading && ReloadTime > 0f ? 1f - reloadLeft / ReloadTime : 1f;

    /// <summary>True when the weapon could fire now (not reloading, its interval passed, a round in the magazine).</summary>
    public bool IsReady => !IsReloading && World.Clock.GameTime >= nextShot && (!UsesAmmo || Ammo > 0);

    /// <summary>
    /// Fires once along <paramref name="aim"/> if it can: not reloading, the interval since the
    /// last shot passed, and a round in the magazine (an empty one clicks and starts a reload when
    /// the inventory reloads by itself). True when a shot or blow went out.
    /// </summary>
    public bool TryFire(in AimRay aim)
    {
        var now = World.Clock.GameTime;
        if (IsReloading || now < nextShot)
        {
            return false;
        }
        if (UsesAmmo && Ammo <= 0)
        {
            nextShot = now + FireInterval;
            PlaySound(ShooterSounds.Empty, 0.8f);
            if (Inventory is null || Inventory.AutoReload)
            {
                Reload();
            }
            return false;
        }
        nextShot = now + FireInterval;
        if (UsesAmmo)
        {
            Ammo -= 1;
        }
        Shoot(aim);
        OnFired.Invoke();
        return true;
    }

    /// <summary>Starts a reload; false when there is nothing to reload (no magazine, full, none carried, already reloading).</summary>
    public bool Reload()
    {
        if (!UsesAmmo || IsReloading || Ammo >= MagazineSize || ReserveAmmo == 0)
        {
            return false;
        }
        reloadLeft = MathF.Max(0.0001f, ReloadTime);
        PlaySound(ShooterSounds.Reload, 0.9f);
        return true;
    }

    /// <summary>Adds rounds to those carried (an unlimited supply stays unlimited).</summary>
    public void AddAmmo(int rounds)
    {
        if (rounds > 0 && ReserveAmmo >= 0)
        {
            ReserveAmmo += rounds;
        }
    }

    /// <summary>Does the shot or blow itself.</summary>
    protected abstract void Shoot(in AimRay aim);

    /// <summary>Plays <paramref name="clip"/> on the weapon's source, when within earshot and the frame's budget allows.</summary>
    protected void PlaySound(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || !SceneObject.ActiveInHierarchy || !ShooterSounds.Admit(World, Transform.Position))
        {
            return;
        }
        Audio ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.SpatialBlend = 1f;
            s.MinDistance = 4f;
            s.MaxDistance = 120f;
        });
        Audio.PlayOneShot(clip, volume);
    }

    /// <summary>Advances the reload (and what a subclass keeps in flight) by <paramref name="dt"/> seconds; the inventory calls it while the weapon is in hand.</summary>
    internal virtual void Tick(float dt)
    {
        if (reloadLeft <= 0f)
        {
            return;
        }
        reloadLeft -= dt;
        if (reloadLeft > 0f)
        {
            return;
        }
        reloadLeft = 0f;
        var wanted = MagazineSize - Ammo;
        var taken = ReserveAmmo < 0 ? wanted : Math.Min(wanted, ReserveAmmo);
        Ammo += taken;
        if (ReserveAmmo >= 0)
        {
            ReserveAmmo -= taken;
        }
        OnReloaded.Invoke();
    }

    /// <summary>Put away: a reload under way is dropped.</summary>
    internal virtual void PutAway() => reloadLeft = 0f;

    /// <summary>Taken in hand: it can fire after <paramref name="delay"/> seconds.</summary>
    internal void TakeOut(float delay) => nextShot = Math.Max(nextShot, World.Clock.GameTime + delay);
}
