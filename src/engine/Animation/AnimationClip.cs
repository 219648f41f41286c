namespace Kovra.Engine;

/// <summary>
/// A motion of a rig: sampled at a time into a <see cref="Pose"/>, with a length, a loop
/// flag and events at set points. Clips may be shared by many animators.
/// </summary>
public abstract class AnimationClip
{
    private readonly List<AnimationEvent> events = [];

    /// <summary>Creates a clip.</summary>
    protected AnimationClip(string name, float length, bool loop)
    {
        if (!(length > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts longer than 0 seconds.");
        }
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>Name of the clip.</summary>
    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>True when the clip starts over at its end; false when it holds its last pose.</summary>
    public bool Loop { get; }

    /// <summary>Events in order of time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds an event named <paramref name="name"/> at <paramref name="normalizedTime"/> (0 to 1); returns this clip.</summary>
    public AnimationClip AddEvent(string name, float normalizedTime)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var at = Math.Clamp(normalizedTime, 0f, 1f);
        var index = events.FindIndex(e => e.NormalizedTime > at);
        events.Insert(index < 0 ? events.Count : index, new AnimationEvent(name, at));
        return this;
    }

    /// <summary>Writes the clip's pose at <paramref name="context"/>'s time into <paramref name="pose"/>.</summary>
    public abstract void Sample(in ClipContext context, Pose pose);

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.##} s{(Loop ? ", loop" : "")})";
}
