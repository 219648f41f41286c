using System.Numerics;

namespace Kovra.Engine.UI;

/// <summary>Where a <see cref="MapIcon"/> is drawn: shown or not, its centre (screen pixels), its clockwise rotation (degrees), and whether it sits on the border.</summary>
public readonly record struct MapIconPlacement(bool Visible, Vector2 Center, float Rotation, bool Clamped);
