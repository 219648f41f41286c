using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Gameplay;

/// <summary>
/// Draws a <see cref="Portrait"/> in its own rectangle: one image per shape. A portrait's images
/// are made the first time it is shown (or ahead, with <see cref="Prepare"/>) and kept, hidden
/// while another is shown, so a conversation going back and forth between speakers builds nothing.
/// </summary>
public class PortraitView : Component
{
    private readonly Dictionary<Portrait, List<Image>> made = [];

    /// <summary>The portrait shown, or null.</summary>
    public Portrait? Shown { get; private set; }

    /// <summary>Side of the square the portrait is drawn in, canvas units.</summary>
    public float Side = 160f;

    /// <summary>Shows <paramref name="portrait"/> (null shows nothing).</summary>
    public void Show(Portrait? portrait)
    {
        if (ReferenceEquals(portrait, Shown))
        {
            return;
        }
        if (Shown is not null && made.TryGetValue(Shown, out var before))
        {
            SetShown(before, false);
        }
        Shown = portrait;
        if (portrait is not null && ImagesOf(portrait) is { } images)
        {
            SetShown(images, true);
        }
    }

    /// <summary>Makes the images of <paramref name="portrait"/> now, hidden, so showing it later makes none.</summary>
    public void Prepare(Portrait? portrait)
    {
        if (portrait is not null && !made.ContainsKey(portrait) && ImagesOf(portrait) is { } images && !ReferenceEquals(portrait, Shown))
        {
            SetShown(images, false);
        }
    }

    private List<Image>? ImagesOf(Portrait portrait)
    {
        if (made.TryGetValue(portrait, out var images))
        {
            return images;
        }
        var parent = GetComponent<RectTransform>();
        if (parent is null)
        {
            Log.Warning("PortraitView: the view has no rectangle to draw in");
            return null;
        }
        images = new List<Image>(portrait.Shapes.Count);
        for (var i = 0; i < portrait.Shapes.Count; i++)
        {
            var s = portrait.Shapes[i];
            var place = Place.At(Anchor.TopLeft, s.Size.X * Side, s.Size.Y * Side, (s.Center.X - s.Size.X * 0.5f) * Side, (s.Center.Y - s.Size.Y * 0.5f) * Side);
            var image = Ui.Image(parent, $"{portrait.Name} {i}", place, s.Sprite, s.Color);
            image.cornerRadius = s.Corner * Side;
            image.rectTransform.rotation = s.Rotation;
            image.raycastTarget = false;
            images.Add(image);
        }
        made[portrait] = images;
        return images;
    }

    private static void SetShown(List<Image> images, bool shown)
    {
        for (var i = 0; i < images.Count; i++)
        {
            images[i].SceneObject.SetActive(shown);
        }
    }
}
