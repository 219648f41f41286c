using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Platform.PrizeWheel;

/// <summary>
/// A prize wheel: <see cref="Spin"/> picks a piece by the pieces' chance weights (from the world's
/// random source), turns the wheel several rounds and eases it out so that piece stops under the
/// pointer at the top, then raises <see cref="onSpinEnd"/> with it. The wheel turns in real time, so
/// it spins at its pace while the game around it runs slowed down. Piece i covers the arc from
/// i to i + 1 times the piece angle, clockwise from the top, when the wheel is unturned.
/// </summary>
public class PickerWheel : Component
{
    /// <summary>The pieces, clockwise from the top.</summary>
    public List<WheelPiece> pieces = [];

    /// <summary>The disc that turns (its rotation is clockwise on screen, degrees).</summary>
    public RectTransform? wheel;

    /// <summary>Real seconds a spin lasts.</summary>
    public float spinDuration = 4f;

    /// <summary>Whole rounds turned before the wheel settles.</summary>
    public int spinRounds = 5;

    /// <summary>Raised when a spin starts.</summary>
    public EventList onSpinStart = new();

    /// <summary>Raised with the piece under the pointer when a spin ends.</summary>
    public EventList<WheelPiece> onSpinEnd = new();

    private float startAngle;
    private float endAngle;
    private float elapsed;
    private WheelPiece? target;

    /// <summary>True while the wheel turns.</summary>
    public bool IsSpinning => target is not null;

    /// <summary>Degrees of one piece.</summary>
    public float PieceAngle => pieces.Count == 0 ? 360f : 360f / pieces.Count;

    /// <summary>The wheel's rotation, degrees, clockwise.</summary>
    public float Angle => wheel?.rotation ?? 0f;

    /// <summary>The piece under the pointer at the top for the wheel's present rotation, or null with no pieces.</summary>
    public WheelPiece? PieceAtPointer()
    {
        if (pieces.Count == 0)
        {
            return null;
        }
        // The arc under the top pointer is the one the wheel's turn has brought there: -angle, clockwise from the top.
        var under = ((-Angle % 360f) + 360f) % 360f;
        return pieces[Math.Min(pieces.Count - 1, (int)(under / PieceAngle))];
    }

    /// <summary>Starts a spin; false (with a log line) when the wheel is turning already or has nothing to land on.</summary>
    public bool Spin()
    {
        if (IsSpinning)
        {
            return false;
        }
        var picked = Pick();
        if (picked is null)
        {
            Log.Warning($"prize wheel '{SceneObject.Path}': no piece has a chance above 0; the wheel does not spin");
            return false;
        }
        target = picked;
        startAngle = ((Angle % 360f) + 360f) % 360f;
        // Land in the middle of the piece: its centre must come up to the top.
        var rest = 360f - (picked.Index + 0.5f) * PieceAngle;
        var turn = ((rest - startAngle) % 360f + 360f) % 360f;
        endAngle = startAngle + 360f * Math.Max(0, spinRounds) + turn;
        elapsed = 0f;
        SetAngle(startAngle);
        onSpinStart.Invoke();
        return true;
    }

    /// <inheritdoc />
    protected override void Awake() => Number();

    /// <inheritdoc />
    protected override void Update()
    {
        if (target is null)
        {
            return;
        }
        elapsed += World.Clock.UnscaledDeltaTime;
        var t = spinDuration <= 0f ? 1f : Math.Clamp(elapsed / spinDuration, 0f, 1f);
        var eased = 1f - MathF.Pow(1f - t, 3f);
        SetAngle(startAngle + (endAngle - startAngle) * eased);
        if (t < 1f)
        {
            return;
        }
        var landed = target;
        target = null;
        SetAngle(endAngle % 360f);
        onSpinEnd.Invoke(landed);
    }

    private void Number()
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            pieces[i].Index = i;
        }
    }

    private WheelPiece? Pick()
    {
        Number();
        var total = 0f;
        foreach (var piece in pieces)
        {
            total += Math.Max(0f, piece.Chance);
        }
        if (total <= 0f)
        {
            return null;
        }
        var roll = Rng.Value * total;
        WheelPiece? last = null;
        foreach (var piece in pieces)
        {
            if (piece.Chance <= 0f)
            {
                continue;
            }
            last = piece;
            roll -= piece.Chance;
            if (roll < 0f)
            {
                return piece;
            }
        }
        return last;
    }

    private void SetAngle(float degrees)
    {
        if (wheel is not null)
        {
            wheel.rotation = degrees;
        }
    }
}
