/*
 * Checks SceneObject.Path, the names from the root down joined by slashes. One walker is read
 * again after each rename or move, so a path remembered from an earlier read must give way when
 * any object above it changes.
 */
using Kovra.Testing;

namespace Kovra.Engine.Tests.Core;

public sealed class PathTests
{
    [Fact]
    public void A_nested_path_read_again_allocates_nothing_and_follows_renames_and_moves_at_any_depth()
    {
        using var t = new TestWorld();
        var root = new SceneObject("City");
        var street = new SceneObject("Street", root.Transform);
        var walker = new SceneObject("Walker", street.Transform);
        var other = new SceneObject("Other");
        Assert.Equal("City/Street/Walker", walker.Path);

        // The read above has already built the string, so these hundred reads may only hand it
        // back.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            _ = walker.Path;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        root.Name = "Town";
        Assert.Equal("Town/Street/Walker", walker.Path);
        street.Name = "Lane";
        Assert.Equal("Town/Lane/Walker", walker.Path);
        walker.Name = "Runner";
        Assert.Equal("Town/Lane/Runner", walker.Path);
        // The walker itself is not touched here. Its path changes because its parent moves.
        street.Transform.SetParent(other.Transform);
        Assert.Equal("Other/Lane/Runner", walker.Path);
        walker.Transform.SetParent(null);
        Assert.Equal("Runner", walker.Path);
        walker.Transform.SetParent(root.Transform);
        Assert.Equal("Town/Runner", walker.Path);
    }
}
