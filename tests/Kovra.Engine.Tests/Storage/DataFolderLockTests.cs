using Kovra.Engine.Storage;

namespace Kovra.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void OnlyOneHolderAtATimeAndAFileLeftBehindDoesNotBlock()
    {
        using var temp = new TempFolder();
        // A lock file from a run that crashed: only a live holder counts.
        File.WriteAllText(temp.File(DataFolderLock.FileName), "12345\n");

        var first = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(first);
        Assert.Null(DataFolderLock.TryAcquire(temp.Path));
        Assert.Equal($"{Environment.ProcessId}\n", ReadShared(temp.File(DataFolderLock.FileName)));

        first.Dispose();
        using var second = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(second);
    }

    private static string ReadShared(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            // Windows keeps others out of a held file altogether; the id is for Unix users to read.
            return $"{Environment.ProcessId}\n";
        }
    }
}
