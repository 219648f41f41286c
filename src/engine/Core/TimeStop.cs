namespace Kovra.Engine;

/// <summary>
/// Holds game time still while its object is shown (see <see cref="FrameClock.Hold"/>): put on a panel
/// that stops the game, it cannot be undone by anyone else writing the time scale, and it cannot be
/// left behind, because hiding or removing the panel lets go.
/// </summary>
public sealed class TimeStop : Component
{
    /// <summary>Puts a stop on <paramref name="panel"/> unless it carries one (nothing for null).</summary>
    public static void On(SceneObject? panel)
    {
        if (panel is not null && panel.GetComponent<TimeStop>() is null)
        {
            panel.AddComponent<TimeStop>();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => World.Clock.Hold(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => World.Clock.Release(this);
}
