using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Core;

/// <summary>The loading screen's animation: a caption whose dots grow in real time ("Loading", "Loading.", ...).</summary>
public class LoadingDots : Component
{
    /// <summary>The animated caption.</summary>
    public Text? label;

    /// <summary>The words before the dots.</summary>
    public string caption = "Loading";

    /// <summary>Most dots shown before starting over.</summary>
    public int maxDots = 3;

    /// <summary>Real seconds per dot.</summary>
    public float interval = 0.35f;

    private float elapsed;

    /// <summary>Starts the animation over from no dots.</summary>
    public void Restart()
    {
        elapsed = 0f;
        Show(0);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Restart();

    /// <inheritdoc />
    protected override void Update()
    {
        // Real time: the loading screen also animates over a paused game.
        elapsed += Time.UnscaledDeltaTime;
        var steps = interval > 0f ? (int)(elapsed / interval) : 0;
        Show(steps % (Math.Max(0, maxDots) + 1));
    }

    private void Show(int dots)
    {
        if (label is not null)
        {
            label.text = caption + new string('.', dots);
        }
    }
}
