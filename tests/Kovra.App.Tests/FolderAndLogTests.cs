/*
 * Checks the folders that make up a data directory and the wording of the scene log line. One test
 * calls UserFolders.Resolve on a path that does not exist yet, one starts the whole game headless
 * where a plain file blocks a folder, and one calls the line formatter alone. The game runs inside
 * the test process, so its statics are reset before that start.
 */
using Kovra.App;
using Kovra.Engine;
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
    [InlineData("logs")]
    [InlineData("config")]
    public void A_file_where_a_folder_belongs_is_moved_aside_with_a_warning_and_the_game_starts(string name)
    {
        using var temp = new TempFolder();
        var blocker = Path.Combine(temp.Path, name);
        File.WriteAllText(blocker, "the player's own file");
        StaticReset.ResetAll(typeof(Kovra.Game.GameEntry).Assembly);
        using var log = new LogCapture();

        var code = GameApp.Run(["--headless", "--frames", "5", "--data-dir", temp.Path], new StringWriter(), new StringWriter());

        Assert.True(code == 0, string.Join("\n", log.Messages));
        Assert.True(Directory.Exists(blocker));
        // The suffix of the moved file is not fixed here, so the file is found by pattern and its
        // real path is then used to check the warning.
        var aside = Assert.Single(Directory.GetFiles(temp.Path, name + ".moved-aside-*"));
        Assert.Equal("the player's own file", File.ReadAllText(aside));
        Assert.True(log.Contains($"the {(name == "logs" ? "log" : "config")} folder {blocker} was not a folder; it is moved aside to {aside}"));
        if (name == "logs")
        {
            Assert.Single(Directory.GetFiles(blocker, "kovra-*.log"));
        }
    }

    /// <summary>
    /// 14.04 rounds down to 14.0 and 20.96 rounds up to 21.0; cutting the digits off would give
    /// 20.9 and fail.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", 14.04, "scene loaded: MainMenu at real 14.0 s")]
    [InlineData("Kovra Environment", 20.96, "scene loaded: Kovra Environment at real 21.0 s")]
    [InlineData("Startup", 0, "scene loaded: Startup at real 0.0 s")]
    public void The_scene_line_has_one_decimal(string name, double seconds, string expected) =>
        Assert.Equal(expected, SceneChangeLog.Line(name, seconds));
}
