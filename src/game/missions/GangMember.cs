using System.Numerics;
using Kovra.Engine;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Missions;

/// <summary>
/// A fighter of a gang spot, on a shooter-package character: when it is taken down it reports
/// the takedown to its spot and leaves a pickup where it fell. <see cref="Revive"/> stands it up
/// again at its start for the next fight.
/// </summary>
public class GangMember : Component
{
    /// <summary>The spot the takedown is reported to.</summary>
    public GangInvoker? Spot;

    private CharacterMotor? motor;
    private Vector3 home;
    private float heading;

    /// <summary>Full health again, standing at its start.</summary>
    public void Revive()
    {
        if (motor is null)
        {
            return;
        }
        motor.Health.Refill();
        motor.Teleport(home, heading);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        motor = GetComponent<CharacterMotor>();
        if (motor is null)
        {
            Log.Warning($"GangMember: '{SceneObject.Path}' is not a shooter character; its takedowns are not seen");
            return;
        }
        home = Transform.Position;
        heading = motor.Heading;
        motor.Health.OnDeath.RemoveListener(TakenDown);
        motor.Health.OnDeath.AddListener(TakenDown);
    }

    private void TakenDown()
    {
        motor?.Stop();
        PickupsHandler.instance?.GeneratePooledObject(Transform.Position);
        Spot?.RegisterKill();
    }
}
