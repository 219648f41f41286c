using Kovra.Engine;
using Kovra.Game.Player;
using Kovra.Game.Police;
using Kovra.Game.Scenes.Levels;

namespace Kovra.Game.Autopilot;

/// <summary>
/// Chases the getaway car flat out and rams it; the car's gun fires by itself while the
/// crosshair is on it, the pilot holds the trigger too (the left button in the view) then, and
/// reloads (R) when the magazine runs dry.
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
        if (CarGunTrigger.PlayerGun is { } gun)
        {
            if (ShootAttatcher.totalBullets <= 0)
            {
                controls.Tap(Key.R, 30);
            }
            else if (gun.CastAim(out _, out var hit) && hit.Collider.SceneObject.GetComponentInParent<EnemyHealthh>() is not null)
            {
                controls.FireInView();
            }
        }
    }
}
