namespace Kovra.Engine;

/// <summary>What a clip is sampled with: its time, the frame's step, and the animator (for parameters and memory).</summary>
/// <param name="Time">Seconds into the clip (looping clips keep counting past their length).</param>
/// <param name="NormalizedTime">Time over length: 0 at the start, 1 at the end of the first pass.</param>
/// <param name="DeltaTime">Seconds of clip time since the last sample (0 while frozen).</param>
/// <param name="Animator">The animator playing the clip.</param>
public readonly record struct ClipContext(float Time, float NormalizedTime, float DeltaTime, Animator Animator)
{
    /// <summary>Time within the current pass, 0 to 1.</summary>
    public float Phase => NormalizedTime - MathF.Floor(NormalizedTime);
}
