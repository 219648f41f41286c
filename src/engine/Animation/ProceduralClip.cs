namespace Kovra.Engine;

/// <summary>A clip whose pose is computed by a function of time and the animator's parameters.</summary>
public sealed class ProceduralClip : AnimationClip
{
    private readonly ClipSampler sampler;

    /// <summary>Creates a clip of <paramref name="length"/> seconds drawn by <paramref name="sampler"/>.</summary>
    public ProceduralClip(string name, float length, bool loop, ClipSampler sampler)
        : base(name, length, loop)
    {
        this.sampler = sampler ?? throw new ArgumentNullException(nameof(sampler));
    }

    /// <inheritdoc />
    public override void Sample(in ClipContext context, Pose pose) => sampler(context, pose);
}
