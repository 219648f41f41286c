namespace Kovra.Game.Player;

/// <summary>The simple walker's health record: the full and the current value.</summary>
[Serializable]
public sealed class WalkerHealth
{
    /// <summary>Full health.</summary>
    public float maxHealth = 100f;

    /// <summary>Health now.</summary>
    public float currentHealth = 100f;
}
