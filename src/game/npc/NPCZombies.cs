using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Npc;

/// <summary>
/// Builds zombie NPCs: the blocky body with its ragdoll (root on the "Enemy" layer, bones on
/// "Ragdoll"), navigation agent, sight, memory, hearing, alarm, health, brain, locomotion, sounds,
/// the debug overlay and, on a canvas when one is given, a floating health bar. Zombies look for
/// the character on the "Character" layer that is tagged "Player": sight keeps colliders on
/// "Character" only, so civilians ("Pedestrian") and other zombies ("Enemy") are never targets.
/// </summary>
public static class NPCZombies
{
    /// <summary>The layer a zombie's root object goes on.</summary>
    public const string LayerName = "Enemy";

    /// <summary>Name of the child object that holds the hearing volume.</summary>
    public const string HearingName = "Hearing";

    /// <summary>Layers that block a zombie's sight.</summary>
    public static int OcclusionLayers => LayerMask.GetMask("Default", "Building", "Vehicle", "Prop").Value;

    /// <summary>Layers a zombie's sight collects: the characters.</summary>
    public static int SightLayers => LayerMask.GetMask("Character").Value;

    /// <summary>
    /// A zombie named <paramref name="name"/> standing at <paramref name="position"/>, facing
    /// <paramref name="heading"/> degrees, dressed in <paramref name="colors"/>, tuned by
    /// <paramref name="config"/>, starting in <paramref name="initialState"/>; its health bar goes
    /// under <paramref name="barCanvas"/> when given. Returns its brain.
    /// </summary>
    public static NPCAgent Spawn(string name, Vector3 position, float heading, HumanoidColors colors, NPCAgentConfig config, NPCStateId initialState, Transform? player = null, UiParent? barCanvas = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(config);
        var o = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        // Everything is added first and woken together, so each part finds the others.
        o.SetActive(false);
        o.Layer = Math.Max(0, Layers.NameToLayer(LayerName));
        o.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        HumanoidRig.Build(o.Transform, colors);
        var rng = World.Current.Rng;

        o.AddComponent<NPCVisonSensor>(s =>
        {
            s.targetLayers = SightLayers;
            s.occlusionLayers = OcclusionLayers;
            s.meshColor = new Color(1f, 0.15f, 0.1f, 0.9f);
            s.scanTimer = rng.Range(0f, 1f / 30f); // spread the zombies' scans over the frames
        });
        o.AddComponent<NPCTargetingSystem>();
        var ear = new SceneObject(HearingName, o.Transform) { Layer = Math.Max(0, Layers.NameToLayer("Trigger")) };
        ear.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        ear.AddComponent<NPCSoundSensor>();
        o.AddComponent<NPCCall>();
        o.AddComponent<NavAgent>(a =>
        {
            a.Speed = 3.2f;
            a.Acceleration = 8f;
            a.TurnSpeed = 400f;
            a.Radius = 0.4f;
        });
        var animator = o.AddComponent<Animator>(a => a.Controller = HumanoidControllers.Locomotion());
        HumanoidRagdoll.Add(o, animator);
        o.AddComponent<NPCRagdol>();
        var health = o.AddComponent<ZombieHealth>();
        var agent = o.AddComponent<NPCAgent>(a =>
        {
            a.config = config;
            a.initialState = initialState;
            a.playerTransform = player;
        });
        o.AddComponent<NPCLocomotion>();
        var steps = o.AddComponent<AudioSource>(s => Voice(s, 12f));
        var voice = o.AddComponent<AudioSource>(s => Voice(s, 18f));
        o.AddComponent<NPCFootStep>(f =>
        {
            f.audioSource = steps;
            f.footStepSounds = NPCSounds.FootSteps();
        });
        o.AddComponent<NPCAttackSoundManager>(m =>
        {
            m.audioSource = voice;
            m.clips = NPCSounds.Attacks();
        });
        o.AddComponent<DebugNavmeshAgent>(d =>
        {
            d.path = true;
            d.attack = true;
            d.vision = true;
            d.hearing = true;
            d.memories = true;
        });
        if (barCanvas is not null)
        {
            HealthBar(barCanvas.Value, name, health, o.Transform.FindDeep(nameof(HumanBone.Head)) ?? o.Transform);
        }
        o.SetActive(true);
        return agent;
    }

    /// <summary>A floating health bar for <paramref name="health"/>, over <paramref name="target"/>.</summary>
    public static NPCHealthBar HealthBar(UiParent canvas, string name, ZombieHealth health, Transform target)
    {
        var holder = Ui.Object(canvas, name + " Health", Place.At(Anchor.TopLeft, 64f, 9f));
        holder.pivot = new Vector2(0.5f, 1f);
        var back = Ui.Image(holder, "Bar", Place.Fill(), Sprite.None, new Color(0.05f, 0.05f, 0.08f, 0.8f));
        back.raycastTarget = false;
        var area = Ui.Object(back, "Fill Area", Place.Fill(1.5f, 1.5f, 1.5f, 1.5f));
        var fill = Ui.Image(area, "Fill", Place.Fill(), Sprite.None, new Color(0.55f, 0.85f, 0.2f));
        fill.raycastTarget = false;
        back.SceneObject.AddComponent<Slider>(s =>
        {
            s.fillRect = fill.rectTransform;
            s.interactable = false;
            s.minValue = 0f;
            s.maxValue = 1f;
            s.SetValueWithoutNotify(1f);
        });
        return holder.SceneObject.AddComponent<NPCHealthBar>(b =>
        {
            b.target = target;
            b.offset = new Vector3(0f, 0.45f, 0f);
            b.health = health;
        });
    }

    private static void Voice(AudioSource s, float range)
    {
        s.PlayOnAwake = false;
        s.SpatialBlend = 1f;
        s.MinDistance = 2f;
        s.MaxDistance = range * 4f;
    }
}
