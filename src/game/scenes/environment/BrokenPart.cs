using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Scenes.Environment;

/// <summary>One loose piece of a broken prop: its model (centred on its own origin), where it sits in the prop's space, its solid box (centre and size in its own space) and mass.</summary>
internal sealed record BrokenPart(string Name, Mesh Mesh, Vector3 Centre, Vector3 BoxCentre, Vector3 Size, float Mass);
