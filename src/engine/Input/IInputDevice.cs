namespace Kovra.Engine;

/// <summary>Something that writes the input state before each frame: the desktop, an input script, a test.</summary>
public interface IInputDevice
{
    /// <summary>Writes the device's current keys, pointer and sticks into <paramref name="input"/> (frame step 1).</summary>
    void Sample(InputState input, int frame);
}
