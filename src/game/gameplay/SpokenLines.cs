using System.Collections;
using Kovra.Engine;

namespace Kovra.Game.Gameplay;

/// <summary>
/// The line timing of a talking panel (a quest dialogue, a dispatch conversation): each line's
/// voice on the panel's source, the line before cut off, and the next line by itself once this
/// one has been heard and read (the player may be driving), unless the player moved on first.
/// </summary>
public sealed class SpokenLines
{
    /// <summary>Seconds a line stays after its voice ends before the next one comes by itself.</summary>
    public float LinePause = 1.6f;

    /// <summary>Shortest time a line is shown before the next one comes by itself, seconds (time to read it).</summary>
    public float MinLineSeconds = 2.5f;

    private int serial;

    /// <summary>Seconds a line voiced by <paramref name="clip"/> (null: silent) stays before the next comes by itself.</summary>
    public float SecondsFor(AudioClip? clip) => MathF.Max(MinLineSeconds, (clip?.Length ?? 0f) + LinePause);

    /// <summary>
    /// Says a line: <paramref name="clip"/> (null: silent) on <paramref name="source"/>, and after
    /// <see cref="SecondsFor"/> of game time <paramref name="next"/> on a routine of
    /// <paramref name="owner"/>, unless another line or <see cref="Cancel"/> came first (null: the
    /// line waits for the player).
    /// </summary>
    public void Say(Component owner, AudioSource? source, AudioClip? clip, Action? next)
    {
        var line = ++serial;
        if (source is not null)
        {
            source.Stop();
            if (clip is not null)
            {
                source.PlayOneShot(clip);
            }
        }
        if (next is not null)
        {
            owner.StartRoutine(NextLater(line, SecondsFor(clip), next));
        }
    }

    /// <summary>The line said last gives way to nothing by itself (the panel closed or the player moved on).</summary>
    public void Cancel() => serial++;

    private IEnumerator NextLater(int line, float seconds, Action next)
    {
        yield return new WaitForSeconds(seconds);
        if (line == serial)
        {
            next();
        }
    }
}
