using System.Numerics;
using Kovra.Engine;

namespace Kovra.Bench;

/// <summary>An input device the benchmarks press on-screen buttons with, through the same input path a player's mouse takes.</summary>
internal sealed class BenchPointer : IInputDevice
{
    private Vector2? position;
    private bool down;

    /// <summary>Puts the pointer on <paramref name="at"/> and holds or lets go of its button from the next frame.</summary>
    public void Set(Vector2 at, bool pressed)
    {
        position = at;
        down = pressed;
    }

    /// <inheritdoc />
    public void Sample(InputState input, int frame)
    {
        if (position is { } p)
        {
            input.SetPointerPosition(p);
            input.SetPointerButton(0, down);
        }
    }
}
