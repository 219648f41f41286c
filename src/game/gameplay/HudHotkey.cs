using Kovra.Engine;

namespace Kovra.Game.Gameplay;

/// <summary>One key of the HUD: pressing <see cref="Key"/> presses the button named <see cref="Button"/>.</summary>
[Serializable]
public sealed record HudHotkey(Key Key, string Button);
