using System.Numerics;

namespace Kovra.Engine;

/// <summary>One sound that started: which clip, from which object, in which frame, where and how loud.</summary>
public readonly record struct SoundRecord(string Clip, string? Source, int Frame, Vector3 Position, float Volume, bool OneShot);
