namespace Kovra.Engine;

/// <summary>
/// What a key is called on screen ("E", "Shift", "Ctrl"), so on-screen prompts show the key
/// that does the same. A host whose keys can be rebound installs <see cref="Provider"/> to name
/// the key bound to a game key instead.
/// </summary>
public static class KeyLabels
{
    /// <summary>Names the key bound to a game key; null uses the plain names.</summary>
    public static Func<Key, string?>? Provider;

    /// <summary>The on-screen name of <paramref name="key"/>.</summary>
    public static string Of(Key key) => Provider?.Invoke(key) is { Length: > 0 } named ? named : Plain(key);

    /// <summary>The plain name of <paramref name="key"/>.</summary>
    public static string Plain(Key key) => key switch
    {
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Escape => "Esc",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
