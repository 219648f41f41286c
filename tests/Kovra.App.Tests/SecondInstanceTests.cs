/*
 * Checks that one data folder serves one running game at a time. The first test starts the real
 * app as a child process and tries a second start inside the test process, then a third once the
 * child is killed. The other test holds the DataFolderLock itself, which needs no child. Run
 * returns the exit code and the error text, where the refusal is printed.
 */
using System.Diagnostics;
using Kovra.App;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Testing;

namespace Kovra.App.Tests;

public sealed class SecondInstanceTests
{
    [Fact]
    public void A_second_game_on_a_data_folder_a_running_game_holds_is_refused_with_its_own_exit_code()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        using var first = StartGame(data);
        try
        {
            // The store is opened after the folder is locked, so its file says the first game holds the lock.
            var waited = Stopwatch.StartNew();
            // WaitForExit(50) serves as a pause of 50 ms that ends early if the child dies. The
            // loop gives up after 60 seconds.
            while (!File.Exists(Path.Combine(data, SqliteStore.FileName)) && !first.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60))
            {
                first.WaitForExit(50);
            }
            Assert.False(first.HasExited, "the first game ended before the test could start the second");

            var (code, error) = Run("--headless", "--frames", "5", "--data-dir", data);

            Assert.Equal(AppExitCode.DataFolderInUse, code);
            Assert.Contains($"Kovra Patrol is already running with this data folder: {Path.GetFullPath(data)}", error, StringComparison.Ordinal);
        }
        finally
        {
            // Disposing a Process does not end it, so the child is killed even when an assertion
            // fails. Waiting for its exit makes sure it is gone before the next start tries the
            // same folder.
            first.Kill();
            first.WaitForExit();
        }

        // Once the first game is gone, however it ended, the folder is free again.
        var (after, _) = Run("--headless", "--frames", "5", "--data-dir", data);
        Assert.Equal(0, after);
    }

    [Fact]
    public void A_held_lock_stops_the_start_before_the_store_or_the_logs_are_touched()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.Path);
        using var held = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(held);

        var (code, error) = Run("--headless", "--frames", "5", "--data-dir", temp.Path);

        // The literal makes this test fail if the number behind the exit code changes.
        Assert.Equal(6, code);
        Assert.Contains("already running with this data folder", error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(temp.Path, SqliteStore.FileName)));
    }

    private static (int Code, string Error) Run(params string[] args)
    {
        StaticReset.ResetAll(typeof(Kovra.Game.GameEntry).Assembly);
        using var log = new LogCapture();
        var error = new StringWriter();
        var code = GameApp.Run(args, new StringWriter(), error);
        return (code, error.ToString());
    }

    // The real app in a process of its own, running until it is killed.
    private static Process StartGame(string data)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "kovra.dll"), "--headless", "--frames", "100000000", "--data-dir", data })
        {
            start.ArgumentList.Add(arg);
        }
        var process = Process.Start(start)!;
        // Both streams are redirected, so something has to read them: a child that fills an unread
        // pipe blocks on its next write. The empty handlers discard the text.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
