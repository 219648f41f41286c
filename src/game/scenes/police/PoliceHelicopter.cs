using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Cars;
using Kovra.Game.Scenes.Environment;

namespace Kovra.Game.Scenes.Police;

/// <summary>
/// Builds the police helicopter unit: a root that its navigation agent walks along the ground
/// (every area, so it crosses parks and squares), the body flying over it with the model, its
/// collider (tag "helu"), the turning rotors and the gunner's animators, the searchlight and its
/// beam, damage smoke, the rotor's sound, the rope at the door and two rope officers who slide
/// down it to fight on foot.
/// </summary>
public static class PoliceHelicopter
{
    /// <summary>Tag of the helicopter's body.</summary>
    public const string HeluTag = "helu";

    /// <summary>The agent's base speed: with the 3 to 5 added it flies at 76 to 83 km/h.</summary>
    public const float BaseSpeed = 18f;

    /// <summary>Builds the unit (inactive) at <paramref name="at"/>; <paramref name="night"/> lights the searchlight.</summary>
    public static HelicopterAI Build(string name, Vector3 at, float heading, bool night, bool canShoot, Transform? parent, Transform templates)
    {
        var root = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * (MathF.PI / 180f)));
        var altitude = 26f;
        var body = new SceneObject("Helicopter Body", root.Transform) { Tag = HeluTag };
        if (Layers.TryGetLayer("Vehicle", out var layer))
        {
            body.Layer = layer;
        }
        body.Transform.LocalPosition = new Vector3(0f, altitude, 0f);
        var parts = HelicopterModel.Build(body.Transform);
        body.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 1.4f, 1.2f);
            b.Size = new Vector3(2.2f, 2.2f, 7.5f);
        });
        var rotor = body.AddComponent<Animator>(a => a.Controller = HelicopterClips.Rotor());
        var gunner = parts.DoorGun.SceneObject.AddComponent<Animator>(a => a.Controller = HelicopterClips.Gunner());
        var tracer = new SceneObject("Gun Tracer", root.Transform).AddComponent<LineRenderer>(l =>
        {
            l.width = 0.06f;
            l.color = new Color(1f, 0.85f, 0.4f);
        });
        tracer.Enabled = false;
        var spot = parts.Searchlight.SceneObject.AddComponent<PointLight>(l =>
        {
            l.Color = new Color(1f, 0.97f, 0.85f);
            l.Intensity = 4f;
            l.Range = 70f;
            l.SpotAngle = 26f;
        });
        var beam = HelicopterModel.Beam(parts.Searchlight, altitude + 14f, 18f);
        var puff = VehicleFumes.Smoke(body.Transform, "Damage Smoke", new Vector3(0f, 2.4f, 1.2f), 16f, 0.9f, 3.5f,
            new Color(0.15f, 0.15f, 0.15f, 0.8f), new Color(0.4f, 0.4f, 0.4f, 0f), playOnAwake: false);
        var sound = root.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 12f;
            s.MaxDistance = 160f;
            s.Volume = 0.6f;
            s.Clip = Audio.SoundBank.Get(Audio.Synth.ClipNames.Engine);
            s.Pitch = 0.55f; // the engine note, low: the rotor's thud
        });
        var rope = new SceneObject("Door Rope", parts.Door);
        rope.Transform.LocalPosition = new Vector3(0f, -altitude * 0.5f, 0f);
        rope.Transform.LocalScale = new Vector3(0.05f, altitude, 0.05f);
        rope.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cylinder;
            r.Material = new Material(Color.FromHex("#8a6a3a"));
        });
        rope.SetActive(false);
        var drop = new SceneObject("Rope Officers", root.Transform);
        drop.Transform.LocalPosition = new Vector3(-1.15f, 0f, 0.4f);
        PoliceOfficers.RopeOfficer("Rope Officer 1", drop.Transform, Vector3.Zero, altitude - 0.5f, 0f, templates);
        PoliceOfficers.RopeOfficer("Rope Officer 2", drop.Transform, new Vector3(-1.4f, 0f, 1.2f), altitude - 0.5f, 1.2f, templates);
        drop.SetActive(false);
        root.AddComponent<NavAgent>(a =>
        {
            a.Radius = 1.5f;
            a.Acceleration = 12f;
            a.TurnSpeed = 90f;
            a.Separation = 0f;
            a.AreaMask = NavArea.AllAreas;
        });
        return root.AddComponent<HelicopterAI>(h =>
        {
            h.speed = BaseSpeed;
            h.Altitude = altitude;
            h.HeliCopterChild = body;
            h.rotator = rotor;
            h.Shoot = gunner;
            h.Rope = rope;
            h.Spawner = drop;
            h.Muzzle = parts.Muzzle.SceneObject;
            h.Tracer = tracer;
            h.Searchlight = spot;
            h.Beam = beam;
            h.Night = night;
            h.CanShoot = canShoot;
            h.Smoke = puff;
            h.RotorSound = sound;
        });
    }
}
