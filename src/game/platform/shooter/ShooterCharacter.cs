using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Shooter;

/// <summary>
/// Builds shooter characters: the blocky humanoid body with its animator, the capsule, health,
/// motor, actor and a weapon inventory with the weapons asked for held in the right hand; the
/// player also gets the third-person input and a camera that follows it.
/// </summary>
public static class ShooterCharacter
{
    /// <summary>Name of the object that holds the weapons under the right arm.</summary>
    public const string WeaponHolderName = "Weapon Holder";

    /// <summary>
    /// A character of <paramref name="side"/> standing at <paramref name="position"/>, facing
    /// <paramref name="heading"/> degrees, with <paramref name="health"/> and the weapons of
    /// <paramref name="weapons"/> (the first in hand).
    /// </summary>
    public static CharacterMotor Build(string name, Vector3 position, float heading, Side side, HumanoidColors colors, float health = 100f, params WeaponKind[] weapons) =>
        Create(name, position, heading, side, colors, health, weapons, input: false);

    /// <summary>
    /// The player on foot at <paramref name="position"/>, with every weapon of
    /// <paramref name="weapons"/> (<see cref="Arsenal.All"/> when none are given), the input, and a
    /// main camera behind it looking along <paramref name="heading"/>.
    /// </summary>
    public static CharacterMotor BuildPlayer(string name, Vector3 position, float heading, HumanoidColors colors, out ThirdPersonCamera camera, float health = 100f, params WeaponKind[] weapons)
    {
        var motor = Create(name, position, heading, Side.Player, colors, health, weapons.Length > 0 ? weapons : [.. Arsenal.All], input: true);
        var o = new SceneObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        o.AddComponent<Camera>(c => c.FarClip = 600f);
        camera = o.AddComponent<ThirdPersonCamera>(c =>
        {
            c.Target = motor.Transform;
            c.HorizontalAngle = heading;
        });
        var rig = camera;
        motor.SceneObject.GetComponent<WeaponInventory>()!.AimCamera = rig;
        motor.SceneObject.GetComponent<ThirdPersonInput>()!.CameraRig = rig;
        rig.Snap();
        return motor;
    }

    /// <summary>
    /// The player on foot at <paramref name="position"/> driven by an input of type
    /// <typeparamref name="TInput"/> (a game's own additions to the input), with the weapons of
    /// <paramref name="weapons"/> and no camera: the caller hands it the camera it follows with.
    /// </summary>
    public static CharacterMotor BuildPlayerBody<TInput>(string name, Vector3 position, float heading, HumanoidColors colors, float health, params WeaponKind[] weapons)
        where TInput : ThirdPersonInput, new() =>
        Create(name, position, heading, Side.Player, colors, health, weapons, input: true, o => o.AddComponent<TInput>());

    private static CharacterMotor Create(string name, Vector3 position, float heading, Side side, HumanoidColors colors, float health, WeaponKind[] weapons, bool input, Func<SceneObject, ThirdPersonInput>? addInput = null)
    {
        var o = new SceneObject(name);
        // Everything is added first and woken together, so each component finds the others in Awake.
        o.SetActive(false);
        o.Layer = Math.Max(0, Layers.NameToLayer("Character"));
        o.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        HumanoidRig.Build(o.Transform, colors);
        ContactShadow.Add(o.Transform, 0.9f, 0.9f);
        var arm = o.Transform.FindDeep(nameof(HumanBone.ArmR))!;
        var holder = new SceneObject(WeaponHolderName, arm);
        holder.Transform.LocalPosition = new Vector3(0f, -0.56f, -0.02f);
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        if (input)
        {
            // Added first so it updates before the motor: what it asks for moves the body the same frame.
            if (addInput is null)
            {
                o.AddComponent<ThirdPersonInput>();
            }
            else
            {
                addInput(o);
            }
        }
        o.AddComponent<CharacterMover>();
        o.AddComponent<CharacterHealth>(h => h.MaxHealth = health);
        var animator = o.AddComponent<Animator>(a => a.Controller = ShooterAnimations.Controller());
        var motor = o.AddComponent<CharacterMotor>(m => m.Animator = animator);
        o.AddComponent<Actor>(a => a.Side = side);
        o.AddComponent<WeaponInventory>(inv =>
        {
            inv.Hand = holder.Transform;
            foreach (var kind in weapons)
            {
                var weapon = Arsenal.Create(kind, holder.Transform);
                weapon.Inventory = inv;
                inv.Weapons.Add(weapon);
            }
            inv.StartWeapon = weapons.Length > 0 ? 0 : -1;
        });
        o.SetActive(true);
        return motor;
    }
}
