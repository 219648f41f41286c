using System.Numerics;

namespace Kovra.Engine;

/// <summary>
/// Switches a character between its animation and a ragdoll of its bones (built by
/// <see cref="HumanoidRagdoll"/>). Animated, the bones are kinematic bodies that follow the
/// animator and push nothing, but rays still hit them. <see cref="Activate"/> stops the animator
/// and hands the bones to physics in the pose they have, each moving as the animation last moved
/// it. <see cref="Deactivate(float)"/> stands the character up where its hips lie and blends from
/// the lying pose into the animation (or snaps to it).
/// <para>
/// The bones of one body pass through each other (the joints hold them together) and through the
/// character's own colliders, such as its capsule. While a ragdoll, the bones keep their place in the world when the character's object is moved
/// (a motor or agent still running does not drag the body along); the object itself stays where
/// it was when the body fell, until the body stands up.
/// </para>
/// </summary>
public sealed class Ragdoll : Component
{
    private static int lastGroup;

    private readonly List<Bone> bones = [];
    private readonly List<RagdollBone> parts = [];
    private bool found;
    private int records;
    private float recordedDelta;
    private Matrix4x4 frame;
    private float blendTime;
    private float blendDuration;

    /// <summary>The animator that poses the bones while animated (the one on this object when not set).</summary>
    public Animator? Animator;

    /// <summary>Seconds the stand-up blend takes when <see cref="Deactivate()"/> is called without one.</summary>
    public float BlendSeconds = 0.4f;

    /// <summary>What the body stands up on: the layers the ground is looked for on below the hips.</summary>
    public int GroundLayers = Physics.DefaultRaycastLayers & ~LayerMask.GetMask("Ragdoll", "Character", "Player", "Pedestrian", "Enemy", "Projectile", "Trigger").Value;

    /// <summary>Where the body is between its animation and physics.</summary>
    public RagdollState State { get; private set; }

    /// <summary>True while physics moves the bones.</summary>
    public bool IsRagdoll => State == RagdollState.Ragdoll;

    /// <summary>The bones, parents first.</summary>
    public IReadOnlyList<RagdollBone> Bones
    {
        get
        {
            FindBones();
            return parts;
        }
    }

    /// <summary>The hips: the root of the body, animated or lying (null when the body has none).</summary>
    public Transform? Hips => GetBone(HumanBone.Hips)?.Transform ?? ResolveAnimator()?.GetBoneTransform(HumanBone.Hips);

    /// <summary>The bone of <paramref name="bone"/>, or null.</summary>
    public RagdollBone? GetBone(HumanBone bone)
    {
        FindBones();
        foreach (var b in bones)
        {
            if (b.Part.Bone == bone)
            {
                return b.Part;
            }
        }
        return null;
    }

    /// <summary>
    /// Hands the body to physics: the animator stops, every bone keeps its pose and moves on at
    /// the velocity the animation gave it over the last frame. Does nothing when already a ragdoll.
    /// </summary>
    public void Activate()
    {
        FindBones();
        if (State == RagdollState.Ragdoll || bones.Count == 0)
        {
            return;
        }
        if (ResolveAnimator() is { } animator)
        {
            animator.Enabled = false;
        }
        var moving = records >= 2 && recordedDelta > 0f;
        foreach (var bone in bones)
        {
            var body = bone.Body;
            if (body is null)
            {
                continue;
            }
            var velocity = Vector3.Zero;
            var spin = Vector3.Zero;
            if (moving)
            {
                spin = PhysicsSystem.AngularVelocityBetween(bone.PreviousRotation, bone.LastRotation, recordedDelta);
                var origin = (bone.LastPosition - bone.PreviousPosition) / recordedDelta;
                // The simulation moves a body by its centre of mass, which a turning bone carries round.
                var centre = Vector3.Transform(body.CenterOfMass, bone.LastRotation);
                velocity = origin + Vector3.Cross(spin, centre);
            }
            body.DetectCollisions = true;
            body.MakeDynamic(velocity, spin);
        }
        frame = FrameOf();
        State = RagdollState.Ragdoll;
    }

    /// <summary>Stands the body up with the default blend (<see cref="BlendSeconds"/>).</summary>
    public void Deactivate() => Deactivate(BlendSeconds);

    /// <summary>
    /// Gives the body back to its animation: the character's object moves to the ground below
    /// the hips, facing the way the body lay, and the bones blend from where they lie into the
    /// animated pose over <paramref name="blendSeconds"/> (0 snaps). Does nothing unless a ragdoll.
    /// </summary>
    public void Deactivate(float blendSeconds)
    {
        FindBones();
        if (State != RagdollState.Ragdoll)
        {
            return;
        }
        var hips = Hips;
        var poses = new (Vector3 Position, Quaternion Rotation)[bones.Count];
        for (var i = 0; i < bones.Count; i++)
        {
            poses[i] = (bones[i].Transform.Position, bones[i].Transform.Rotation);
        }
        if (hips is not null)
        {
            PlaceAt(hips);
        }
        // The object moved under the bones: put them back where they lie, parents first.
        for (var i = 0; i < bones.Count; i++)
        {
            bones[i].Transform.SetPositionAndRotation(poses[i].Position, poses[i].Rotation);
        }
        foreach (var bone in bones)
        {
            if (bone.Body is { } body)
            {
                body.IsKinematic = true;
                body.DetectCollisions = false;
            }
            bone.BlendPosition = bone.Transform.LocalPosition;
            bone.BlendRotation = bone.Transform.LocalRotation;
        }
        records = 0;
        blendTime = 0f;
        blendDuration = float.IsFinite(blendSeconds) ? Math.Max(0f, blendSeconds) : 0f;
        State = RagdollState.Blending;
        if (blendDuration <= 0f)
        {
            FinishBlend();
        }
    }

    /// <summary>Pushes the body at its hips (a change of velocity by default, whatever the body weighs).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.VelocityChange) => GetBone(HumanBone.Hips)?.Body?.AddForce(force, mode);

    /// <inheritdoc />
    protected internal override void FixedUpdate()
    {
        if (State == RagdollState.Ragdoll)
        {
            HoldInPlace();
        }
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        FindBones();
        switch (State)
        {
            case RagdollState.Ragdoll:
                HoldInPlace();
                return;
            case RagdollState.Blending:
                Blend(Time.DeltaTime);
                break;
        }
        Record(Time.DeltaTime);
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        bones.Clear();
        parts.Clear();
        found = false;
        records = 0;
    }

    private Animator? ResolveAnimator() => Animator ??= GetComponent<Animator>();

    private void FindBones()
    {
        if (found)
        {
            return;
        }
        found = true;
        bones.Clear();
        foreach (var part in SceneObject.GetComponentsInChildren<RagdollBone>(includeInactive: true))
        {
            bones.Add(new Bone(part));
        }
        // Parents first, so poses set in order never move a bone already placed.
        bones.Sort(static (a, b) => Depth(a.Transform).CompareTo(Depth(b.Transform)));
        parts.Clear();
        parts.AddRange(bones.Select(static b => b.Part));
        // The bones of one body pass through each other (the joints hold them together; limbs
        // touching limbs cost more than they show) and through the character's own colliders.
        var group = Interlocked.Increment(ref lastGroup);
        var physics = PhysicsSystem.Of(World);
        var own = SceneObject.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var bone in bones)
        {
            if (bone.Body is { } body)
            {
                body.passGroup = group;
            }
            var box = bone.Part.GetComponent<Collider>();
            foreach (var c in own)
            {
                if (box is not null && c.GetComponent<RagdollBone>() is null)
                {
                    physics.IgnoreCollision(box, c);
                }
            }
        }
    }

    /// <summary>Keeps the bone poses of the last frames, from which a switch to physics takes its velocities.</summary>
    private void Record(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        foreach (var bone in bones)
        {
            bone.PreviousPosition = bone.LastPosition;
            bone.PreviousRotation = bone.LastRotation;
            bone.LastPosition = bone.Transform.Position;
            bone.LastRotation = bone.Transform.Rotation;
        }
        recordedDelta = dt;
        records++;
    }

    private void Blend(float dt)
    {
        var animator = ResolveAnimator();
        if (animator is not null)
        {
            // Stepped here, not in its own LateUpdate, so the blend always sees this frame's pose.
            animator.Step(dt);
        }
        blendTime += dt;
        var t = blendDuration > 0f ? Math.Clamp(blendTime / blendDuration, 0f, 1f) : 1f;
        var w = t * t * (3f - 2f * t);
        foreach (var bone in bones)
        {
            var target = bone.Transform;
            var (position, rotation) = animator is not null ? (target.LocalPosition, target.LocalRotation) : (bone.RestPosition, bone.RestRotation);
            target.LocalPosition = Vector3.Lerp(bone.BlendPosition, position, w);
            target.LocalRotation = Quaternion.Slerp(bone.BlendRotation, rotation, w);
        }
        if (t >= 1f)
        {
            FinishBlend();
        }
    }

    private void FinishBlend()
    {
        if (ResolveAnimator() is { } animator)
        {
            animator.Enabled = true;
        }
        else
        {
            foreach (var bone in bones)
            {
                bone.Transform.LocalPosition = bone.RestPosition;
                bone.Transform.LocalRotation = bone.RestRotation;
            }
        }
        State = RagdollState.Animated;
    }

    /// <summary>Moves this object to the ground below <paramref name="hips"/>, upright, facing the way the body lay.</summary>
    private void PlaceAt(Transform hips)
    {
        var at = hips.Position;
        var ground = at - Vector3.UnitY * HumanoidRig.HipHeight;
        if (PhysicsSystem.Of(World).Raycast(at + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var below, 3f, GroundLayers))
        {
            ground = below.Point;
        }
        // Lying on its back or front the hips face up or down; then the way to the head is the heading.
        var facing = hips.Forward with { Y = 0f };
        if (facing.LengthSquared() < 0.25f)
        {
            facing = hips.Up with { Y = 0f };
        }
        var rotation = facing.LengthSquared() > 1e-6f ? Transform.LookRotation(Vector3.Normalize(facing), Vector3.UnitY) : Transform.Rotation;
        Transform.SetPositionAndRotation(ground, rotation);
    }

    /// <summary>Undoes a move of this object under the lying body: the top bones go back to where physics put them.</summary>
    private void HoldInPlace()
    {
        var now = FrameOf();
        if (now == frame)
        {
            return;
        }
        foreach (var bone in bones)
        {
            var t = bone.Transform;
            if (t.Parent is { } parent && parent.SceneObject.GetComponent<RagdollBone>() is null)
            {
                // Where the bone was under the old placement of what holds it.
                var world = Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition) * RelativeFrame(parent);
                Matrix4x4.Decompose(world, out _, out var rotation, out var position);
                t.SetPositionAndRotation(position, rotation);
            }
        }
        // The bones are back where the simulation has them: nothing to teleport.
        foreach (var bone in bones)
        {
            bone.Body?.KeepPose();
        }
        frame = now;
    }

    /// <summary>The world matrix this object had when last seen, carried to <paramref name="parent"/> when that is below it.</summary>
    private Matrix4x4 RelativeFrame(Transform parent)
    {
        if (ReferenceEquals(parent, Transform))
        {
            return frame;
        }
        Matrix4x4.Invert(Transform.LocalToWorld, out var inverse);
        return parent.LocalToWorld * inverse * frame;
    }

    private Matrix4x4 FrameOf() => Transform.LocalToWorld;

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }
        return depth;
    }

    /// <summary>A bone with what the switches keep of it.</summary>
    private sealed class Bone(RagdollBone part)
    {
        public RagdollBone Part { get; } = part;

        public Transform Transform { get; } = part.Transform;

        public Rigidbody? Body { get; } = part.GetComponent<Rigidbody>();

        public Vector3 RestPosition { get; } = HumanoidRig.RestPosition(part.Bone);

        public Quaternion RestRotation { get; } = Quaternion.Identity;

        public Vector3 PreviousPosition;
        public Quaternion PreviousRotation = Quaternion.Identity;
        public Vector3 LastPosition;
        public Quaternion LastRotation = Quaternion.Identity;
        public Vector3 BlendPosition;
        public Quaternion BlendRotation = Quaternion.Identity;
    }
}
