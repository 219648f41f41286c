using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Missions;
using Kovra.Game.Navigation;
using Kovra.Game.Scenes.City;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Scenes.Missions;

/// <summary>
/// The taxi's passengers and the ambulance's patients as the city shows them: a walking body
/// with a turning sign over its head (a yellow taxi sign, a white board with a red cross), the
/// pick-up zone reaching out to the kerb lane where a car stops, and an icon on the maps; and the
/// destinations' markers (a column of light and a ring on the road, with the drop-off trigger).
/// </summary>
public static class PassengerBodies
{
    /// <summary>Height of a sign's middle above the ground, metres.</summary>
    public const float SignHeight = 2.6f;

    /// <summary>Side of a destination's trigger, metres.</summary>
    public const float MarkerSize = 16f;

    private static readonly Material TaxiYellow = new(new Color(1f, 0.82f, 0.1f)) { Emission = new Color(0.45f, 0.35f, 0.02f) };
    private static readonly Material Checker = new(new Color(0.08f, 0.08f, 0.08f));
    private static readonly Material BoardWhite = new(new Color(0.96f, 0.96f, 0.96f)) { Emission = new Color(0.35f, 0.35f, 0.35f) };
    private static readonly Material CrossRed = new(new Color(0.85f, 0.08f, 0.08f)) { Emission = new Color(0.4f, 0.02f, 0.02f) };
    private static readonly Material Bandage = new(new Color(0.95f, 0.95f, 0.92f));

    /// <summary>
    /// A passenger (or, with <paramref name="patient"/>, a patient) of <paramref name="mission"/>
    /// waiting at <paramref name="place"/> under <paramref name="parent"/>; the pick-up zone
    /// reaches the place's kerb lane.
    /// </summary>
    public static passenger Build(Transform parent, string name, CharacterLook look, NamedLocation place, bool patient, PassengerMission mission)
    {
        var o = new SceneObject(name, parent);
        o.Layer = Layer("Pedestrian");
        o.Transform.SetPositionAndRotation(place.Position, StopMarker.Yaw(place.Heading + 180f));
        var body = new SceneObject("Body", o.Transform);
        body.Transform.LocalScale = look.Scale;
        HumanoidRig.Build(body.Transform, look.Colors);
        if (patient && body.Transform.FindDeep(nameof(HumanBone.Head)) is { } head)
        {
            Box(head, "Bandage", new Vector3(0f, 0.12f, 0f), new Vector3(0.33f, 0.08f, 0.33f), Bandage);
        }
        var anim = o.AddComponent<Animator>(a => a.Controller = HumanoidControllers.Locomotion());
        var agent = o.AddComponent<NavAgent>(a =>
        {
            a.Speed = passenger.WalkSpeed;
            a.Radius = 0.33f;
            a.Acceleration = 5f;
            a.TurnSpeed = 300f;
            a.Enabled = false; // on only while it leads a longer walk
        });
        var sign = Sign(o.Transform, patient);
        var zone = Zone(o, place);
        o.AddComponent<MiniMapComponent>(m =>
        {
            m.icon = patient ? VectorSprite.Cross : VectorSprite.Circle;
            m.color = patient ? new Color(0.95f, 0.2f, 0.2f) : new Color(1f, 0.82f, 0.1f);
            m.size = new Vector2(14f, 14f);
            m.clampIconInBorder = false;
        });
        var sensor = o.AddComponent<PassengerSensor>(s => s.passenger = o);
        var rider = o.AddComponent<passenger>(p =>
        {
            p.IsPatient = patient;
            p.BigCollider = zone;
            p.anim = anim;
            p.agent = agent;
            p.Sign = sign;
            p.Mission = mission;
            p.Sensor = sensor;
        });
        zone.SceneObject.AddComponent<PassengerPickupZone>(z => z.Rider = rider);
        return rider;
    }

    /// <summary>A destination's marker of <paramref name="mission"/> on the road in front of <paramref name="place"/>, hidden; its forward runs with the lane, so its right is the kerb.</summary>
    public static SceneObject Marker(Transform parent, string name, NamedLocation place, PassengerMission mission)
    {
        var marker = new SceneObject(name, parent);
        marker.Transform.SetPositionAndRotation(place.RoadPosition, StopMarker.Yaw(place.RoadHeading));
        marker.Layer = Layer("Trigger");
        marker.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(MarkerSize, 6f, MarkerSize);
            b.Center = new Vector3(0f, 3f, 0f);
            b.IsTrigger = true;
        });
        StopMarker.Beacon(marker.Transform, 4f, 11f);
        marker.AddComponent<PassengerDropZone>(z => z.Mission = mission);
        marker.SetActive(false);
        return marker;
    }

    // The sign over the head, turning and bobbing.
    private static SceneObject Sign(Transform parent, bool patient)
    {
        var sign = new SceneObject("Sign", parent);
        sign.Transform.LocalPosition = new Vector3(0f, SignHeight, 0f);
        var model = new SceneObject("Sign Model", sign.Transform);
        model.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f); // readable from a car's length or two away
        if (patient)
        {
            Box(model.Transform, "Board", Vector3.Zero, new Vector3(0.7f, 0.7f, 0.08f), BoardWhite);
            Box(model.Transform, "Cross Up", new Vector3(0f, 0f, 0f), new Vector3(0.16f, 0.52f, 0.1f), CrossRed);
            Box(model.Transform, "Cross Across", new Vector3(0f, 0f, 0f), new Vector3(0.52f, 0.16f, 0.1f), CrossRed);
        }
        else
        {
            Box(model.Transform, "Roof Sign", Vector3.Zero, new Vector3(0.95f, 0.38f, 0.22f), TaxiYellow);
            for (var k = 0; k < 4; k++)
            {
                // A band of checks along the bottom, alternately dark on each face.
                var x = -0.36f + k * 0.24f;
                Box(model.Transform, "Check", new Vector3(x, -0.12f, 0f), new Vector3(0.12f, 0.1f, 0.24f), Checker);
            }
            Box(model.Transform, "Pointer", new Vector3(0f, -0.42f, 0f), new Vector3(0.16f, 0.3f, 0.16f), TaxiYellow);
        }
        sign.AddComponent<PickupSpin>(s =>
        {
            s.Model = model.Transform;
            s.TurnSpeed = 90f;
            s.Bob = 0.12f;
        });
        return sign;
    }

    // The pick-up zone: a trigger round the passenger reaching out over the kerb lane in front of it.
    private static BoxCollider Zone(SceneObject o, NamedLocation place)
    {
        var zone = new SceneObject("Pick-up Zone", o.Transform);
        zone.Layer = Layer("Trigger");
        var toRoad = place.RoadPosition - place.Position;
        toRoad.Y = 0f;
        var reach = toRoad.Length();
        zone.Transform.Position = place.Position + toRoad * 0.5f;
        var side = MathF.Max(14f, reach + 10f);
        return zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(side, 5f, side);
            b.Center = new Vector3(0f, 2.5f, 0f);
            b.IsTrigger = true;
        });
    }

    private static void Box(Transform parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = material;
            r.ExcludeFromBatching = true;
        });
    }

    private static int Layer(string name) => Math.Max(0, Layers.NameToLayer(name));
}
