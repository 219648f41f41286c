/*
 * Sweeps the gauges and circles the beacon by the real-time clock, and copies the stick's axes to
 * their read-out on each update. Pad events come in separately through ShowPad. The scene's
 * builder fills the fields, and a reference still null is skipped.
 */
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Game.Scenes.Gallery;

/// <summary>Keeps the gallery alive: gauges sweep, read-outs follow the stick and the drag pad.</summary>
internal sealed class GalleryAnimator : Component
{
    public readonly List<Image> gauges = [];
    public Joystick? stick;
    public Text? stickReadout;
    public Text? padReadout;
    public SceneObject? orbiter;

    protected override void Update()
    {
        var t = (float)World.Clock.RealTime;
        // Shifts the sine from -1..1 to 0..1; one full sweep takes 2π / 1.3, about 4.8 seconds.
        var amount = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
        foreach (var gauge in gauges)
        {
            gauge.fillAmount = amount;
        }
        if (stick is not null && stickReadout is not null)
        {
            stickReadout.text = $"H {stick.Horizontal:0.00}  V {stick.Vertical:0.00}";
        }
        if (orbiter is not null)
        {
            // A circle of radius 30 round (0, 0, -10), one turn in about 10.5 seconds.
            orbiter.Transform.Position = new System.Numerics.Vector3(MathF.Cos(t * 0.6f) * 30f, 0f, MathF.Sin(t * 0.6f) * 30f - 10f);
        }
    }

    public void ShowPad(PointerEventData e, string what)
    {
        if (padReadout is not null)
        {
            padReadout.text = $"{what} #{e.pointerId} at {e.position.X:0},{e.position.Y:0}";
        }
    }
}
