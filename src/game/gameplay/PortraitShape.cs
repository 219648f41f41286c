using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Gameplay;

/// <summary>One shape of a <see cref="Portrait"/>: a vector sprite (or a rounded rectangle) at a centre and size on the unit square, turned clockwise by <paramref name="Rotation"/> degrees.</summary>
public sealed record PortraitShape(Sprite Sprite, Vector2 Center, Vector2 Size, Color Color, float Corner = 0f, float Rotation = 0f);
