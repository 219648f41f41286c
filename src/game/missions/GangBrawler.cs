using Kovra.Engine;
using Kovra.Game.Platform.Shooter;

namespace Kovra.Game.Missions;

/// <summary>A gang fighter squaring up to its opponent and swinging at it now and then, until one of them is down.</summary>
public class GangBrawler : Component
{
    /// <summary>The one it fights.</summary>
    public CharacterMotor? Opponent;

    /// <summary>Seconds between swings, at least.</summary>
    public float MinPause = 0.7f;

    /// <summary>Seconds between swings, at most.</summary>
    public float MaxPause = 1.6f;

    private CharacterMotor? motor;
    private float nextSwing;

    /// <inheritdoc />
    protected override void Awake()
    {
        motor = GetComponent<CharacterMotor>();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        nextSwing = Rng.Range(0.2f, MaxPause);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (motor is null || motor.IsDead || Opponent is null || Opponent.IsDead || !Opponent.SceneObject.ActiveInHierarchy)
        {
            if (motor is not null)
            {
                motor.FaceDirection = null;
            }
            return;
        }
        var to = Opponent.Transform.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f)
        {
            motor.FaceDirection = System.Numerics.Vector3.Normalize(to);
        }
        nextSwing -= Time.DeltaTime;
        if (nextSwing <= 0f)
        {
            motor.PlayGesture(ShooterAnimations.Attack, 0.45f);
            nextSwing = Rng.Range(MinPause, MaxPause);
        }
    }
}
