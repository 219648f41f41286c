namespace Kovra.Game.Platform.Vehicles;

/// <summary>
/// An automatic gearbox: picks the gear from engine speed, shifts up near the redline and down
/// when the engine bogs, with a short break in drive while a shift happens. Gear -1 is reverse,
/// 0 neutral (engine off).
/// </summary>
[Serializable]
public sealed class Gearbox
{
    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] Ratios = [3.3f, 2.05f, 1.45f, 1.1f, 0.88f];

    /// <summary>Final drive ratio.</summary>
    public float FinalDrive = 3.6f;

    /// <summary>Reverse gear ratio.</summary>
    public float ReverseRatio = 3.2f;

    /// <summary>Engine speed at idle, rpm.</summary>
    public float IdleRpm = 850f;

    /// <summary>Engine speed the limiter cuts at, rpm.</summary>
    public float RedlineRpm = 6600f;

    /// <summary>Shift up above this engine speed, rpm.</summary>
    public float ShiftUpRpm = 6200f;

    /// <summary>Shift down below this engine speed, rpm.</summary>
    public float ShiftDownRpm = 2600f;

    /// <summary>Seconds without drive while a shift happens.</summary>
    public float ShiftTime = 0.18f;

    private float shiftLeft;

    /// <summary>The gear engaged: -1 reverse, 0 neutral, 1 and up forward.</summary>
    public int Gear { get; private set; } = 1;

    /// <summary>Engine speed in rpm.</summary>
    public float Rpm { get; private set; }

    /// <summary>True while a shift is under way (no drive).</summary>
    public bool IsShifting => shiftLeft > 0f;

    /// <summary>Overall ratio from engine to wheels in the engaged gear (negative in reverse, 0 in neutral).</summary>
    public float DriveRatio => Gear switch
    {
        > 0 => Ratios[Math.Min(Gear, Ratios.Length) - 1] * FinalDrive,
        < 0 => -ReverseRatio * FinalDrive,
        _ => 0f,
    };

    /// <summary>
    /// Advances the gearbox one step: <paramref name="wheelSpeed"/> is the road speed in m/s
    /// (negative going backwards), <paramref name="reverse"/> asks for reverse.
    /// </summary>
    public void Step(float wheelSpeed, float wheelRadius, bool engineOn, bool reverse, float dt)
    {
        if (!engineOn)
        {
            Gear = 0;
            Rpm = 0f;
            shiftLeft = 0f;
            return;
        }
        shiftLeft = Math.Max(0f, shiftLeft - dt);
        if (reverse)
        {
            Engage(-1);
        }
        else if (Gear <= 0)
        {
            Engage(1);
        }
        else if (!IsShifting)
        {
            var rpm = RpmIn(Gear, wheelSpeed, wheelRadius);
            if (rpm > ShiftUpRpm && Gear < Ratios.Length)
            {
                Engage(Gear + 1);
            }
            else if (rpm < ShiftDownRpm && Gear > 1 && RpmIn(Gear - 1, wheelSpeed, wheelRadius) < ShiftUpRpm - 400f)
            {
                Engage(Gear - 1);
            }
        }
        Rpm = Math.Clamp(Math.Abs(wheelSpeed) / wheelRadius * Math.Abs(DriveRatio) * 60f / (2f * MathF.PI), IdleRpm, RedlineRpm);
    }

    /// <summary>Puts the gearbox back in first gear, engine at idle.</summary>
    public void Reset()
    {
        Gear = 1;
        Rpm = IdleRpm;
        shiftLeft = 0f;
    }

    private float RpmIn(int gear, float wheelSpeed, float wheelRadius) =>
        Math.Abs(wheelSpeed) / wheelRadius * Ratios[gear - 1] * FinalDrive * 60f / (2f * MathF.PI);

    private void Engage(int gear)
    {
        if (gear == Gear)
        {
            return;
        }
        var wasDriving = Gear != 0;
        Gear = gear;
        if (wasDriving)
        {
            shiftLeft = ShiftTime;
        }
    }
}
