/*
 * Checks that a script added after another device has the last word on the input state. Devices
 * sample in the order they were added, so IdleHardware clears the keys and moves the pointer
 * first, and the script then writes its own values over that. Swapping the two AddDevice calls
 * would let the hardware wipe out the script's input.
 */
using System.Numerics;
using Kovra.Testing;

namespace Kovra.Engine.Tests.Input;

public sealed class InputScriptOverDeviceTests
{
    /// <summary>Like the desktop's keyboard and mouse: rewrites every key and the pointer each frame.</summary>
    private sealed class IdleHardware : IInputDevice
    {
        public void Sample(InputState input, int frame)
        {
            foreach (var key in Enum.GetValues<Key>())
            {
                input.SetKey(key, false);
            }
            input.SetPointerPosition(new Vector2(5f, 5f));
            input.SetPointerButton(0, false);
        }
    }

    [Fact]
    public void A_script_after_a_device_that_rewrites_the_state_still_holds_its_keys_and_pointer()
    {
        using var t = new TestWorld();
        t.World.Input.RemoveDevice(t.Script);
        t.World.Input.AddDevice(new IdleHardware());
        var script = InputScript.Parse(t.World, "2 hold W 10\n+0 pointer 300 200\n", "test.txt");
        t.World.Input.AddDevice(script);

        var held = 0;
        for (var i = 0; i < 20; i++)
        {
            t.Frame();
            if (t.World.Input.State.GetKey(Key.W))
            {
                held++;
            }
            if (i == 5)
            {
                Assert.Equal(new Vector2(300f, 200f), t.World.Input.State.PointerPosition);
            }
        }
        // Held from frame 2 to frame 11. Once the script is finished the hardware's pointer
        // position shows through again.
        Assert.Equal(10, held);
        Assert.True(script.Finished);
        Assert.Equal(new Vector2(5f, 5f), t.World.Input.State.PointerPosition);
    }
}
