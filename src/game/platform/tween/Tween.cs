using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Platform.Tweening;

/// <summary>
/// A restartable animation of a UI or scene object: move, scale, rotate, fade, colour, punch or
/// a plain value, over <see cref="duration"/> seconds of game time (or real time, untouched by
/// the time scale, with <see cref="useRealTime"/>), eased, looped, with a completion event.
/// Placed in scene data it plays when its object is shown and <see cref="Restart"/> replays it
/// from the start; built in code (<see cref="Tweens"/>) it removes itself when done. Without a
/// <see cref="from"/> value it starts from what the target shows when it first plays.
/// </summary>
public sealed class Tween : Component
{
    /// <summary>What is animated.</summary>
    public TweenKind kind = TweenKind.Move;

    /// <summary>The object animated (this component's own when null).</summary>
    public SceneObject? target;

    /// <summary>End value (for punches, the strength).</summary>
    public Vector4 to;

    /// <summary>Start value when <see cref="useFrom"/> is set.</summary>
    public Vector4 from;

    /// <summary>Start from <see cref="from"/> rather than from what the target shows.</summary>
    public bool useFrom;

    /// <summary>Seconds one cycle takes.</summary>
    public float duration = 0.5f;

    /// <summary>Seconds before the first cycle starts.</summary>
    public float delay;

    /// <summary>The shape of the motion.</summary>
    public Ease ease = Ease.OutQuad;

    /// <summary>Number of cycles; -1 loops for ever.</summary>
    public int loops = 1;

    /// <summary>How cycles after the first play.</summary>
    public LoopType loopType = LoopType.Restart;

    /// <summary>Run on real time, so it also plays while the game is paused or slowed.</summary>
    public bool useRealTime;

    /// <summary>Oscillations of a punch over its duration.</summary>
    public float vibrato = 10f;

    /// <summary>Start playing when the object is shown.</summary>
    public bool autoPlay = true;

    /// <summary>Replay from the start each time the object is shown again (else resume).</summary>
    public bool restartOnEnable = true;

    /// <summary>Remove the component once it has completed.</summary>
    public bool autoKill;

    /// <summary>Actions run once all cycles have played.</summary>
    public EventList onComplete = new();

    /// <summary>For <see cref="TweenKind.Value"/>: receives the value at each step.</summary>
    public Action<float>? onValue;

    private Vector4 start;
    private bool captured;
    private float elapsed;
    private bool playing;

    /// <summary>True while it is running (also during the delay).</summary>
    public bool IsPlaying => playing;

    /// <summary>True once every cycle has played.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds played since the start, delay included.</summary>
    public float Elapsed => elapsed;

    /// <summary>The value the tween starts from (captured when it first played).</summary>
    public Vector4 StartValue => start;

    /// <summary>Plays from where it is (from the start when it has not begun or has completed).</summary>
    public void Play()
    {
        if (IsComplete)
        {
            Restart();
            return;
        }
        Capture();
        playing = true;
    }

    /// <summary>Stops where it is.</summary>
    public void Pause() => playing = false;

    /// <summary>Replays from the start: the start value is shown again and the delay waits again.</summary>
    public void Restart()
    {
        Capture();
        elapsed = 0f;
        IsComplete = false;
        playing = true;
        Apply(0f, forward: true, cycle: 0);
    }

    /// <summary>Jumps to the end and runs <see cref="onComplete"/> (endless loops jump to the end of a cycle).</summary>
    public void Complete()
    {
        Capture();
        var cycles = loops < 0 ? 1 : Math.Max(1, loops);
        var last = cycles - 1;
        Apply(1f, forward: loopType != LoopType.Yoyo || last % 2 == 0, cycle: last);
        Finish();
    }

    /// <summary>Stops without completing and removes the component.</summary>
    public void Kill()
    {
        playing = false;
        Destroy(this);
    }

    /// <summary>Sets the easing (chainable).</summary>
    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Sets the number of cycles, -1 for ever, and how they follow each other (chainable).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count;
        loopType = type;
        return this;
    }

    /// <summary>Sets the delay before the first cycle (chainable).</summary>
    public Tween SetDelay(float seconds)
    {
        delay = seconds;
        return this;
    }

    /// <summary>Runs on real time (true) or game time (chainable).</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        useRealTime = realTime;
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> (chainable); the target shows it at once.</summary>
    public Tween From(Vector4 value)
    {
        from = value;
        useFrom = true;
        captured = false;
        Capture();
        Apply(0f, forward: true, cycle: 0);
        return this;
    }

    /// <summary>Adds a completion action (chainable).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete.AddListener(action);
        return this;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!autoPlay)
        {
            return;
        }
        if (restartOnEnable || IsComplete)
        {
            Restart();
        }
        else
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!playing)
        {
            return;
        }
        var clock = World.Clock;
        elapsed += useRealTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime;
        var run = elapsed - delay;
        if (run < 0f)
        {
            return;
        }
        var length = MathF.Max(duration, 1e-6f);
        var cycle = (int)MathF.Floor(run / length);
        if (loops >= 0 && cycle >= Math.Max(1, loops))
        {
            Complete();
            return;
        }
        var t = (run - cycle * length) / length;
        Apply(t, forward: loopType != LoopType.Yoyo || cycle % 2 == 0, cycle);
    }

    private void Finish()
    {
        playing = false;
        IsComplete = true;
        onComplete.Invoke();
        if (autoKill)
        {
            Destroy(this);
        }
    }

    private SceneObject Target => target ?? SceneObject;

    private void Capture()
    {
        if (captured)
        {
            return;
        }
        captured = true;
        start = useFrom ? from : Read();
    }

    private Vector4 Read()
    {
        var o = Target;
        var rect = o.GetComponent<RectTransform>();
        switch (kind)
        {
            case TweenKind.Move:
                return rect is not null ? new Vector4(rect.anchoredPosition, 0f, 0f) : new Vector4(o.Transform.Position, 0f);
            case TweenKind.LocalMove:
                return new Vector4(o.Transform.LocalPosition, 0f);
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                return rect is not null ? new Vector4(rect.scale, 1f, 0f) : new Vector4(o.Transform.LocalScale, 0f);
            case TweenKind.Rotate:
            case TweenKind.PunchRotation:
                return rect is not null ? new Vector4(0f, 0f, rect.rotation, 0f) : new Vector4(o.Transform.LocalEulerAngles, 0f);
            case TweenKind.PunchPosition:
                return rect is not null ? new Vector4(rect.anchoredPosition, 0f, 0f) : new Vector4(o.Transform.LocalPosition, 0f);
            case TweenKind.Fade:
                {
                    var group = o.GetComponent<CanvasGroup>();
                    var graphic = o.GetComponent<Graphic>();
                    return new Vector4(group?.alpha ?? graphic?.color.A ?? 1f, 0f, 0f, 0f);
                }
            case TweenKind.Color:
                return o.GetComponent<Graphic>()?.color.ToVector4() ?? Vector4.One;
            default:
                return from;
        }
    }

    private void Apply(float t, bool forward, int cycle)
    {
        var progress = forward ? t : 1f - t;
        var eased = Easing.Evaluate(ease, progress);
        Vector4 value;
        if (kind is TweenKind.PunchPosition or TweenKind.PunchScale or TweenKind.PunchRotation)
        {
            // A damped oscillation: out along the strength and back, dying away to the start.
            var wave = MathF.Sin(eased * vibrato * MathF.PI) * (1f - eased);
            value = start + to * wave;
        }
        else
        {
            value = start + (to - start) * eased;
        }
        Write(value);
    }

    private void Write(Vector4 v)
    {
        var o = Target;
        if (o.IsDestroyed)
        {
            return;
        }
        var rect = o.GetComponent<RectTransform>();
        var v3 = new Vector3(v.X, v.Y, v.Z);
        switch (kind)
        {
            case TweenKind.Move:
            case TweenKind.PunchPosition when rect is not null:
                if (rect is not null)
                {
                    rect.anchoredPosition = new Vector2(v.X, v.Y);
                }
                else
                {
                    o.Transform.Position = v3;
                }
                break;
            case TweenKind.LocalMove:
            case TweenKind.PunchPosition:
                o.Transform.LocalPosition = v3;
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                if (rect is not null)
                {
                    rect.scale = new Vector2(v.X, v.Y);
                }
                else
                {
                    o.Transform.LocalScale = v3;
                }
                break;
            case TweenKind.Rotate:
            case TweenKind.PunchRotation:
                if (rect is not null)
                {
                    rect.rotation = v.Z;
                }
                else
                {
                    o.Transform.LocalEulerAngles = v3;
                }
                break;
            case TweenKind.Fade:
                var group = o.GetComponent<CanvasGroup>();
                if (group is not null)
                {
                    group.alpha = v.X;
                    break;
                }
                // An index loop: a fade runs every frame, and the list's interface enumerator is an object each time.
                var components = o.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Graphic g)
                    {
                        g.color = g.color.WithAlpha(v.X);
                    }
                }
                break;
            case TweenKind.Color:
                var first = o.GetComponent<Graphic>();
                if (first is not null)
                {
                    first.color = new Color(v.X, v.Y, v.Z, v.W);
                }
                break;
            case TweenKind.Value:
                onValue?.Invoke(v.X);
                break;
        }
    }
}
