/*
 * Runs a zombie and a player through NpcRig and reads the zombie's sound sensor, to pin down how
 * near the player must be to be heard and how long hearing outlasts their leaving.
 */
using System.Numerics;
using Kovra.Game.Core;

namespace Kovra.Game.Tests.Npc;

public sealed class NpcHearingTests
{
    [Theory]
    [InlineData(4f, true)]
    [InlineData(6f, false)]
    public void A_zombie_hears_the_player_within_its_hearing_radius_only(float distance, bool heard)
    {
        // Behind the zombie, so only the ears can tell.
        using var rig = new NpcRig(new Vector3(0f, 0f, distance));
        var zombie = rig.Zombie(Vector3.Zero, frames: 3);

        Assert.Equal(heard, zombie.soundSensor.canHear);
        Assert.Equal(heard ? 1 : 0, rig.T.Events(GameEvents.NpcHeard).Count);
    }

    [Fact]
    public void The_player_stays_heard_for_the_memory_time_after_leaving_even_when_back_in_between()
    {
        using var rig = new NpcRig(new Vector3(0f, 0f, 3f));
        var zombie = rig.Zombie(Vector3.Zero, frames: 3);
        var ear = zombie.soundSensor;
        Assert.True(ear.canHear);

        rig.MovePlayer(new Vector3(0f, 0f, 12f));
        rig.T.Seconds(1.0);
        Assert.True(ear.forgetMemory);
        Assert.True(ear.canHear);
        rig.MovePlayer(new Vector3(0f, 0f, 3f)); // back inside within the two seconds
        rig.T.Seconds(0.5);
        Assert.True(ear.canHear);
        // The time since the exit is now 1.0 + 0.5 + 0.6 = 2.1 s, so hearing drops although the
        // player stands 3 m away, well inside the radius. Coming back neither cancelled nor
        // restarted the countdown.
        rig.T.Seconds(0.6); // the countdown begun at the first exit runs out
        Assert.False(ear.canHear);
        Assert.False(ear.forgetMemory);
        // The timer is back at its full value, ready for the next exit.
        Assert.Equal(ear.memoryTime, ear.timer);
    }
}
