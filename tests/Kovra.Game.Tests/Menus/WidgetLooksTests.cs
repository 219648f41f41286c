namespace Kovra.Game.Tests.Menus;

// Every widget a player operates on the menus shows hover, press and focus: it has a graphic for its looks.
public sealed class WidgetLooksTests
{
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Car Selection")]
    [InlineData("ModeSelection")]
    [InlineData("LevelSelection")]
    [InlineData("DailyReward")]
    public void Every_widget_on_a_menu_screen_has_a_graphic_to_show_its_looks_on(string scene)
    {
        using var rig = MenuRig.Open(scene);
        var widgets = rig.World.FindObjectsOfType<Kovra.Engine.UI.Selectable>(includeInactive: true)
            .Where(w => w.SceneObject.Scene?.Name == scene).ToList();
        Assert.NotEmpty(widgets);
        // A widget not shown yet takes the image on its object when it wakes.
        Assert.All(widgets, w => Assert.True((w.targetGraphic ?? w.SceneObject.GetComponent<Kovra.Engine.UI.Image>()) is not null, $"'{w.SceneObject.Path}' shows no hover, press or focus"));
    }
}
