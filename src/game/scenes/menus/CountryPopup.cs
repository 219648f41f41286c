/*
 * Lays out the country grid inside a popup and connects it to a CountrySel component. Each button
 * is paired with an outline marker, and a click passes that marker, not a name or index, to the
 * component. The component must exist before the clicks can be wired, so buttons are first made
 * without an action and get their listeners at the end.
 */
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Menus;

namespace Kovra.Game.Scenes;

/// <summary>The country screen as a popup: a grid of countries, each lit when chosen, and the continue button.</summary>
internal static class CountryPopup
{
    /// <summary>The countries offered, in grid order.</summary>
    public static readonly string[] Countries =
    [
        "United States", "United Kingdom", "Germany", "France",
        "India", "Brazil", "Turkey", "Japan",
    ];

    /// <summary>Builds the popup under <paramref name="parent"/>, hidden; returns the object to show.</summary>
    public static SceneObject Build(UiParent parent)
    {
        // Hide is needed as an argument of the call that creates the popup, so it captures a
        // variable that is filled just after.
        SceneObject? root = null;
        void Hide() => root!.SetActive(false);
        var (dim, box) = MenuUi.Popup(parent, "Country Selection", 840f, 470f, "Choose Your Country", Hide);
        root = dim;
        MenuUi.CloseButton(box, Hide, "Close Country Selection");
        var markers = new List<SceneObject>();
        var entries = new List<(Button Button, SceneObject Marker)>();
        const float width = 180f;
        const float height = 70f;
        for (var i = 0; i < Countries.Length; i++)
        {
            var column = i % 4;
            var row = i / 4;
            // Centres four columns on the box: index 5 is column 1, row 1, giving x = -0.5 * 194 =
            // -97 and y = -70 + 88 = 18.
            var x = (column - 1.5f) * (width + 14f);
            var y = -70f + row * (height + 18f);
            var button = MenuUi.Button(box, Countries[i], Place.Center(width, height, x, y), null, MenuColors.Quiet, 22f);
            // The negative margins let the outline reach 4 beyond the button on each side; it
            // ignores the pointer so clicks still land on the button.
            var marker = Ui.Image(button, "Chosen", Place.Fill(-4f, -4f, -4f, -4f), Sprite.None, MenuColors.Glow);
            marker.outlineThickness = 4f;
            marker.cornerRadius = 14f;
            marker.raycastTarget = false;
            marker.SceneObject.SetActive(false);
            markers.Add(marker.SceneObject);
            entries.Add((button, marker.SceneObject));
        }
        MenuUi.FocusFirst(dim, entries[0].Button);
        var next = MenuUi.Button(box, "Continue", Place.At(Anchor.Bottom, 240f, 64f, 0f, 34f), null, MenuColors.Go, 30f);
        // Hidden from the start; the component holds it and can reveal it.
        next.SceneObject.SetActive(false);
        var country = dim.AddComponent<CountrySel>(c =>
        {
            c.Button = next.SceneObject;
            c.all = markers;
        });
        next.onClick.AddListener(country.Continue);
        foreach (var (button, marker) in entries)
        {
            // The loop variables are new on each pass, so every handler keeps its own marker.
            button.onClick.AddListener(() => country.SelectCountry(marker));
        }
        dim.SetActive(false);
        return dim;
    }
}
