using System.Numerics;
using Kovra.Engine;

namespace Kovra.Testing;

/// <summary>An input device a test drives: keys and the pointer change from the next frame on.</summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly HashSet<Key> keys = [];
    private readonly List<(Key Key, int UntilFrame)> timed = [];
    private Vector2 pointer;
    private bool pointerDown;
    private int frame;

    /// <summary>Holds a key until <see cref="Release"/>.</summary>
    public void Hold(Key key) => keys.Add(key);

    /// <summary>Releases a held key.</summary>
    public void Release(Key key) => keys.Remove(key);

    /// <summary>Holds a key for the next <paramref name="frames"/> frames.</summary>
    public void HoldFor(Key key, int frames) => timed.Add((key, frame + frames));

    /// <summary>Moves the pointer.</summary>
    public void MovePointer(Vector2 position) => pointer = position;

    /// <summary>The gamepad's right stick (x right, y up, each -1 to 1), from the next frame on.</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>Presses or releases the left pointer button.</summary>
    public void SetPointerDown(bool down) => pointerDown = down;

    /// <inheritdoc />
    public void Sample(InputState input, int frameNumber)
    {
        frame = frameNumber;
        timed.RemoveAll(t => t.UntilFrame < frameNumber);
        foreach (var key in Enum.GetValues<Key>())
        {
            input.SetKey(key, keys.Contains(key) || timed.Exists(t => t.Key == key));
        }
        input.SetPointerPosition(pointer);
        input.SetPointerButton(0, pointerDown);
        input.RightStick = RightStick;
    }
}
