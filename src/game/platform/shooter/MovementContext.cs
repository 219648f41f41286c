namespace Kovra.Game.Platform.Shooter;

/// <summary>What the input knows when it picks the movement magnitude handed to the motor.</summary>
/// <param name="Zooming">The zoom input is on.</param>
/// <param name="SprintRequested">A sprint is asked for (held, or switched on).</param>
/// <param name="Crouching">The character is crouched.</param>
/// <param name="Armed">The weapon in hand is a gun or a melee weapon.</param>
/// <param name="Moving">The movement input is not zero.</param>
/// <param name="UnscaledDeltaTime">Real seconds of this frame.</param>
public readonly record struct MovementContext(bool Zooming, bool SprintRequested, bool Crouching, bool Armed, bool Moving, float UnscaledDeltaTime);
