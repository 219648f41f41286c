namespace Kovra.Engine;

/// <summary>A named event a clip raises when its playback passes <see cref="NormalizedTime"/> (0 at the start, 1 at the end).</summary>
public readonly record struct AnimationEvent(string Name, float NormalizedTime);
