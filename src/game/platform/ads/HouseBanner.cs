using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Platform.Ads;

/// <summary>
/// A house banner in its screen slot: a strip across the whole width (at the top), or the 300 by 250
/// medium rectangle in a bottom corner. It lets the pointer through, so controls under it still work.
/// </summary>
public sealed class HouseBanner : Component
{
    /// <summary>Height of the strip, canvas units (the canvas is 1280 by 720 at 16:9).</summary>
    public const float StripHeight = 50f;

    /// <summary>Width of the medium rectangle, canvas units.</summary>
    public const float RectangleWidth = 300f;

    /// <summary>Height of the medium rectangle, canvas units.</summary>
    public const float RectangleHeight = 250f;

    /// <summary>The network that serves the banner.</summary>
    public string Network = "";

    /// <summary>The banner's size.</summary>
    public BannerSize Size;

    /// <summary>The banner's slot.</summary>
    public BannerPosition Position;

    /// <summary>The unit the banner was loaded for.</summary>
    public string Unit = "";

    /// <summary>A test banner (sample unit): it says so.</summary>
    public bool IsTest;

    /// <summary>What the banner advertises.</summary>
    public (string Headline, string Body) Copy = ("Kovra Patrol", "Patrol the city.");

    /// <summary>Where the banner sits in its parent.</summary>
    public static Place PlaceFor(BannerSize size, BannerPosition position)
    {
        if (size == BannerSize.Smart)
        {
            return position == BannerPosition.Top ? Place.TopStrip(StripHeight) : Place.BottomStrip(StripHeight);
        }
        var corner = position switch
        {
            BannerPosition.BottomLeft => Anchor.BottomLeft,
            BannerPosition.Top => Anchor.Top,
            _ => Anchor.BottomRight,
        };
        return Place.At(corner, RectangleWidth, RectangleHeight);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        var rect = SceneObject.AddComponent<RectTransform>(PlaceFor(Size, Position).ApplyTo);
        SceneObject.AddComponent<Image>(i =>
        {
            i.color = new Color(0.09f, 0.13f, 0.24f);
            i.cornerRadius = Size == BannerSize.Smart ? 0f : 10f;
            i.raycastTarget = false;
        });
        var (headline, body) = Copy;
        var tag = (IsTest ? "Test ad" : "Ad") + " · " + Network;
        if (Size == BannerSize.Smart)
        {
            Ui.Text(rect, tag, Place.At(Anchor.Left, 200f, 40f, 16f), 16f, Color.Yellow, TextAlign.Left, "Tag");
            Ui.Text(rect, $"{headline}: {body}", Place.Span(0.2f, 0.1f, 0.98f, 0.9f), 20f, name: "Headline");
            return;
        }
        Ui.Text(rect, tag, Place.TopStrip(28f, 8f), 16f, Color.Yellow, name: "Tag");
        Ui.Text(rect, headline, Place.TopStrip(50f, 44f), 30f, name: "Headline");
        var line = Ui.Text(rect, body, Place.Fill(16f, 104f, 16f, 16f), 20f, new Color(0.85f, 0.9f, 1f), name: "Body");
        line.verticalAlignment = TextVerticalAlign.Top;
    }
}
