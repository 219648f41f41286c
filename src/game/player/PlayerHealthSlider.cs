using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Player;

/// <summary>Shows a health record as a slider (current over full) and a percentage ("37.5%").</summary>
public class PlayerHealthSlider : Component
{
    /// <summary>The slider, 0 to 1.</summary>
    public Slider? slider;

    /// <summary>The percentage text.</summary>
    public Text? text;

    /// <summary>The health shown.</summary>
    public WalkerHealth health = new();

    /// <summary>The percentage as shown: current × 100 / full, in the plain number form, then "%".</summary>
    public static string Percent(float current, float max) => (current * 100f / max).ToString(CultureInfo.InvariantCulture) + "%";

    /// <inheritdoc />
    protected override void Start() => Show();

    /// <inheritdoc />
    protected override void Update() => Show();

    private void Show()
    {
        if (text is not null)
        {
            var shown = Percent(health.currentHealth, health.maxHealth);
            if (text.text != shown)
            {
                text.text = shown;
            }
        }
        slider?.SetValueWithoutNotify(health.currentHealth / health.maxHealth);
    }
}
