using Kovra.Engine;
using Kovra.Game.Core;
using Kovra.Game.Platform.Links;
using Kovra.Game.Services;

namespace Kovra.Game.Tests.Services;

public sealed class ConsentLinkTests
{
    [Theory]
    [InlineData("https://kovrapatrol.example/privacy-policy", "https://kovrapatrol.example/privacy-policy")]
    [InlineData("http://example.com/a b?x=1&y=2", "http://example.com/a%20b?x=1&y=2")]
    [InlineData("  https://example.com/  ", "https://example.com/")]
    [InlineData("market://details?id=com.kovra.patrol", "https://play.google.com/store/apps/details?id=com.kovra.patrol")]
    [InlineData("market://search?q=pub:Kovra", "https://play.google.com/store/search?q=pub:Kovra")]
    [InlineData("https://play.google.com/store/apps/details?id=com.kovra.patrol", "https://play.google.com/store/apps/details?id=com.kovra.patrol")]
    public void Web_and_store_addresses_are_opened_as_one_escaped_address(string address, string opened)
    {
        using var t = GameTestWorld.Create();
        var recorder = new RecordingLinkOpener();
        Links.Opener = recorder;

        Assert.True(Links.Open(address));

        Assert.Equal([opened], recorder.Opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("ftp://example.com/file")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("market://launch?id=com.kovra.patrol")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("kovra.example/privacy")]
    public void Anything_else_is_refused_with_a_log_line_and_never_reaches_the_opener(string address)
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();
        var recorder = new RecordingLinkOpener();
        Links.Opener = recorder;

        Assert.False(Links.Open(address));

        Assert.Empty(recorder.Opened);
        Assert.True(log.Contains("link refused"));
    }

    [Fact]
    public void Headless_runs_only_log_links()
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();

        Assert.IsType<LoggingLinkOpener>(Links.Opener);
        new SceneObject("Privacy").AddComponent<ConsentManager>().OpenPolicyLink();

        Assert.True(log.Contains("link not opened (no browser in this run): " + ConstantData.PrivacyPolicyLink));
    }

    [Fact]
    public void The_desktop_opener_passes_the_address_as_its_own_argument_with_no_shell()
    {
        var opener = Assert.IsType<DesktopLinkOpener>(DesktopLinkOpener.ForThisSystem());
        const string address = "https://example.com/?a=1&b=$(reboot);c=`id`";

        var start = opener.StartInfoFor(address);

        Assert.False(start.UseShellExecute);
        Assert.Equal(address, start.ArgumentList[^1]);
        Assert.Equal("", start.Arguments);
        Assert.DoesNotContain(start.FileName, new[] { "sh", "bash", "cmd.exe", "cmd" });
    }

    [Theory]
    [InlineData("https://kovra.example/more-games", "https://kovra.example/more-games")]
    [InlineData("file:///etc/shadow", null)]
    public void A_link_button_opens_the_address_bound_to_it(string bound, string? opened)
    {
        using var t = GameTestWorld.Create();
        var recorder = new RecordingLinkOpener();
        Links.Opener = recorder;

        new SceneObject("More games").AddComponent<cpiconn>().opencp(bound);

        Assert.Equal(opened is null ? [] : [opened], recorder.Opened);
    }

    [Theory]
    [InlineData("https://example.com/\nlink opened with xdg-open: https://evil.example/", "https://example.com/\\nlink opened with xdg-open: https://evil.example/")]
    [InlineData("https://example.com/\r\u001b[2J", "https://example.com/\\r\\u001B[2J")]
    [InlineData("javascript:\u202Ealert(1)", "javascript:\\u202Ealert(1)")] // a right-to-left mark would turn the line around
    [InlineData("https://user:secret@example.com/", "https://***@example.com/")]
    public void A_refused_address_is_logged_on_one_line_escaped_and_without_a_password(string address, string logged)
    {
        using var t = GameTestWorld.Create();
        using var log = new LogCapture();

        Assert.False(Links.Open(address));

        var line = Assert.Single(log.Messages, m => m.Contains("link refused", StringComparison.Ordinal));
        Assert.Contains("\"" + logged + "\"", line, StringComparison.Ordinal);
        Assert.DoesNotContain(line, char.IsControl);
        Assert.DoesNotContain("secret", line, StringComparison.Ordinal);
    }
}
