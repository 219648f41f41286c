/*
 * Assembles a complete weapon in code: a coloured box mesh, a sound source and either a tuned Gun
 * or a MeleeWeapon. Create makes a child of the holder and picks a recipe by kind; Model adds the
 * mesh, then Firearm or Melee adds the rest to the same object. The numbers of a gun live in small
 * callbacks that run after Firearm's own defaults, so a recipe states only what differs. Muzzle
 * points are given apart from the box shapes, so the two must be changed together.
 */
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// The standard weapons, built ready to hold: pistol, rifle, shotgun, melee bat, dance gun and
/// ice gun, each a small blocky model (barrel along its -Z) with its muzzle, flash and sound.
/// </summary>
public static class Arsenal
{
    /// <summary>Every kind, in the usual cycling order.</summary>
    public static IReadOnlyList<WeaponKind> All { get; } =
        [WeaponKind.Pistol, WeaponKind.Rifle, WeaponKind.Shotgun, WeaponKind.Melee, WeaponKind.DanceGun, WeaponKind.IceGun];

    private static readonly Color Metal = new(0.16f, 0.16f, 0.18f);
    private static readonly Color Steel = new(0.42f, 0.44f, 0.47f);
    private static readonly Color Wood = new(0.48f, 0.3f, 0.16f);
    /// <summary>
    /// One instance is handed to each weapon's renderer; the differing colours are given box by box
    /// to the mesh builder instead.
    /// </summary>
    private static readonly Material Surface = new(Color.White);

    /// <summary>Builds a weapon of <paramref name="kind"/> as a child of <paramref name="holder"/> (inactive until taken in hand).</summary>
    public static Weapon Create(WeaponKind kind, Transform holder)
    {
        var o = new SceneObject(kind.ToString(), holder);
        // Switched off before any component is added, so the weapon is put together while inactive
        // and returned that way.
        o.SetActive(false);
        // Arguments are evaluated first, so Model has already put the mesh on the object when
        // Firearm starts. The last arm takes IceGun and also any value without an arm of its own;
        // it names IceGun itself, so the Gun's Kind is IceGun in either case.
        return kind switch
        {
            WeaponKind.Pistol => Firearm(o, "Pistol", kind, Model(o, Pistol), new Vector3(0f, 0.05f, -0.19f), g =>
            {
                g.Damage = 18f;
                g.FireInterval = 0.28f;
                g.Range = 80f;
                g.MagazineSize = 12;
                g.ReloadTime = 1.1f;
                g.Spread = 0.6f;
                g.FireVolume = 0.8f;
            }, pitch: 1.2f),
            WeaponKind.Rifle => Firearm(o, "Rifle", kind, Model(o, Rifle), new Vector3(0f, 0.07f, -0.68f), g =>
            {
                g.Damage = 14f;
                g.FireInterval = 0.1f;
                g.Range = 140f;
                g.MagazineSize = 30;
                // Six magazines of 30. Recipes that leave ReserveAmmo out, such as the pistol's,
                // keep Gun's own value.
                g.ReserveAmmo = 180;
                g.ReloadTime = 1.8f;
                g.Spread = 1.1f;
                g.EquipTime = 0.45f;
                g.ShakeStrength = 0.04f;
            }, pitch: 1f),
            WeaponKind.Shotgun => Firearm(o, "Shotgun", kind, Model(o, Shotgun), new Vector3(0f, 0.06f, -0.74f), g =>
            {
                g.Damage = 12f;
                g.Pellets = 8;
                g.Spread = 6f;
                g.FireInterval = 0.85f;
                g.Range = 35f;
                g.MagazineSize = 6;
                g.ReserveAmmo = 36;
                g.ReloadTime = 2.2f;
                g.EquipTime = 0.5f;
                g.Impulse = 2f;
                g.ShakeStrength = 0.12f;
                g.ShakeDuration = 0.15f;
            }, pitch: 0.72f),
            WeaponKind.Melee => Melee(o),
            WeaponKind.DanceGun => Firearm(o, "Dance Gun", kind, Model(o, b => Blaster(b, Projectile.DanceColor)), new Vector3(0f, 0.07f, -0.42f), g =>
            {
                EnergyGun(g);
                g.DanceProjectiles = true;
                g.TracerColor = Projectile.DanceColor;
            }, pitch: 1f),
            _ => Firearm(o, "Ice Gun", WeaponKind.IceGun, Model(o, b => Blaster(b, Projectile.IceColor)), new Vector3(0f, 0.07f, -0.42f), g =>
            {
                EnergyGun(g);
                g.IceProjectiles = true;
                g.TracerColor = Projectile.IceColor;
            }, pitch: 0.8f),
        };
    }

    /// <summary>
    /// Values common to the dance and ice guns. It runs inside their tune callbacks, so its
    /// FireSound replaces the gunshot that Firearm has just set.
    /// </summary>
    private static void EnergyGun(Gun g)
    {
        g.FiresProjectiles = true;
        g.Damage = 0f;
        g.FireInterval = 0.5f;
        g.Range = 60f;
        g.MagazineSize = 10;
        g.ReloadTime = 1.5f;
        g.ProjectileSpeed = 32f;
        g.FireSound = ShooterSounds.EnergyShot;
        g.FireVolume = 0.7f;
        g.ShakeStrength = 0.02f;
    }

    /// <summary>
    /// Muzzle, flash and audio are made before the Gun because its setup callback stores references
    /// to all three. Pistol, rifle and shotgun share one gunshot sound and differ by pitch: 1.2, 1
    /// and 0.72.
    /// </summary>
    private static Gun Firearm(SceneObject o, string name, WeaponKind kind, MeshRenderer model, Vector3 muzzleAt, Action<Gun> tune, float pitch)
    {
        _ = model;
        var muzzle = new SceneObject("Muzzle", o.Transform);
        muzzle.Transform.LocalPosition = muzzleAt;
        var flash = ShotEffects.AddMuzzleFlash(muzzle, kind is WeaponKind.DanceGun ? Projectile.DanceColor : kind is WeaponKind.IceGun ? Projectile.IceColor : new Color(1f, 0.86f, 0.45f));
        var audio = o.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.SpatialBlend = 1f;
            s.MinDistance = 4f;
            s.MaxDistance = 120f;
            s.Pitch = pitch;
        });
        return o.AddComponent<Gun>(g =>
        {
            g.DisplayName = name;
            g.Kind = kind;
            g.Muzzle = muzzle.Transform;
            g.MuzzleFlash = flash;
            g.Audio = audio;
            g.FireSound = ShooterSounds.Gunshot;
            // Must stay last, or the defaults above would overwrite what the recipe sets.
            tune(g);
        });
    }

    /// <summary>
    /// Sets only the name and audio, leaving the rest at MeleeWeapon's own values; a bat gets no
    /// muzzle or flash. Its sound distances, 3 to 60, are shorter than a firearm's 4 to 120.
    /// </summary>
    private static MeleeWeapon Melee(SceneObject o)
    {
        Model(o, b =>
        {
            b.AddBox(new Vector3(0f, 0f, -0.05f), new Vector3(0.045f, 0.045f, 0.22f), new Color(0.12f, 0.12f, 0.12f));
            // Spans z -0.15 to -0.75 while the handle ends at -0.16, so the boxes overlap by 0.01
            // and leave no gap.
            b.AddBox(new Vector3(0f, 0f, -0.45f), new Vector3(0.07f, 0.07f, 0.6f), Wood);
        });
        var audio = o.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.SpatialBlend = 1f;
            s.MinDistance = 3f;
            s.MaxDistance = 60f;
        });
        return o.AddComponent<MeleeWeapon>(m =>
        {
            m.DisplayName = "Bat";
            m.Audio = audio;
        });
    }

    /// <summary>
    /// Builds a new mesh on each call, with nothing cached; the build callback only has to add
    /// boxes to the empty builder.
    /// </summary>
    private static MeshRenderer Model(SceneObject o, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        var mesh = b.ToMesh(o.Name + " model");
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = Surface;
        });
    }

    private static void Pistol(MeshBuilder b)
    {
        // Each box is a centre and a full size, with the grip near the weapon's origin. This one
        // reaches z = -0.07 - 0.22 / 2 = -0.18, and the muzzle point in Create lies just beyond it
        // at -0.19.
        b.AddBox(new Vector3(0f, 0.05f, -0.07f), new Vector3(0.05f, 0.07f, 0.22f), Metal);
        b.AddBox(new Vector3(0f, -0.03f, 0.01f), new Vector3(0.045f, 0.12f, 0.06f), new Color(0.22f, 0.2f, 0.18f));
    }

    private static void Rifle(MeshBuilder b)
    {
        b.AddBox(new Vector3(0f, 0.05f, -0.12f), new Vector3(0.06f, 0.1f, 0.46f), Metal);
        // The barrel ends at z = -0.5 - 0.17 = -0.67, just short of the muzzle point at -0.68.
        b.AddBox(new Vector3(0f, 0.07f, -0.5f), new Vector3(0.03f, 0.03f, 0.34f), Steel);
        b.AddBox(new Vector3(0f, 0.03f, 0.2f), new Vector3(0.05f, 0.09f, 0.22f), Wood);
        b.AddBox(new Vector3(0f, -0.06f, -0.12f), new Vector3(0.04f, 0.14f, 0.06f), Metal);
        b.AddBox(new Vector3(0f, -0.03f, 0.01f), new Vector3(0.04f, 0.1f, 0.05f), Metal);
    }

    private static void Shotgun(MeshBuilder b)
    {
        // Reaches z = -0.38 - 0.36 = -0.74, level with the shotgun's muzzle point.
        b.AddBox(new Vector3(0f, 0.06f, -0.38f), new Vector3(0.05f, 0.05f, 0.72f), Steel);
        b.AddBox(new Vector3(0f, 0.01f, -0.36f), new Vector3(0.06f, 0.05f, 0.2f), Wood);
        b.AddBox(new Vector3(0f, 0.04f, 0f), new Vector3(0.06f, 0.08f, 0.16f), Metal);
        b.AddBox(new Vector3(0f, 0.01f, 0.22f), new Vector3(0.05f, 0.1f, 0.28f), Wood);
    }

    /// <summary>
    /// Shared by both energy guns; Create passes as glow the same projectile colour that the flash
    /// and tracer use. The front box ends at z = -0.33 - 0.08 = -0.41, with the muzzle point at
    /// -0.42.
    /// </summary>
    private static void Blaster(MeshBuilder b, Color glow)
    {
        b.AddBox(new Vector3(0f, 0.06f, -0.12f), new Vector3(0.09f, 0.11f, 0.3f), new Color(0.92f, 0.92f, 0.95f));
        b.AddBox(new Vector3(0f, 0.07f, -0.33f), new Vector3(0.06f, 0.06f, 0.16f), glow);
        b.AddBox(new Vector3(0f, 0.14f, -0.12f), new Vector3(0.04f, 0.04f, 0.18f), glow);
        b.AddBox(new Vector3(0f, -0.03f, 0.01f), new Vector3(0.045f, 0.12f, 0.06f), new Color(0.25f, 0.25f, 0.3f));
    }
}
