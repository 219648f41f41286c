using Kovra.Engine;

namespace Kovra.Game.Platform.Traffic;

/// <summary>
/// Marks a walker that moves without a navigation agent (a civilian on its own route) so that
/// traffic cars brake for it as they do for agents. It counts while its object is active.
/// </summary>
public sealed class TrafficWalker : Component
{
    internal int Place = -1;

    /// <summary>Half the walker's width, metres.</summary>
    public float Radius = 0.35f;

    /// <inheritdoc />
    protected override void OnEnable() => TrafficWalkers.Of(World).Members.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => TrafficWalkers.Of(World).Members.Remove(this);

    /// <inheritdoc />
    protected override void OnCopied() => Place = -1;
}
