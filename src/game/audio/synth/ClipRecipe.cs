namespace Kovra.Game.Audio.Synth;

/// <summary>One named clip of the catalogue: whether it is made to loop, and the function that synthesises its samples.</summary>
public sealed record ClipRecipe(string Name, bool Loops, Func<float[]> Render);
