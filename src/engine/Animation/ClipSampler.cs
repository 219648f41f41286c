namespace Kovra.Engine;

/// <summary>Writes a procedural clip's pose for a time.</summary>
public delegate void ClipSampler(in ClipContext context, Pose pose);
