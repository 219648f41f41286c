using Kovra.App;
using Kovra.Testing;

namespace Kovra.App.Tests;

public sealed class FolderAndLogTests
{
    [Fact]
    public void A_data_dir_holds_the_store_settings_and_logs_and_is_created()
    {
        using var temp = new TempFolder();
        var root = Path.Combine(temp.Path, "new", "kovra");
        var folders = UserFolders.Resolve(root);
        Assert.Equal(root, folders.Data);
        Assert.Equal(Path.Combine(root, "config"), folders.Config);
        Assert.Equal(Path.Combine(root, "logs"), folders.Logs);
        Assert.True(Directory.Exists(folders.Config) && Directory.Exists(folders.Logs));
    }

    [Theory]
    [InlineData("MainMenu", 14.04, "scene loaded: MainMenu at real 14.0 s")]
    [InlineData("Kovra Environment", 20.96, "scene loaded: Kovra Environment at real 21.0 s")]
    [InlineData("Startup", 0, "scene loaded: Startup at real 0.0 s")]
    public void The_scene_line_has_one_decimal(string name, double seconds, string expected) =>
        Assert.Equal(expected, SceneChangeLog.Line(name, seconds));
}
