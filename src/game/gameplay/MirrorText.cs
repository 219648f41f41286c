using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Gameplay;

/// <summary>Shows in <see cref="To"/> whatever <see cref="From"/> shows (a panel repeating a line typed elsewhere).</summary>
public class MirrorText : Component
{
    /// <summary>The text read.</summary>
    public Text? From;

    /// <summary>The text written.</summary>
    public Text? To;

    /// <inheritdoc />
    protected override void OnEnable() => Copy();

    /// <inheritdoc />
    protected override void LateUpdate() => Copy();

    private void Copy()
    {
        if (From is not null && To is not null && !ReferenceEquals(To.text, From.text) && To.text != From.text)
        {
            To.text = From.text;
        }
    }
}
