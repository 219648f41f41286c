using Kovra.Engine;

namespace Kovra.Game.Scenes;

/// <summary>The colours of the menu screens, beside the game's <see cref="Palette"/>.</summary>
internal static class MenuColors
{
    /// <summary>Dark strip behind the top bar and popups' dim.</summary>
    public static readonly Color Bar = new(0.03f, 0.09f, 0.2f, 0.86f);

    /// <summary>Dimmed world behind a popup.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    /// <summary>Body of cards and popups.</summary>
    public static readonly Color Card = Color.FromHex("#16263D");

    /// <summary>Green of play and go-on buttons.</summary>
    public static readonly Color Go = Color.FromHex("#2FA84F");

    /// <summary>Gold of cash and rewards.</summary>
    public static readonly Color Gold = Color.FromHex("#F2B705");

    /// <summary>Purple of rewarded-video buttons.</summary>
    public static readonly Color Video = Color.FromHex("#8A3FD1");

    /// <summary>Quiet buttons (links, back).</summary>
    public static readonly Color Quiet = Color.FromHex("#2B3E5C");

    /// <summary>Veil over a locked card.</summary>
    public static readonly Color Locked = Color.FromHex("#0A111D");

    /// <summary>Highlight of the chosen card.</summary>
    public static readonly Color Glow = Color.FromHex("#FFD23F");
}
