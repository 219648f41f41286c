using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Vehicles;
using Kovra.Game.Player;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>
/// Chases the getaway car flat out and rams it; the car's gun fires by itself while the
/// crosshair is on it, and the pilot reloads (R) when the magazine runs dry.
/// </summary>
public sealed class ChasePilot : IStepPilot
{
    /// <summary>Top speed of the chase, km/h.</summary>
    public const float ChaseKmh = 100f;

    /// <summary>Water this near (metres) makes the pilot keep back rather than ram.</summary>
    public const float WaterMargin = 9f;

    /// <summary>Water this near (metres) slows the chase down to <see cref="RiverSideKmh"/>.</summary>
    public const float RiverSide = 16f;

    /// <summary>The chase's speed along the river, km/h.</summary>
    public const float RiverSideKmh = 60f;

    /// <summary>Metres the pilot keeps back from the quarry by the water.</summary>
    public const float KeepBack = 18f;

    /// <inheritdoc />
    public StepKind Kind => StepKind.Chase;

    /// <inheritdoc />
    public void Fly(PilotControls controls, StepGuide guide)
    {
        if (guide.Follow is not { } target || !SceneObject.Exists(target.SceneObject) || !target.SceneObject.ActiveInHierarchy || target.SceneObject.GetComponent<EnemyHealthh>() is { } wrecked && wrecked.Health <= 0f)
        {
            controls.Driving.Stop(); // wrecked: wait for the level to end
            return;
        }
        if (!controls.Foot.BackToCar())
        {
            return;
        }
        // Flat out at it: a ram at speed hurts it as the gun does; but by the river a ram could
        // throw the car in, so there it keeps a few lengths back and lets the gun work.
        if (controls.Driving.NearWater(WaterMargin) && controls.Driving.DistanceTo(target.Position) < KeepBack)
        {
            controls.Driving.Toward(target.Position - PilotControls.Flat(target.Forward) * KeepBack, 45f, mindWater: true);
        }
        else
        {
            // Slower along the river: at full speed a slide off the embankment ends in the water.
            controls.Driving.Toward(target.Position, controls.Driving.NearWater(RiverSide) ? RiverSideKmh : ChaseKmh, stopAtGoal: false, mindWater: true);
        }
        // The gun fires by itself while the crosshair is on the getaway car, and harder than held
        // fire does (a held trigger takes the automatic fire's place): the pilot puts the
        // crosshair on it and reloads when the magazine runs dry.
        if (CarGunTrigger.PlayerGun is { } gun)
        {
            if (ShootAttatcher.totalBullets <= 0)
            {
                controls.Tap(Key.R, 30);
            }
            else if (controls.Driving.DistanceTo(target.Position) < AimRange)
            {
                Aim(controls, gun, target.Position + Vector3.UnitY * AimHeight);
            }
        }
    }

    /// <summary>Metres within which the pilot aims at the getaway car.</summary>
    public const float AimRange = 70f;

    /// <summary>Height above the getaway car's origin aimed at, metres.</summary>
    public const float AimHeight = 0.8f;

    // The share of the height error taken out in a frame (the camera follows its orbit with a lag,
    // so a full step would overshoot).
    private const float PitchGain = 0.2f;

    // With the right button held, the mouse swings the view round the car: sideways straight onto
    // the bearing of the point aimed at (the view looks along the car's nose turned by the orbit),
    // up and down a little at a time until the ray through the crosshair runs through it.
    private static void Aim(PilotControls controls, ShootAttatcher gun, Vector3 point)
    {
        if (gun.camera_ is not { } camera || camera.GetComponent<ChaseCamera>() is not { Target: { } car } view
            || gun.Cursor is not { ActiveInHierarchy: true } cursor || cursor.GetComponent<RectTransform>() is not { } crosshair)
        {
            return;
        }
        var bearing = CarDriving.ClockwiseAngle(PilotControls.Flat(car.Forward), PilotControls.Flat(point - car.Position));
        // The orbit turns the view left for positive degrees, and moving the mouse right takes them off.
        var yawTurn = EulerMath.Signed(view.OrbitYaw + bearing);
        var (origin, direction) = camera.ScreenPointToRay(crosshair.ScreenCenter);
        var pitchError = Elevation(point - origin) - Elevation(direction);
        var sensitivity = float.IsFinite(controls.Input.LookSensitivity) && controls.Input.LookSensitivity > 0f ? controls.Input.LookSensitivity : 1f;
        var perDegree = 1f / (MathF.Max(0.01f, view.OrbitSpeed) * sensitivity); // pixels a degree of orbit
        controls.HoldRightButton();
        // Down raises the camera, so the view looks lower.
        controls.Look(new Vector2(yawTurn * perDegree, -pitchError * PitchGain * perDegree * (controls.Input.InvertLook ? -1f : 1f)));
    }

    private static float Elevation(Vector3 v) => MathF.Atan2(v.Y, PilotControls.Flat(v).Length()) * (180f / MathF.PI);
}
