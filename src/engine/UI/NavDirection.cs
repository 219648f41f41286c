namespace Kovra.Engine.UI;

/// <summary>A direction of keyboard or d-pad navigation.</summary>
public enum NavDirection
{
    Up,
    Down,
    Left,
    Right,
}
