using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Gameplay;

/// <summary>
/// Draws a <see cref="Portrait"/> in its own rectangle: one image per shape, made when a new
/// portrait is shown and kept while the same one stays.
/// </summary>
public class PortraitView : Component
{
    private readonly List<Image> shapes = [];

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
        Shown = portrait;
        foreach (var image in shapes)
        {
            SceneObject.Destroy(image.SceneObject);
        }
        shapes.Clear();
        if (portrait is null)
        {
            return;
        }
        var parent = GetComponent<RectTransform>();
        if (parent is null)
        {
            Log.Warning("PortraitView: the view has no rectangle to draw in");
            return;
        }
        for (var i = 0; i < portrait.Shapes.Count; i++)
        {
            var s = portrait.Shapes[i];
            var place = Place.At(Anchor.TopLeft, s.Size.X * Side, s.Size.Y * Side, (s.Center.X - s.Size.X * 0.5f) * Side, (s.Center.Y - s.Size.Y * 0.5f) * Side);
            var image = Ui.Image(parent, $"{portrait.Name} {i}", place, s.Sprite, s.Color);
            image.cornerRadius = s.Corner * Side;
            image.rectTransform.rotation = s.Rotation;
            image.raycastTarget = false;
            shapes.Add(image);
        }
    }
}
