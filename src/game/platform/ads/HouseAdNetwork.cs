using Kovra.Engine;

namespace Kovra.Game.Platform.Ads;

/// <summary>
/// What the three local ad networks share: a fill per format (the share of loads that get an ad: 1
/// always, 0 never, between drawn from the screen's seeded fill source), the real seconds a load
/// takes, how long a loaded ad stays good, and the count of loads started. Loads always finish on a
/// later frame, never within the call that starts them.
/// </summary>
public abstract class HouseAdNetwork
{
    private readonly float[] fill = [1f, 1f, 1f, 1f];
    private readonly int[] loads = new int[4];

    /// <summary>Creates a network drawing its banners and cards on <paramref name="screen"/>.</summary>
    protected HouseAdNetwork(string name, HouseAdScreen screen)
    {
        Name = name;
        Screen = screen;
    }

    /// <summary>The network's name, shown on its ads.</summary>
    public string Name { get; }

    /// <summary>Where the network's banners and cards appear, and its clock.</summary>
    public HouseAdScreen Screen { get; }

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>Real seconds a loaded interstitial, rewarded video or banner can still be shown.</summary>
    public double AdLifetimeSeconds { get; set; } = 3600;

    /// <summary>Real seconds a loaded app-open ad can still be shown.</summary>
    public double AppOpenLifetimeSeconds { get; set; } = 4 * 3600;

    /// <summary>Sets the fill of every format, 0 to 1.</summary>
    public void SetFill(float share)
    {
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            SetFill(format, share);
        }
    }

    /// <summary>Sets the fill of one format, 0 to 1 (clamped; NaN is refused with a log line).</summary>
    public void SetFill(AdFormat format, float share)
    {
        if (float.IsNaN(share))
        {
            Log.Warning($"{Name}: fill NaN refused; it must be a share from 0 to 1");
            return;
        }
        fill[(int)format] = Math.Clamp(share, 0f, 1f);
    }

    /// <summary>The fill of <paramref name="format"/>.</summary>
    public float GetFill(AdFormat format) => fill[(int)format];

    /// <summary>How many loads of <paramref name="format"/> this network has started.</summary>
    public int LoadsStarted(AdFormat format) => loads[(int)format];

    /// <summary>True while an ad of <paramref name="format"/> loaded at <paramref name="loadedAt"/> (real seconds) is still good.</summary>
    protected bool Fresh(AdFormat format, double loadedAt) =>
        Screen.Now < loadedAt + (format == AdFormat.AppOpen ? AppOpenLifetimeSeconds : AdLifetimeSeconds);

    /// <summary>Starts a load; <paramref name="done"/> gets null when an ad was found, otherwise the error.</summary>
    protected void BeginLoad(AdFormat format, Action<string?> done)
    {
        loads[(int)format]++;
        Screen.After(LoadSeconds, () => done(Fills(format) ? null : $"No fill: {Name} has no {Describe(format)} to serve"));
    }

    /// <summary>A short name of <paramref name="format"/> for messages.</summary>
    protected static string Describe(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded video",
        _ => "app-open ad",
    };

    private bool Fills(AdFormat format)
    {
        var share = fill[(int)format];
        return share >= 1f || (share > 0f && Screen.FillRng.Chance(share));
    }
}
