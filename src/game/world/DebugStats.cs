using System.Globalization;
using Kovra.Engine;
using Kovra.Engine.UI;
using Kovra.Game.Platform.Traffic;

namespace Kovra.Game.Scenery;

/// <summary>
/// The frame-rate readout: frames counted over real time, shown ten times a second as
/// "FPS :" and the rate, with a slider that sets the traffic's density (<see cref="GetValue"/>).
/// While shown the slider starts at the density the traffic has.
/// </summary>
public sealed class DebugStats : Component
{
    /// <summary>Seconds of real time each shown rate is measured over.</summary>
    public const float Interval = 0.1f;

    /// <summary>The readout.</summary>
    public Text? FPS;

    /// <summary>Real seconds counted since the readout was last written.</summary>
    public float duration;

    /// <summary>Frames counted since the readout was last written.</summary>
    public float frames;

    /// <summary>The traffic-density slider.</summary>
    public Slider? ValueChange;

    /// <summary>The slider's value change: logs it and sets the traffic's density to it (truncated), when there is traffic.</summary>
    public void GetValue()
    {
        var value = ValueChange?.value ?? 0f;
        Log.Info("Value is " + value.ToString(CultureInfo.InvariantCulture));
        if (TrafficSystem.Instance is { } traffic)
        {
            traffic.Density = (int)value;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (ValueChange is not null && TrafficSystem.Instance is { } traffic)
        {
            ValueChange.SetValueWithoutNotify(traffic.Density);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        duration += Time.UnscaledDeltaTime;
        frames += 1f;
        if (duration < Interval)
        {
            return;
        }
        if (FPS is not null)
        {
            // Ten short strings a second, and only while the readout is shown.
            FPS.text = "FPS :" + (frames / duration).ToString(CultureInfo.InvariantCulture);
        }
        duration = 0f;
        frames = 0f;
    }
}
