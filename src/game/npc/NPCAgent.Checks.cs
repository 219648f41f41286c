using Kovra.Engine;

namespace Kovra.Game.Npc;

// The tests the states share: what the zombie is, hears and knows.
public sealed partial class NPCAgent
{
    /// <summary>True when the health is dead.</summary>
    internal bool IsDead => aiHealth.isDead;

    /// <summary>The alarm test: the player is heard, or another zombie called this one.</summary>
    internal bool HeardOrCalled => soundSensor.canHear || call.getCall;

    /// <summary>The damage test: health below full.</summary>
    internal bool IsHurt => aiHealth.maxHealth > aiHealth.currentHealth;

    /// <summary>True when the targeting system holds a target.</summary>
    internal bool HasTarget => targetingSystem.HasTarget;

    /// <summary>Reacts to an alarm or a wound: faces the player, then chases the target if there is one, else searches.</summary>
    internal void React()
    {
        FacePlayer();
        ChangeState(HasTarget ? NPCStateId.ChasePlayer : NPCStateId.Alert);
    }

    /// <summary>Lets the navigation agent move (or stops it).</summary>
    internal void SetMoving(bool moving)
    {
        if (navMeshAgent is { } a && a.IsActiveAndEnabled)
        {
            a.IsStopped = !moving;
        }
    }

    /// <summary>Sends the agent towards <paramref name="point"/> (nothing while the agent is off).</summary>
    internal void MoveTo(System.Numerics.Vector3 point)
    {
        if (navMeshAgent is { } a && a.IsActiveAndEnabled)
        {
            a.SetDestination(point);
        }
    }

    /// <summary>Sets an animation bool, when the body has an animator.</summary>
    internal void SetAnimatorBool(string name, bool value) => animator?.SetBool(name, value);

    /// <summary>Sets an animation float, when the body has an animator.</summary>
    internal void SetAnimatorFloat(string name, float value) => animator?.SetFloat(name, value);

    /// <summary>Fires an animation trigger, when the body has an animator.</summary>
    internal void SetAnimatorTrigger(string name) => animator?.SetTrigger(name);

    /// <summary>The game time in seconds, as the states count it.</summary>
    internal static float Now => Time.GameTime;
}
