using System.Numerics;
using Kovra.Engine;

namespace Kovra.Game.Platform.Tweening;

/// <summary>
/// Tweens built in code, playing at once and removing themselves when done:
/// <code>Tweens.Scale(panel, Vector3.One, 0.3f).From(Vector3.Zero).SetEase(Ease.OutBack).SetRealTime();</code>
/// UI objects move by their anchored position, scene objects by their world position.
/// </summary>
public static class Tweens
{
    /// <summary>Moves to <paramref name="to"/>: the anchored position of a UI object, else the world position.</summary>
    public static Tween Move(TweenTarget target, Vector3 to, float duration) => Start(target, TweenKind.Move, new Vector4(to, 0f), duration);

    /// <summary>Moves the transform's local position to <paramref name="to"/>.</summary>
    public static Tween LocalMove(TweenTarget target, Vector3 to, float duration) => Start(target, TweenKind.LocalMove, new Vector4(to, 0f), duration);

    /// <summary>Scales to <paramref name="to"/> (x and y for a UI object).</summary>
    public static Tween Scale(TweenTarget target, Vector3 to, float duration) => Start(target, TweenKind.Scale, new Vector4(to, 0f), duration);

    /// <summary>Turns to the Euler angles <paramref name="to"/>, degrees (z for a UI object, clockwise on screen).</summary>
    public static Tween Rotate(TweenTarget target, Vector3 to, float duration) => Start(target, TweenKind.Rotate, new Vector4(to, 0f), duration);

    /// <summary>Fades to <paramref name="alpha"/>: the object's canvas group, else its graphics.</summary>
    public static Tween Fade(TweenTarget target, float alpha, float duration) => Start(target, TweenKind.Fade, new Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>Tints the object's graphic to <paramref name="to"/>.</summary>
    public static Tween Color(TweenTarget target, Color to, float duration) => Start(target, TweenKind.Color, to.ToVector4(), duration);

    /// <summary>Shakes the position by up to <paramref name="strength"/>, ending where it began.</summary>
    public static Tween PunchPosition(TweenTarget target, Vector3 strength, float duration, float vibrato = 10f) =>
        Punch(target, TweenKind.PunchPosition, strength, duration, vibrato);

    /// <summary>Pulses the scale by up to <paramref name="strength"/>, ending where it began.</summary>
    public static Tween PunchScale(TweenTarget target, Vector3 strength, float duration, float vibrato = 10f) =>
        Punch(target, TweenKind.PunchScale, strength, duration, vibrato);

    /// <summary>Wobbles the rotation by up to <paramref name="strength"/> degrees, ending where it began.</summary>
    public static Tween PunchRotation(TweenTarget target, Vector3 strength, float duration, float vibrato = 10f) =>
        Punch(target, TweenKind.PunchRotation, strength, duration, vibrato);

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing it to <paramref name="onValue"/> each step; the tween lives on <paramref name="owner"/>.</summary>
    public static Tween Value(TweenTarget owner, float from, float to, float duration, Action<float> onValue)
    {
        var tween = Start(owner, TweenKind.Value, new Vector4(to, 0f, 0f, 0f), duration, configure: t =>
        {
            t.from = new Vector4(from, 0f, 0f, 0f);
            t.useFrom = true;
            t.onValue = onValue;
        });
        return tween;
    }

    /// <summary>Removes every tween on the object, leaving it where it is; with <paramref name="complete"/>, each jumps to its end first.</summary>
    public static int Kill(TweenTarget target, bool complete = false)
    {
        var count = 0;
        foreach (var tween in target.SceneObject.GetComponents<Tween>())
        {
            if (complete && !tween.IsComplete)
            {
                tween.Complete();
            }
            tween.Kill();
            count++;
        }
        return count;
    }

    /// <summary>Starts the <paramref name="from"/> value of a tween given as a 3D vector (chainable).</summary>
    public static Tween From(this Tween tween, Vector3 from) => tween.From(new Vector4(from, 0f));

    /// <summary>Starts a fade or value tween from <paramref name="from"/> (chainable).</summary>
    public static Tween From(this Tween tween, float from) => tween.From(new Vector4(from, 0f, 0f, 0f));

    /// <summary>Starts a colour tween from <paramref name="from"/> (chainable).</summary>
    public static Tween From(this Tween tween, Color from) => tween.From(from.ToVector4());

    private static Tween Punch(TweenTarget target, TweenKind kind, Vector3 strength, float duration, float vibrato) =>
        Start(target, kind, new Vector4(strength, 0f), duration, configure: t =>
        {
            t.vibrato = vibrato;
            t.ease = Ease.Linear;
        });

    private static Tween Start(TweenTarget target, TweenKind kind, Vector4 to, float duration, Action<Tween>? configure = null)
    {
        return target.SceneObject.AddComponent<Tween>(t =>
        {
            t.kind = kind;
            t.to = to;
            t.duration = duration;
            t.autoKill = true;
            t.restartOnEnable = false;
            configure?.Invoke(t);
        });
    }
}
