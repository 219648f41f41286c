using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Core;

// The game's design names this component in lower case.
#pragma warning disable CS8981
/// <summary>A clock that only counts up, in game time.</summary>
public class faketime : Component
{
    /// <summary>The clock's value in seconds; the start value is scene data.</summary>
    public float timeRemaining;

    /// <summary>Shows the clock.</summary>
    public Text? timeText;

    private readonly CountdownLabel label = new();

    /// <inheritdoc />
    protected override void Update()
    {
        timeRemaining += Time.DeltaTime;
        if (timeText is not null)
        {
            timeText.text = label.Text("", "{0:00}:{1:00}", timeRemaining);
        }
    }
}
#pragma warning restore CS8981
