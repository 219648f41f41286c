using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Scenery;

/// <summary>
/// The reason line of a fail panel: a failure with its own cause (the water) says so with
/// <see cref="Show"/>, and the line goes back to its usual text when the panel hides, so the
/// next failure (the clock running out) does not show the last one's cause.
/// </summary>
public sealed class FailReason : Component
{
    /// <summary>The line shown.</summary>
    public Text? Line;

    private string? usual;

    /// <summary>Shows <paramref name="reason"/> until the panel next hides.</summary>
    public void Show(string reason)
    {
        if (Line is null)
        {
            return;
        }
        usual ??= Line.text;
        Line.text = reason;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (Line is not null && usual is not null)
        {
            Line.text = usual;
            usual = null;
        }
    }
}
