using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.Storage;
using Kovra.Engine.UI;
using Kovra.Game.Core;

namespace Kovra.Game.Missions;

/// <summary>
/// Lock picking, drawn on the HUD: the pick (this object) turns round the lock after the pointer;
/// holding D (or the on-screen "Turn" button) holds the pick and turns the cylinder, the farther
/// the closer the pick is to the lock's hidden sweet spot. When the cylinder has turned as far as
/// the pick allows and the pick lies inside the sweet spot the lock opens, pays
/// <see cref="reward"/> and a new lock begins; otherwise the pick jiggles. Angles are degrees,
/// positive to the left of straight up (anticlockwise on screen).
/// </summary>
public class LockPick : Component
{
    /// <summary>The key that turns the cylinder.</summary>
    public const Key TurnKey = Key.D;

    /// <summary>The cylinder that turns (a HUD rectangle).</summary>
    public SceneObject? innerLock;

    /// <summary>Where the pick sits: the pick's turning point on screen is this object's centre.</summary>
    public SceneObject? pickPosition;

    /// <summary>The pick's and the cylinder's largest angle, degrees.</summary>
    public float maxAngle = 90f;

    /// <summary>How fast the cylinder follows its target (fraction per second).</summary>
    public float lockSpeed = 10f;

    /// <summary>Half width of the sweet spot, degrees.</summary>
    public float lockRange = 10f;

    /// <summary>Cash for each opened lock (ours: what opening leads to is the game's choice).</summary>
    public int reward = 50;

    /// <summary>Shows how many locks were opened (optional).</summary>
    public Text? OpenedText;

    private float eulerAngle;
    private float unlockAngle;
    private Vector2 unlockRange;
    private float keyPressTime;
    private bool movePick = true;
    private bool touchTurn;
    private bool turning;
    private float cylinder;
    private bool started;

    /// <summary>The pick's angle, degrees.</summary>
    public float PickAngle => eulerAngle;

    /// <summary>The centre of the sweet spot, degrees.</summary>
    public float UnlockAngle => unlockAngle;

    /// <summary>The sweet spot as (lower, upper) angle.</summary>
    public Vector2 UnlockRange => unlockRange;

    /// <summary>The cylinder's angle, degrees.</summary>
    public float CylinderAngle => cylinder;

    /// <summary>Locks opened since the game was built.</summary>
    public int Opened { get; private set; }

    /// <summary>Holds or lets go of the on-screen turn control (the touch form of <see cref="TurnKey"/>).</summary>
    public void SetTurn(bool held) => touchTurn = held;

    /// <summary>Puts the sweet spot at <paramref name="angle"/> (a new lock; tests and scripted grounds).</summary>
    public void SetSweetSpot(float angle)
    {
        unlockAngle = angle;
        unlockRange = new Vector2(angle - lockRange, angle + lockRange);
    }

    /// <summary>How far the cylinder may turn with the pick at <paramref name="pick"/> and the sweet spot at <paramref name="spot"/>: p / 100 × <paramref name="maxAngle"/>, p = 100 − |pick − spot| rounded half to even.</summary>
    public static float AllowedTurn(float pick, float spot, float maxAngle) => Closeness(pick, spot) / 100f * maxAngle;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Every showing starts with the cylinder home and the pick free.
        movePick = true;
        keyPressTime = 0f;
        touchTurn = false;
        turning = false;
        cylinder = 0f;
        Turn(innerLock, 0f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!started)
        {
            started = true;
            NewLock();
        }
        var input = Input.State;
        if (movePick)
        {
            eulerAngle = PointerAngle(input.PointerPosition);
            Turn(SceneObject, eulerAngle);
        }
        var held = input.GetKey(TurnKey) || touchTurn;
        if (held != turning)
        {
            turning = held;
            movePick = !held;
            keyPressTime = held ? 1f : 0f;
        }

        var p = Closeness(eulerAngle, unlockAngle);
        // A pick far off the spot (p below 0) leaves the cylinder home rather than turning it backwards.
        var target = MathF.Max(0f, p / 100f * maxAngle * keyPressTime);
        cylinder += (target - cylinder) * Math.Clamp(lockSpeed * Time.DeltaTime, 0f, 1f);
        Turn(innerLock, cylinder);

        if (cylinder >= p / 100f * maxAngle - 1f)
        {
            if (eulerAngle > unlockRange.X && eulerAngle < unlockRange.Y)
            {
                Open();
            }
            else
            {
                var m = Rng.InsideUnitCircle().X;
                Turn(SceneObject, eulerAngle + Rng.Range(-MathF.Abs(m), MathF.Abs(m)));
            }
        }
    }

    private void Open()
    {
        movePick = true;
        keyPressTime = 0f;
        Opened++;
        if (OpenedText is not null)
        {
            OpenedText.text = "Locks opened : " + Opened.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        GameEvents.Emit(GameEvents.LockOpened);
        if (reward != 0 && CurrencyManager.instance is { } purse)
        {
            Prefs.Batch(() => purse.UpdateCurrency(reward));
        }
        NewLock();
    }

    private void NewLock() => SetSweetSpot(Rng.Range(lockRange - maxAngle, maxAngle - lockRange));

    private static float Closeness(float pick, float spot) => MathF.Round(100f - MathF.Abs(pick - spot), MidpointRounding.ToEven);

    // The angle between straight up and the line from the pick to the pointer, negative to the right, clamped.
    private float PointerAngle(Vector2 pointer)
    {
        var pivot = pickPosition?.GetComponent<RectTransform>()?.ScreenCenter ?? SceneObject.GetComponent<RectTransform>()?.ScreenCenter ?? Vector2.Zero;
        var d = pointer - pivot;
        var angle = 0f;
        if (d.Length() >= 1e-15f)
        {
            var up = new Vector2(0f, -1f); // screen y grows downwards
            angle = MathF.Acos(Math.Clamp(Vector2.Dot(up, Vector2.Normalize(d)), -1f, 1f)) * (180f / MathF.PI);
            if (d.X > 0f)
            {
                angle = -angle;
            }
        }
        return Math.Clamp(angle, -maxAngle, maxAngle);
    }

    // HUD rotation is clockwise on screen; our angles are anticlockwise.
    private static void Turn(SceneObject? target, float degrees)
    {
        if (target?.GetComponent<RectTransform>() is { } rect)
        {
            rect.rotation = -degrees;
        }
    }
}
