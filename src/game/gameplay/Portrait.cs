namespace Kovra.Game.Gameplay;

/// <summary>
/// A speaker's picture as vector art: shapes drawn in order, back to front, on a square of side 1
/// (0, 0 top-left). A <see cref="PortraitView"/> draws it at any size.
/// </summary>
/// <param name="Name">Who is shown.</param>
/// <param name="Shapes">The shapes, back to front.</param>
public sealed record Portrait(string Name, IReadOnlyList<PortraitShape> Shapes);
