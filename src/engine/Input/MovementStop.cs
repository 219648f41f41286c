namespace Kovra.Engine;

/// <summary>
/// Suspends the movement axes while its object is shown (see <see cref="InputState.SuspendMovement"/>):
/// put on a panel that takes the keys for itself (a mini-game), hiding or removing the panel
/// always gives the axes back.
/// </summary>
public sealed class MovementStop : Component
{
    /// <summary>Puts a stop on <paramref name="panel"/> unless it carries one (nothing for null).</summary>
    public static void On(SceneObject? panel)
    {
        if (panel is not null && panel.GetComponent<MovementStop>() is null)
        {
            panel.AddComponent<MovementStop>();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => World.Input.State.SuspendMovement(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => World.Input.State.ResumeMovement(this);
}
