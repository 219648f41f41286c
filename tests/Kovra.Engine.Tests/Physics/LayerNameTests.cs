/*
 * Checks that layer names given through Layers.Define last only as long as the world they were
 * given in, that bad ones are refused with the table unchanged, and that the engine's own names
 * can be read without a world.
 */
using Kovra.Testing;

namespace Kovra.Engine.Tests.Physics;

public sealed class LayerNameTests
{
    [Fact]
    public void A_layer_named_in_one_world_is_unnamed_in_the_next()
    {
        using (var first = new TestWorld())
        {
            Assert.True(Layers.Define(20, "Bones"));
            Assert.Equal(20, Layers.NameToLayer("Bones"));
            Assert.Equal("Bones", Layers.LayerToName(20));
            Assert.True(Layers.Define(14, "Houses")); // a rename of one of ours
            Assert.False(Layers.TryGetLayer("Building", out _));
        }

        // Nothing is redefined here: a fresh world must have dropped Bones and given layer 14 its
        // own name, Building, back.
        using var second = new TestWorld();
        Assert.Equal("", Layers.LayerToName(20));
        Assert.False(Layers.TryGetLayer("Bones", out _));
        Assert.Equal(14, Layers.NameToLayer("Building"));
    }

    [Theory]
    [InlineData(32, "Far")]
    [InlineData(-1, "Below")]
    [InlineData(21, " ")]
    [InlineData(21, "Ground")] // taken by layer 6
    public void A_bad_number_blank_or_taken_name_is_refused_with_a_warning(int layer, string name)
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        Assert.False(Layers.Define(layer, name));
        // One message per refusal, and layer 6 must still own Ground, also after the attempt to
        // give that name to 21.
        Assert.Single(log.Messages);
        Assert.Equal(6, Layers.NameToLayer("Ground"));
    }

    [Fact]
    public void With_no_world_running_the_engine_s_names_are_read_and_none_can_be_given()
    {
        new TestWorld().Dispose();
        using var log = new LogCapture();
        Assert.False(World.HasCurrent);
        Assert.Equal(7, Layers.NameToLayer("Character"));
        Assert.False(Layers.Define(22, "Later"));
        Assert.True(log.Contains("none is running"));
    }
}
