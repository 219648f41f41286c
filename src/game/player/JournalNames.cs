using System.Text;

namespace Kovra.Game.Player;

/// <summary>Turns display names ("Patrol Sedan", "Dance Gun") into the bare journal values of the player's events ("patrol-sedan", "dance-gun").</summary>
public static class JournalNames
{
    /// <summary>Lower case, letters and digits kept, every run of anything else one dash.</summary>
    public static string Slug(string name)
    {
        var b = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            if (char.IsAsciiLetterOrDigit(c))
            {
                b.Append(char.ToLowerInvariant(c));
            }
            else if (b.Length > 0 && b[^1] != '-')
            {
                b.Append('-');
            }
        }
        while (b.Length > 0 && b[^1] == '-')
        {
            b.Length--;
        }
        return b.Length == 0 ? "unnamed" : b.ToString();
    }
}
