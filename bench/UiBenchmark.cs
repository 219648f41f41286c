/*
 * Measures the time and memory one frame of a large, slightly changing canvas takes. Build lays
 * out the panels and hands back their gauges; Step moves each gauge and runs a frame. Run calls
 * Step for 200 warm-up frames, then for two separate passes of 1,000, the first for time and the
 * second for allocations.
 */
using System.Diagnostics;
using System.Numerics;
using Kovra.Engine;
using Kovra.Engine.UI;

namespace Kovra.Bench;

/// <summary>
/// A canvas of 2,000 widgets (200 panels of ten: backdrop, four labels, a button and its label,
/// a gauge and two icons): whole frames of layout, pointer routing and command emission, and what a steady
/// frame allocates.
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    private const int Panels = 200;
    private const int Frames = 1_000;

    /// <inheritdoc />
    public string Name => "ui-2k-widgets";

    /// <inheritdoc />
    public void Run(BenchReport report)
    {
        using var world = new World();
        var widgets = Build(world, out var gauges);
        // The pointer hovers over a button so routing does real work each frame.
        world.Input.State.SetPointerPosition(new Vector2(70f, 60f));
        var frame = 0;
        void Step()
        {
            frame++;
            for (var i = 0; i < gauges.Count; i++)
            {
                // Each gauge changes on each frame, so the canvas is never wholly static.
                // Neighbours are 0.01 apart and wrap at 100: gauge 5 on frame 98 gets 103 % 100 /
                // 100 = 0.03.
                gauges[i].fillAmount = (frame + i) % 100 / 100f;
            }
            world.RunFrame();
        }
        for (var i = 0; i < 200; i++)
        {
            Step();
        }
        // The command count comes from the last warm-up frame alone, not from a mean over the
        // measured ones.
        var commands = RenderSystem.Of(world).Frame.Ui.Count;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            Step();
        }
        var ms = watch.Elapsed.TotalMilliseconds / Frames;
        // Counts only this thread's allocations; memory taken on other threads would not show in
        // the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            Step();
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        report.Figure("ui-2k-widgets", ms, "ms/frame");
        report.Figure("ui-2k-widgets-alloc", bytes, "bytes/frame");
        report.Figure("ui-2k-widgets-commands", commands, $"commands/frame ({widgets} widgets)");
    }

    private static int Build(World world, out List<Image> gauges)
    {
        gauges = [];
        var canvas = Ui.Canvas("Bench UI", new Vector2(1280f, 720f), 0.5f);
        for (var p = 0; p < Panels; p++)
        {
            // Ten columns, 127 apart, and twenty rows, 35 apart: panel 13 is in column 3, row 1,
            // at offsets 385 and 39. Panels are 66 high, so each row overlaps the next.
            var at = Place.At(Anchor.TopLeft, 120f, 66f, 4f + p % 10 * 127f, 4f + p / 10 * 35f);
            var panel = Ui.Panel(canvas, "Panel " + p, at);
            Ui.Text(panel, "Title " + p, Place.TopStrip(16f), 12f);
            Ui.Text(panel, "Score", Place.At(Anchor.TopLeft, 50f, 14f, 2f, 16f), 10f, align: TextAlign.Left);
            Ui.Text(panel, "1300", Place.At(Anchor.Left, 50f, 14f, 2f, 4f), 10f, align: TextAlign.Left);
            var shrink = Ui.Text(panel, "A longer label that must shrink", Place.At(Anchor.TopRight, 60f, 14f, 2f, 16f), 12f);
            shrink.shrinkToFit = true;
            Ui.Button(panel, "Go", Place.At(Anchor.BottomLeft, 40f, 20f, 2f, 2f)); // background and label
            gauges.Add(Ui.Gauge(panel, "Gauge", Place.At(Anchor.Bottom, 30f, 8f, 0f, 4f), FillMethod.Horizontal));
            Ui.Image(panel, "Icon", Place.At(Anchor.BottomRight, 16f, 16f, 2f, 2f), VectorSprite.Star);
            var rotated = Ui.Image(panel, "Badge", Place.At(Anchor.Right, 10f, 10f, 20f), VectorSprite.Coin);
            rotated.rectTransform.rotation = 15f;
        }
        // The canvas's own RectTransform is taken off, leaving ten for each panel, 2,000 in all.
        return canvas.SceneObject.GetComponentsInChildren<RectTransform>().Count - 1;
    }
}
