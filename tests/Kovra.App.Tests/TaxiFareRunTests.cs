/*
 * Plays one scripted fare per case through GameApp.Run without a window, then checks the exit code
 * and the exact sequence of logged events against the vehicle named in the case.
 */
using Kovra.App;
using Kovra.Engine;
using Kovra.Testing;

namespace Kovra.App.Tests;

/// <summary>The taxi test ground played headless through the real input path by docs/scripts/taxi-fare.txt and ambulance-run.txt, checked by their journal lines.</summary>
public sealed class TaxiFareRunTests
{
    [Theory]
    [InlineData("taxi-fare.txt", "taxi")]
    [InlineData("ambulance-run.txt", "ambulance")]
    public void The_scripted_run_gets_in_picks_up_the_one_waiting_and_is_paid_at_the_destination(string script, string vehicle)
    {
        // Static state lives as long as the process and both cases run in one, so it is reset
        // before the game starts.
        StaticReset.ResetAll(typeof(Kovra.Game.GameEntry).Assembly);
        using var temp = new TempFolder();
        using var log = new LogCapture();
        var output = new StringWriter();
        var path = Path.Combine(AppContext.BaseDirectory, "Scripts", script);
        var code = GameApp.Run(["--headless", "--scene", "test-taxi", "--log-events", "--input", path, "--data-dir", temp.Path], output, new StringWriter());
        Assert.True(code == 0, output + string.Join("\n", log.Messages));

        // Scene and route events are dropped; whatever remains must equal the four lines below in
        // order, so an extra event fails the test too.
        var events = log.Messages.Where(m => m.StartsWith("event: ", StringComparison.Ordinal) && !m.StartsWith("event: scene.", StringComparison.Ordinal) && !m.StartsWith("event: route-", StringComparison.Ordinal)).ToList();
        Assert.Equal([$"event: entered-vehicle vehicle={vehicle}", $"event: passenger-picked kind={vehicle}", "event: grant-announced text=\"+300 Cash\"", "event: passenger-delivered reward=300"], events);
    }
}
