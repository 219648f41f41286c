using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Core;

namespace Kovra.Game.Gameplay.CutScenes;

/// <summary>
/// Plays a cut-scene written as data: timed camera shots and timed switches of objects. Switching
/// its object on plays it from the start through its own camera (the main camera rests meanwhile,
/// and the movement keys are held); the skip key or the Skip button jumps to the end, applying
/// the switches not yet made. The natural end and a skip each invoke <see cref="Ended"/> exactly
/// once; switching the object off early (the quest abandoned) ends it silently.
/// </summary>
public sealed class CutScenePlayer : Component
{
    /// <summary>The camera moves, in order of their start.</summary>
    public List<CutSceneShot> Shots = [];

    /// <summary>The object switches, in any order.</summary>
    public List<CutSceneSwitch> Switches = [];

    /// <summary>The cut-scene's own camera (switched off while it does not play).</summary>
    public Camera? ShotCamera;

    /// <summary>The key that skips.</summary>
    public Key SkipKey = Key.Space;

    /// <summary>Shown while the cut-scene plays: the Skip button, a caption (may be absent).</summary>
    public SceneObject? Overlay;

    /// <summary>Hidden while the cut-scene plays (the HUD's controls); only those shown before come back.</summary>
    public List<SceneObject> HiddenWhilePlaying = [];

    /// <summary>The overlay's caption (may be absent) and what it says during this cut-scene.</summary>
    public Text? Caption;

    /// <summary>The caption's words for this cut-scene.</summary>
    public string CaptionText = "";

    /// <summary>Invoked once when the cut-scene ends by itself or is skipped (the quest's <c>EndTimeLine</c>).</summary>
    public EventList Ended = new();

    private readonly List<bool> applied = [];
    private readonly List<SceneObject> hidden = [];
    private Camera? rested;
    private float elapsed;

    /// <summary>True from the start until the end, the skip or the switch-off.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played so far.</summary>
    public float Elapsed => elapsed;

    /// <summary>The length: the end of the last shot or switch, seconds.</summary>
    public float Length
    {
        get
        {
            var end = 0f;
            foreach (var shot in Shots)
            {
                end = MathF.Max(end, shot.End);
            }
            foreach (var change in Switches)
            {
                end = MathF.Max(end, change.At);
            }
            return end;
        }
    }

    /// <summary>Skips to the end (the skip key and the Skip button); nothing while not playing.</summary>
    public void Skip()
    {
        if (!IsPlaying)
        {
            return;
        }
        GameEvents.Emit(GameEvents.CutSceneSkipped, ("at", MathF.Round(elapsed, 1)));
        elapsed = Length;
        ApplySwitches();
        Finish();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        elapsed = 0f;
        applied.Clear();
        foreach (var _ in Switches)
        {
            applied.Add(false);
        }
        IsPlaying = true;
        rested = Camera.Main is { } main && !ReferenceEquals(main, ShotCamera) ? main : null;
        if (ShotCamera is not null)
        {
            if (rested is not null)
            {
                ShotCamera.FarClip = rested.FarClip;
                ShotCamera.BackgroundColor = rested.BackgroundColor;
            }
            ShotCamera.Enabled = true;
            if (rested is not null)
            {
                rested.Enabled = false;
            }
        }
        World.Input.State.SuspendMovement(this);
        Overlay?.SetActive(true);
        foreach (var o in HiddenWhilePlaying)
        {
            if (o is { ActiveSelf: true, IsDestroyed: false })
            {
                o.SetActive(false);
                hidden.Add(o);
            }
        }
        if (Caption is not null)
        {
            Caption.text = CaptionText;
        }
        ApplySwitches();
        Aim();
        GameEvents.Emit(GameEvents.CutSceneStarted, ("seconds", MathF.Round(Length, 1)));
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        IsPlaying = false;
        GiveBack();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        if (World.Input.State.GetKeyDown(SkipKey))
        {
            Skip();
            return;
        }
        elapsed += Time.DeltaTime;
        ApplySwitches();
        Aim();
        if (elapsed >= Length)
        {
            Finish();
        }
    }

    private void Finish()
    {
        IsPlaying = false;
        GiveBack();
        Ended.Invoke();
    }

    // The main camera and the movement keys back, the overlay hidden.
    private void GiveBack()
    {
        World.Input.State.ResumeMovement(this);
        if (ShotCamera is not null)
        {
            ShotCamera.Enabled = false;
        }
        if (rested is not null && SceneObject.Exists(rested.SceneObject))
        {
            rested.Enabled = true;
        }
        rested = null;
        Overlay?.SetActive(false);
        foreach (var o in hidden)
        {
            if (SceneObject.Exists(o))
            {
                o.SetActive(true);
            }
        }
        hidden.Clear();
    }

    private void ApplySwitches()
    {
        for (var i = 0; i < Switches.Count && i < applied.Count; i++)
        {
            if (!applied[i] && Switches[i].At <= elapsed)
            {
                applied[i] = true;
                if (SceneObject.Exists(Switches[i].Target))
                {
                    Switches[i].Target.SetActive(Switches[i].Active);
                }
            }
        }
    }

    // The shot under way (or the last one begun) places the camera.
    private void Aim()
    {
        if (ShotCamera is null || Shots.Count == 0)
        {
            return;
        }
        var shot = Shots[0];
        foreach (var s in Shots)
        {
            if (s.At <= elapsed)
            {
                shot = s;
            }
        }
        var (eye, target) = shot.Pose(elapsed);
        var camera = ShotCamera.Transform;
        camera.Position = eye;
        if ((target - eye).LengthSquared() > 1e-6f)
        {
            camera.LookAt(target);
        }
    }
}
