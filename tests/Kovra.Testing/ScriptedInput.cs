using System.Numerics;
using Kovra.Engine;

namespace Kovra.Testing;

/// <summary>An input device a test drives: keys and the pointer change from the next frame on.</summary>
public sealed class ScriptedInput : IInputDevice
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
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
        // Loops, not lambdas: the allocation tests run whole scenes with this device attached.
        for (var i = timed.Count - 1; i >= 0; i--)
        {
            if (timed[i].UntilFrame < frameNumber)
            {
                timed.RemoveAt(i);
            }
        }
        foreach (var key in AllKeys)
        {
            input.SetKey(key, keys.Contains(key) || IsTimed(key));
        }
        input.SetPointerPosition(pointer);
        input.SetPointerButton(0, pointerDown);
        input.RightStick = RightStick;
    }

    private bool IsTimed(Key key)
    {
        for (var i = 0; i < timed.Count; i++)
        {
            if (timed[i].Key == key)
            {
                return true;
            }
        }
        return false;
    }
}
