using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;

namespace Kovra.Game.Gameplay;

/// <summary>The HUD's cash balance: shows the stored "TotalCash", refreshed whenever it changes.</summary>
public class HudCash : Component
{
    /// <summary>Shows the balance.</summary>
    public Text? Cash;

    private int shown = int.MinValue;

    /// <inheritdoc />
    protected override void Update()
    {
        var balance = Prefs.GetInt(ConstantData.CashPref);
        if (Cash is not null && balance != shown)
        {
            shown = balance;
            Cash.text = balance.ToString(CultureInfo.InvariantCulture);
        }
    }
}
