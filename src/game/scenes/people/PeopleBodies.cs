/*
 * Each method assembles a kind of city character from a look, a parent and, for the living ones,
 * an animator controller, so callers need not know which components belong together. Object
 * creation, the scaled humanoid, the collider and extras such as caps, pistols and stains come
 * from shared private helpers. Objects are switched off before their components are added.
 * Civilians, zombies, gang members and wanderers are switched on at the end and returned as their
 * behaviour component, while dead bodies and pedestrians stay inactive as templates. The living
 * refer to a dead-body template, which has to exist before they are built or is made along with
 * them.
 */
using System.Numerics;
using Kovra.Engine;
using Kovra.Game.City;
using Kovra.Game.Platform.Traffic;

namespace Kovra.Game.Scenes.People;

/// <summary>
/// The bodies of the city's people, built on the blocky humanoid: walking pedestrians, civilians
/// who react, gang members with caps and pistols, wanderers and street zombies in torn clothes
/// with a shambling walk, and the dead bodies they leave.
/// </summary>
public static class PeopleBodies
{
    /// <summary>Walking speed of a street zombie, metres per second.</summary>
    public const float ZombieSpeed = 1.15f;

    /// <summary>
    /// Both materials are shared by all the boxes that use them, so changing one at run time
    /// recolours every pistol or every stain at once. Cap colours differ by look, so those
    /// materials are made per cap instead.
    /// </summary>
    private static readonly Material Gunmetal = new(Color.FromHex("#2b2b2e"));
    private static readonly Material Blood = new(Color.FromHex("#5a1010"));

    /// <summary>The navigation areas a walker keeps to: pavements, paths, squares and zebra crossings.</summary>
    public static int WalkerMask => NavArea.Mask(NavArea.Walkable) | NavArea.Mask(NavArea.Grass) | NavArea.Mask(Environment.CityNavigation.CrossingArea);

    /// <summary>A dead-body template (inactive) in <paramref name="look"/>.</summary>
    public static SceneObject DeathDoll(CharacterLook look, Transform parent)
    {
        var o = new SceneObject($"Dead {look.Name}", parent);
        // The template stays inactive here, and only its colours are handed over; no humanoid is
        // built at this point.
        o.SetActive(false);
        o.Layer = Layer("Ragdoll");
        o.AddComponent<DeadBody>(d => d.Colors = look.Colors);
        return o;
    }

    /// <summary>A pedestrian template (inactive): walks its waypoints with a navigation agent.</summary>
    public static SceneObject Pedestrian(CharacterLook look, Transform parent, AnimatorController controller)
    {
        var o = new SceneObject($"Pedestrian {look.Name}", parent);
        o.SetActive(false);
        o.Layer = Layer("Pedestrian");
        Body(o, look);
        o.AddComponent<NavAgent>(a =>
        {
            // Speed grows with height so that stride and ground covered stay in proportion: a look
            // with Height 1.1 walks at 1.485 metres per second.
            a.Speed = 1.35f * look.Height;
            a.Radius = 0.33f;
            a.Acceleration = 5f;
            a.TurnSpeed = 300f;
            a.Separation = 1f; // keeping apart from the others
            // Limits the agent to pavements, grass and crossings, which keeps its paths off other
            // areas such as the roadway.
            a.AreaMask = WalkerMask;
        });
        o.AddComponent<Animator>(a => a.Controller = controller);
        o.AddComponent<AgentLocomotion>();
        o.AddComponent<WaypointNavigator>();
        o.AddComponent<CrossingWait>();
        // Returned still inactive, unlike the civilians below; whoever uses the template has to
        // activate what is made from it.
        return o;
    }

    /// <summary>A civilian at <paramref name="at"/> walking <paramref name="route"/> (active).</summary>
    public static SimpleBehaviour Civilian(string name, CharacterLook look, Vector3 at, float heading, SceneObject[] route, SceneObject doll, Transform? parent, AnimatorController controller, bool standing = false)
    {
        var o = Create(name, parent);
        // Switched off until every component is added and its fields are set, so that none of them
        // starts running half configured.
        o.SetActive(false);
        o.Layer = Layer("Pedestrian");
        // Heading is in degrees about the vertical axis. The body's front is -Z, where the cap
        // peak and pistol also point, so 0 faces -Z and 90 faces -X.
        o.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        Body(o, look);
        Capsule(o, look);
        o.AddComponent<Animator>(a => a.Controller = controller);
        o.AddComponent<TrafficWalker>();
        // Takes the starting height as its offset, so the position passed in should already be at
        // ground level.
        o.AddComponent<CivilianPosMaintainer>(p => p.offset = at.Y);
        var civilian = o.AddComponent<SimpleBehaviour>(s =>
        {
            s.CivilianFollowRoot = route;
            s.DeathDoll = doll;
            s.Standing = standing;
        });
        o.SetActive(true);
        return civilian;
    }

    /// <summary>A street zombie at <paramref name="at"/> (active): its disabled civilian part lends the dead body.</summary>
    public static ZombieController Zombie(string name, CharacterLook look, Vector3 at, float heading, SceneObject doll, Transform? parent, AnimatorController controller)
    {
        var o = Create(name, parent);
        o.SetActive(false);
        o.Layer = Layer("Enemy");
        o.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        // The body must exist before it can be torn, because the stains are hung on bones looked
        // up by name.
        var body = Body(o, look);
        Torn(body);
        Capsule(o, look);
        o.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.Speed = 0.6f; // the shamble: slow, heavy steps
        });
        o.AddComponent<NavAgent>(a =>
        {
            // Scales with height like a pedestrian's pace: Height 1.1 gives about 1.27 metres per
            // second. The animation is slowed separately above, so a change to one calls for a
            // look at the other.
            a.Speed = ZombieSpeed * look.Height;
            a.Radius = 0.4f;
            a.Acceleration = 3f;
            a.TurnSpeed = 140f;
            a.StoppingDistance = 0.9f;
            // The agent starts disabled and nothing in this method turns it on, so the zombie does
            // not navigate until other code enables it.
            a.Enabled = false;
        });
        var civilian = o.AddComponent<SimpleBehaviour>(s => s.DeathDoll = doll);
        // Disabled before the object is activated, so the civilian behaviour does not run beside
        // the zombie's. It is kept only to hold the dead-body template.
        civilian.Enabled = false;
        var zombie = o.AddComponent<ZombieController>();
        o.AddComponent<ZombieShamble>();
        o.SetActive(true);
        return zombie;
    }

    /// <summary>A gang member at <paramref name="at"/> (active): cap, pistol, a tracer and the fighter's reactions; <paramref name="shooter"/> false leaves its fighting to its caller.</summary>
    public static FighterAI GangMember(string name, CharacterLook look, Vector3 at, float heading, SceneObject doll, Transform? parent, AnimatorController controller, bool shooter = true)
    {
        var o = Create(name, parent);
        o.SetActive(false);
        o.Layer = Layer("Enemy");
        o.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        var body = Body(o, look);
        Cap(body, look.Colors.Shirt);
        // The muzzle is needed further down as the point where the fighter's shots start, so the
        // pistol is built before the fighter.
        var muzzle = Pistol(body);
        Capsule(o, look);
        var animator = o.AddComponent<Animator>(a => a.Controller = controller);
        var agent = o.AddComponent<NavAgent>(a =>
        {
            a.Radius = 0.4f;
            a.Acceleration = 6f;
            a.TurnSpeed = 360f;
            a.StoppingDistance = 0.5f;
        });
        o.AddComponent<AgentLocomotion>();
        // The tracer gets a child object of its own, which keeps the line renderer apart from the
        // fighter's components.
        var tracer = new SceneObject("Bullet Line", o.Transform).AddComponent<LineRenderer>(l =>
        {
            l.width = 0.04f;
            l.color = new Color(1f, 0.85f, 0.4f);
        });
        // Added after the agent, animator and tracer because it takes direct references to all
        // three. The walking speed is given to the fighter here and not to the agent above.
        var fighter = o.AddComponent<FighterAI>(f =>
        {
            f.DeathDoll = doll;
            f.agent = agent;
            f.anim = animator;
            f.BulletLine = tracer;
            f.StartPos = muzzle;
            f.speed = 3f;
        });
        // Without this component the member still has its cap, pistol and fighter behaviour, but
        // the caller must decide when it shoots.
        if (shooter)
        {
            o.AddComponent<GangShooter>();
        }
        o.SetActive(true);
        return fighter;
    }

    /// <summary>A wanderer at <paramref name="at"/> (active) wearing one of <paramref name="looks"/> at a time.</summary>
    public static WanderingAI Wanderer(string name, IReadOnlyList<CharacterLook> looks, Vector3 at, Transform? parent, AnimatorController controller, Transform templates)
    {
        var o = Create(name, parent);
        o.SetActive(false);
        o.Layer = Layer("Pedestrian");
        o.Transform.Position = at;
        // One agent on the root moves the wanderer whichever body is worn; the bodies below only
        // borrow it for their walking animation.
        var agent = o.AddComponent<NavAgent>(a =>
        {
            a.Speed = 1.3f;
            a.Radius = 0.35f;
            a.Acceleration = 5f;
            a.TurnSpeed = 300f;
            a.AreaMask = WalkerMask;
        });
        // Each look becomes a complete child body with its own animator and dead-body template. A
        // look listed twice gives two separate bodies, and an empty list gives a wanderer without
        // any.
        foreach (var look in looks)
        {
            var child = new SceneObject(look.Name, o.Transform);
            Body(child, look);
            child.AddComponent<Animator>(a => a.Controller = controller);
            child.AddComponent<AgentLocomotion>(l => l.Agent = agent);
            var doll = DeathDoll(look, templates);
            // Matches the time the dead body lasts to the wanderer's wake-up time. The component
            // is certain to be there, since DeathDoll has just added it.
            doll.GetComponent<DeadBody>()!.Seconds = WanderingAI.WakeUpSeconds;
            child.AddComponent<ragdollinvoker>(r => r.Ragdolll = doll);
        }
        // Sized for a standard figure, 1.8 high with its base at the feet, because the looks may
        // differ in height while this one trigger serves them all.
        var trigger = o.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 0.9f, 0f);
            c.Radius = 0.5f;
            c.Height = 1.8f;
        });
        var wanderer = o.AddComponent<WanderingAI>(w =>
        {
            w.wanderRadius = 25f;
            w.wanderTimer = 9f;
            w.cols = [trigger];
        });
        o.SetActive(true);
        return wanderer;
    }

    /// <summary>
    /// Scales a child and leaves the root at its own scale, so colliders and other children of the
    /// root are not stretched with the figure. The returned transform is where bones are searched
    /// for.
    /// </summary>
    private static Transform Body(SceneObject o, CharacterLook look)
    {
        var body = new SceneObject("Body", o.Transform);
        body.Transform.LocalScale = look.Scale;
        HumanoidRig.Build(body.Transform, look.Colors);
        return body.Transform;
    }

    /// <summary>
    /// Half the height equals the centre's height, so the capsule always stands on the ground:
    /// Height 1.1 gives centre 0.99 and height 1.98, reaching from 0 to 1.98. The root is unscaled,
    /// hence the multiplication here.
    /// </summary>
    private static void Capsule(SceneObject o, CharacterLook look) =>
        o.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.9f * look.Height, 0f);
            c.Radius = 0.35f * look.Build;
            c.Height = 1.8f * look.Height;
        });

    private static void Cap(Transform body, Color colour)
    {
        var head = body.FindDeep(nameof(HumanBone.Head));
        // A rig without a head bone simply goes bareheaded.
        if (head is null)
        {
            return;
        }
        Box(head, "Cap", new Vector3(0f, 0.27f, 0f), new Vector3(0.34f, 0.1f, 0.34f), new Material(colour));
        Box(head, "Cap Peak", new Vector3(0f, 0.23f, -0.22f), new Vector3(0.3f, 0.03f, 0.16f), new Material(colour));
    }

    private static SceneObject Pistol(Transform body)
    {
        // Hanging the gun on the right arm makes it follow the arm's animation. If that bone is
        // missing, the body itself carries it, so a muzzle is always returned.
        var arm = body.FindDeep(nameof(HumanBone.ArmR)) ?? body;
        var gun = Box(arm, "Pistol", new Vector3(0f, -0.6f, -0.1f), new Vector3(0.07f, 0.12f, 0.26f), Gunmetal);
        var muzzle = new SceneObject("Muzzle", gun.Transform);
        // The offset is multiplied by the gun's own depth scale: 0.6 times 0.26 puts the muzzle
        // 0.156 ahead of the gun's centre, not 0.6.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        return muzzle;
    }

    // Rips and stains: skin-coloured holes in the shirt and trousers, dark blood on the chest.
    private static void Torn(Transform body)
    {
        // Torso and leg are looked up separately, so a rig lacking one still gets the marks of the
        // other. The small negative Z offsets place them on the front.
        if (body.FindDeep(nameof(HumanBone.Torso)) is { } torso)
        {
            Box(torso, "Stain", new Vector3(0.08f, 0.3f, -0.13f), new Vector3(0.16f, 0.14f, 0.02f), Blood);
            Box(torso, "Rip", new Vector3(-0.12f, 0.14f, -0.13f), new Vector3(0.1f, 0.12f, 0.02f), Blood);
        }
        if (body.FindDeep(nameof(HumanBone.LegL)) is { } leg)
        {
            Box(leg, "Rip", new Vector3(0f, -0.45f, -0.1f), new Vector3(0.12f, 0.14f, 0.02f), Blood);
        }
    }

    /// <summary>
    /// The size is set as the object's scale, so children added to a box inherit it and must allow
    /// for it in their offsets.
    /// </summary>
    private static SceneObject Box(Transform parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var o = Create(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
        });
        return o;
    }

    /// <summary>
    /// A null parent puts the object at the top level of the scene.
    /// </summary>
    private static SceneObject Create(string name, Transform? parent) => parent is null ? new SceneObject(name) : new SceneObject(name, parent);

    /// <summary>
    /// A name that the lookup answers with a negative number falls back to layer 0, so a missing
    /// layer does not stop a character from being built.
    /// </summary>
    private static int Layer(string name) => Math.Max(0, Layers.NameToLayer(name));
}
