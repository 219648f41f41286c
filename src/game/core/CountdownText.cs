using System.Globalization;

namespace Kovra.Game.Core;

/// <summary>The countdown clock shown by timers and mission clocks.</summary>
public static class CountdownText
{
    /// <summary>"MM:SS" for <paramref name="seconds"/> (see <see cref="Format"/>).</summary>
    public static string Clock(float seconds) => Format("{0:00}:{1:00}", seconds);

    /// <summary>
    /// Fills <paramref name="format"/> with the minutes ({0}) and seconds ({1}) of a clock at
    /// <paramref name="seconds"/>: floor((t + 1) / 60) and floor((t + 1) mod 60), so a count of
    /// 10 s reads 00:10 until it has almost run out.
    /// </summary>
    public static string Format(string format, float seconds)
    {
        var (minutes, rest) = Parts(seconds);
        return string.Format(CultureInfo.InvariantCulture, format, minutes, rest);
    }

    /// <summary>The minutes and seconds a clock of <paramref name="seconds"/> shows (one second added, as <see cref="Format"/> does).</summary>
    public static (int Minutes, int Seconds) Parts(float seconds)
    {
        var shifted = seconds + 1f;
        return ((int)MathF.Floor(shifted / 60f), (int)MathF.Floor(shifted % 60f));
    }
}
