using System.Globalization;
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Audio;
using Kovra.Game.Core;
using Kovra.Game.Police;
using Kovra.Game.Scenery;
using Kovra.Game.Services;

namespace Kovra.Game.Player;

/// <summary>
/// The gun mounted on a police car. The player aims with the on-screen crosshair and fires by
/// holding the fire control; while it is released the gun fires by itself at an enemy vehicle
/// under the crosshair. Both spend the one magazine of 200 bullets all guns share, shown as
/// "200/" and the bullets left; when it runs dry the reload control offers an advertisement
/// that refills it. A shot is a ray from the camera through the crosshair: only enemy vehicle
/// health takes damage, and a shot that connects launches a tracer from the muzzle.
/// </summary>
public partial class ShootAttatcher : Component
{
    /// <summary>A full magazine.</summary>
    public const int MagazineSize = 200;

    /// <summary>The gun created last, or null.</summary>
    public static ShootAttatcher? instance;

    /// <summary>Bullets left, shared by every gun; a new gun fills it.</summary>
    public static int totalBullets = MagazineSize;

    /// <summary>The ammunition bar: fill = bullets / 200.</summary>
    public Image? BulletConsume;

    /// <summary>The gun models, turned to face the hit point.</summary>
    public List<SceneObject> Guns = [];

    /// <summary>The tracer template; carries a <see cref="BulletTraveller"/>.</summary>
    public SceneObject? Bullet;

    /// <summary>The reload control, shown while the magazine is empty.</summary>
    public SceneObject? WatchAd;

    /// <summary>The ammunition text.</summary>
    public Text? Bullets;

    /// <summary>The aim rig raised while firing (the animator's aim weight), optional.</summary>
    public Animator? RigWeight;

    /// <summary>The first muzzle flash; tracers start at its position.</summary>
    public ParticleEmitter? MuzzleFlash;

    /// <summary>The second muzzle flash and tracer origin, optional.</summary>
    public ParticleEmitter? MuzzleFlash2;

    /// <summary>The camera the aim ray is cast through.</summary>
    public Camera? camera_;

    /// <summary>The crosshair: its place on screen is the point aimed at (hidden: nothing is aimed at).</summary>
    public SceneObject? Cursor;

    /// <summary>Manual fire is running.</summary>
    public bool ShootBegan;

    /// <summary>Automatic fire is locked on an enemy.</summary>
    public bool UpdateIn;

    private const float FireRate = 0.2f;

    private bool PressingBtn;
    private RaycastHit hit;
    private (Vector3 Origin, Vector3 Direction) ray;
    private float weighttt;

    /// <summary>Seconds between two shots, manual and automatic.</summary>
    public static float SecondsPerShot => FireRate;

    /// <summary>The fire control is held.</summary>
    public bool IsPressing => PressingBtn;

    /// <summary>The last aim ray of a manual shot.</summary>
    public (Vector3 Origin, Vector3 Direction) LastRay => ray;

    /// <summary>The fire control: a value above 0 presses it, any other releases it.</summary>
    public void Shoot(float val)
    {
        RigWeight?.AimWeight = Math.Clamp(val, 0f, 1f);
        if (val > 0f)
        {
            PressingBtn = true;
            CancelInvoke(nameof(ShootOnce));
            InvokeRepeating(nameof(ShootOnce), 0f, FireRate);
            ShootOnce();
            Flashes(true);
            ShootBegan = true;
            return;
        }
        PressingBtn = false;
        CancelInvoke(nameof(ShootOnce));
        Flashes(false);
        ShootBegan = false;
    }

    /// <summary>Takes one bullet; returns the bullets left.</summary>
    public int ConsumeBullets()
    {
        BulletConsume?.fillAmount = totalBullets / (float)MagazineSize;
        totalBullets = Math.Max(0, totalBullets - 1);
        ShowCount(totalBullets);
        return totalBullets;
    }

    /// <summary>Refills the magazine (the reload advertisement's completion).</summary>
    public void ReloadBullets()
    {
        WatchAd?.SetActive(false);
        totalBullets = MagazineSize;
        ShowCount(MagazineSize);
        BulletConsume?.fillAmount = 1f;
        GameEvents.Emit(GameEvents.MagazineRefilled);
    }

    /// <summary>The reload control: an interstitial advertisement, then the refill (which comes whether or not one could be shown).</summary>
    public void WatchInterstitial()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.ShowInterstitialAd(ReloadBullets);
            return;
        }
        ReloadBullets(); // no ad service in this scene: the refill still comes
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        totalBullets = MagazineSize;
    }

    /// <inheritdoc />
    protected override void OnEnable() => StartRoutine(AutoFire());

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // One manual shot.
    private void ShootOnce()
    {
        if (ConsumeBullets() <= 0)
        {
            Empty();
            return;
        }
        WatchAd?.SetActive(false);
        PlayShot();
        if (!CastAim(out var aimed, out hit))
        {
            ray = aimed;
            return;
        }
        ray = aimed;
        if (ShootBegan && !UpdateIn && SceneObject.ActiveInHierarchy)
        {
            TurnAndTrace(hit.Point);
        }
        if (EnemyOf(hit) is { } enemy)
        {
            enemy.SubtractHealthFire();
            PlayHitEffect(hit.Point);
        }
        else if (hit.Collider.GetComponentInParent<PoliceCarAI>() is { } police)
        {
            police.GunHit(); // held fire only: the gun's own fire never picks a police unit
            PlayHitEffect(hit.Point);
        }
        else if (hit.Collider.GetComponentInParent<HelicopterAI>() is { } helicopter)
        {
            helicopter.GunHit();
            PlayHitEffect(hit.Point);
        }
    }

    // The magazine is dry: the reload control shows and the count reads 0.
    private void Empty()
    {
        var wasShown = WatchAd is { ActiveSelf: true };
        WatchAd?.SetActive(true);
        totalBullets = 0;
        ShowCount(0);
        if (!wasShown)
        {
            GameEvents.Emit(GameEvents.MagazineEmpty);
        }
    }

    private void ShowCount(int bullets) =>
        Bullets?.text = "200/" + bullets.ToString(CultureInfo.InvariantCulture);

    private static void PlayShot()
    {
        if (FXSounds.instance is { } fx)
        {
            fx.PlayFX(fx.PoliceShoot);
        }
        GameEvents.Emit(GameEvents.ShotFired, ("source", "car"));
    }

    private static void PlayHitEffect(Vector3 at)
    {
        if (ParticlesHub.instance?.Dance is { } dance)
        {
            dance.Transform.Position = at;
            dance.Play();
        }
    }

    private void Flashes(bool on)
    {
        Flash(MuzzleFlash, on);
        Flash(MuzzleFlash2, on);
    }

    private static void Flash(ParticleEmitter? flash, bool on)
    {
        if (flash is null)
        {
            return;
        }
        if (on)
        {
            flash.Play();
        }
        else
        {
            flash.Stop();
        }
    }

    /// <summary>
    /// Casts the ray from the camera through the crosshair, unlimited, against every layer; the
    /// gun's own car is looked through (the camera sits behind it). False when nothing is hit,
    /// or when there is no camera or the crosshair is hidden.
    /// </summary>
    public bool CastAim(out (Vector3 Origin, Vector3 Direction) aim, out RaycastHit found)
    {
        aim = default;
        found = default;
        if (camera_ is null || Cursor is not { ActiveInHierarchy: true } cursor || cursor.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }
        aim = camera_.ScreenPointToRay(rect.ScreenCenter);
        var own = GetComponentInParent<Rigidbody>()?.Transform ?? Transform;
        foreach (var candidate in Physics.RaycastAll(aim.Origin, aim.Direction, float.PositiveInfinity, Physics.AllLayers))
        {
            if (!candidate.Collider.Transform.IsChildOf(own))
            {
                found = candidate;
                return true;
            }
        }
        return false;
    }

    // The enemy vehicle health on the hit collider or one of its parents.
    private static EnemyHealthh? EnemyOf(in RaycastHit h) => h.Collider.GetComponentInParent<EnemyHealthh>();

    private void TurnAndTrace(Vector3 point)
    {
        foreach (var gun in Guns)
        {
            if (gun is { IsDestroyed: false } && Vector3.DistanceSquared(gun.Transform.Position, point) > 1e-4f)
            {
                gun.Transform.LookAt(point);
            }
        }
        Launch(MuzzleFlash, point);
        Launch(MuzzleFlash2, point);
    }

    private void Launch(ParticleEmitter? muzzle, Vector3 point)
    {
        if (muzzle is null || Bullet is null)
        {
            return;
        }
        var tracer = Instantiate(Bullet, muzzle.Transform.Position, Quaternion.Identity);
        if (tracer.GetComponent<BulletTraveller>() is { } traveller)
        {
            traveller.Target = point;
        }
        tracer.SetActive(true);
    }
}
