using System.Numerics;

namespace Kovra.Engine;

/// <summary>A hit record: how much damage, where it landed, and who fired it.</summary>
public readonly record struct Hit(float Damage, Vector3 Position, Vector3 Direction = default, SceneObject? Source = null);
