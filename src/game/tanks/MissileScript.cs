using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Core;

namespace Kovra.Game.Tanks;

/// <summary>
/// A missile launcher. <see cref="ShootMissile"/> copies <see cref="Missile"/> at
/// <see cref="ShootPoint"/> and sends it at the launcher's target: <see cref="Target"/> where
/// it is when the missile leaves, else <see cref="TargetPoint"/>; with neither, straight ahead for
/// <see cref="Range"/> metres (never at the world's origin).
/// </summary>
public class MissileScript : Component
{
    /// <summary>The missile template (a <see cref="MissileProjectile"/>).</summary>
    public SceneObject? Missile;

    /// <summary>Where missiles leave.</summary>
    public Transform? ShootPoint;

    /// <summary>The launcher's animation; its playback speed is 0 from creation.</summary>
    public Animator? MissilePlay;

    /// <summary>What the missiles go for (its position when each leaves).</summary>
    public Transform? Target;

    /// <summary>The point the missiles go for when no <see cref="Target"/> is set.</summary>
    public Vector3? TargetPoint;

    /// <summary>How far a missile with no target flies straight ahead, metres.</summary>
    public float Range = 200f;

    /// <summary>Launches one missile; returns it (null without a usable template).</summary>
    public MissileProjectile? ShootMissile()
    {
        if (Missile is null)
        {
            return null;
        }
        var from = ShootPoint ?? Transform;
        var copy = Instantiate(Missile, from.Position, from.Rotation);
        if (copy.GetComponent<MissileProjectile>() is not { } missile)
        {
            Log.Warning($"missile template '{Missile.Path}' has no MissileProjectile; nothing launched");
            Destroy(copy);
            return null;
        }
        missile.Launcher = SceneObject;
        missile.Target = Target is not null && SceneObject.Exists(Target.SceneObject) ? Target.Position
            : TargetPoint ?? from.Position + from.Forward * Range;
        copy.SetActive(true);
        GameEvents.Emit(GameEvents.MissileLaunched);
        return missile;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (MissilePlay is not null)
        {
            MissilePlay.Speed = 0f;
        }
    }
}
