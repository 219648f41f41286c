using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Player;

namespace Kovra.Game.Scenes.Cars;

/// <summary>
/// Makes a built vehicle player-side: its <see cref="VehicleControllerHandler"/> with the points
/// the player gets out at (beside the driver's door, else the other side), the driver's door as a
/// closed and an open model (cars), and the get-in rig: the player's officer climbing in, the
/// current driver pulled out when there is one, and the clip whose events call the rig's steps.
/// </summary>
internal static class VehicleRigs
{
    /// <summary>Seconds of the get-in clip.</summary>
    public const float GetInSeconds = 1.3f;

    /// <summary>Seconds of the get-out clip.</summary>
    public const float GetOutSeconds = 0.8f;

    private static readonly AnimationClip Still = new ProceduralClip("Idle", 1f, true, static (in ClipContext c, Pose p) => { });

    /// <summary>
    /// Equips <paramref name="root"/> (its model <paramref name="model"/>, a car of
    /// <paramref name="shape"/> or, with none, a bike) with the handler, the door and the rig;
    /// <paramref name="playerDriver"/> is the seated player model, <paramref name="npcDriver"/>
    /// the driver at the wheel now (null: the vehicle waits empty).
    /// </summary>
    public static VehicleControllerHandler Equip(SceneObject root, PoliceCarModel model, CarShape? shape, CarTuning tuning, SceneObject? playerDriver, SceneObject? npcDriver, Action<VehicleControllerHandler>? configure = null)
    {
        var bike = shape is null;
        var half = bike ? 0.45f : shape!.Width * 0.5f;
        var doorZ = bike ? 0f : shape!.CabinFront + 0.6f;
        var exit = Point(root, "Exit Point", new Vector3(-(half + 0.75f), 0f, doorZ));
        var other = Point(root, "Get Out Point", new Vector3(half + 0.75f, 0f, doorZ));
        SceneObject? closed = null;
        SceneObject? open = null;
        if (!bike)
        {
            (closed, open) = Doors(model.Transform, shape!, tuning);
        }
        playerDriver?.SetActive(false);
        var handler = root.AddComponent<VehicleControllerHandler>(h =>
        {
            h.IsBike = bike;
            h.PlayerDriver = playerDriver;
            h.Driver = npcDriver;
            h.Root = root;
            h.ExitPoint = exit;
            h.GetOutPos = other;
            h.SitInSlot = model.Seat?.SceneObject;
            configure?.Invoke(h);
        });
        handler.Rig = Rig(root, model, handler, closed, open, npcDriver is not null, doorZ, half);
        return handler;
    }

    /// <summary>The get-in rig's clip controller: idle, then the get-in and get-out clips with the rig's steps as events.</summary>
    public static AnimatorController RigController()
    {
        var c = new AnimatorController("get-in rig", []);
        c.AddState("Idle", Still);
        c.AddState(PlayerGetInChild.GetInState, new ProceduralClip(PlayerGetInChild.GetInState, GetInSeconds, false, static (in ClipContext c, Pose p) => { })
            .AddEvent(nameof(PlayerGetInChild.ApplySnatch), 0.3f)
            .AddEvent(nameof(PlayerGetInChild.GetInDisable), 0.97f));
        c.AddState(PlayerGetInChild.GetOutState, new ProceduralClip(PlayerGetInChild.GetOutState, GetOutSeconds, false, static (in ClipContext c, Pose p) => { })
            .AddEvent(nameof(PlayerGetInChild.GetOutDisable), 0.95f));
        c.DefaultState = "Idle";
        return c;
    }

    private static PlayerGetInChild Rig(SceneObject root, PoliceCarModel model, VehicleControllerHandler handler, SceneObject? closed, SceneObject? open, bool snatch, float doorZ, float half)
    {
        var rig = new SceneObject("Get In Rig", root.Transform);
        rig.SetActive(false);
        rig.AddComponent<Animator>(a => a.Controller = RigController());
        // The officer climbs in at the open door (on a bike, swings on from the side).
        var climber = new SceneObject("Officer Getting In", rig.Transform);
        climber.Transform.LocalPosition = new Vector3(-(half + 0.35f), 0f, doorZ);
        climber.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        HumanoidRig.Build(climber.Transform, CharacterPalettes.Police);
        climber.AddComponent<Animator>(a =>
        {
            a.Controller = HumanoidControllers.Driver();
            a.Controller.DefaultState = "getin";
        });
        Animator? pulled = null;
        if (snatch && model.Seat is { } seat)
        {
            var driver = new SceneObject("Driver Pulled Out", rig.Transform);
            driver.Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
            HumanoidRig.Build(driver.Transform, CharacterPalettes.Civilian(new Rng(root.Name.Length)));
            pulled = driver.AddComponent<Animator>(a => a.Controller = HumanoidControllers.Driver());
        }
        return rig.AddComponent<PlayerGetInChild>(g =>
        {
            g.handler = handler;
            g.root = rig;
            g.Door1 = closed;
            g.Door2 = open;
            g.Driver = pulled;
            g.Climber = climber;
        });
    }

    // The driver's door: a panel over the body's side, and the same panel swung open on its front hinge.
    private static (SceneObject Closed, SceneObject Open) Doors(Transform model, CarShape s, CarTuning t)
    {
        var hw = s.Width * 0.5f;
        var bottom = t.WheelRadius * 2f + 0.06f;
        var length = 1.05f;
        var b = new MeshBuilder();
        CarParts.Box(b, new Vector3(0f, (bottom + s.Belt) * 0.5f, length * 0.5f), new Vector3(0.05f, s.Belt - bottom, length), s.Doors);
        CarParts.Box(b, new Vector3(0f, s.Belt + (s.Roof - s.Belt) * 0.42f, length * 0.5f), new Vector3(0.03f, (s.Roof - s.Belt) * 0.8f, length * 0.92f), s.Glass);
        CarParts.Box(b, new Vector3(-0.04f, s.Belt - 0.1f, 0.18f), new Vector3(0.04f, 0.04f, 0.16f), PoliceCarModels.Shade(s.Doors, 0.6f));
        var mesh = b.ToMesh("Driver Door");
        var hinge = new Vector3(-hw - 0.03f, 0f, s.CabinFront + 0.02f);
        var closed = PoliceCarModels.Part(model, "Driver Door", mesh, new Material(Color.White), hinge).SceneObject;
        var open = PoliceCarModels.Part(model, "Driver Door Open", mesh, new Material(Color.White), hinge).SceneObject;
        // Swung out on the front hinge: the rear edge turns away to the left (a negative yaw turns clockwise).
        open.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -VehicleClips.DoorOpenAngle * MathF.PI / 180f);
        open.SetActive(false);
        return (closed, open);
    }

    private static SceneObject Point(SceneObject root, string name, Vector3 local)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = local;
        return o;
    }
}
