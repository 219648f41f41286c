/*
 * Lays out a test page as a flat list of drawing commands appended to the frame's interface list.
 * OnEnable registers the component with the world's render system and OnDisable takes it out
 * again; EmitUi then builds the whole page anew at each call and keeps nothing between calls. A
 * panel at the top left uses fixed pixel positions, while the sprite strip and the map label
 * follow the screen size. Game time moves just the bar's fill and the arrow's rotation, so the
 * rest stays still from frame to frame.
 */
using System.Numerics;
using Kovra.Engine;

namespace Kovra.Desktop;

/// <summary>The interface of the "test-render" scene: every 2D command kind and vector sprite, fills, text and clips.</summary>
internal sealed class ShowcaseUi : Component, IUiContributor
{
    private static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.78f);
    private static readonly Color Accent = Color.FromHex("#FFC83D");

    /// <inheritdoc />
    public int SortOrder => 0;

    /// <inheritdoc />
    public void EmitUi(RenderFrame frame)
    {
        var ui = frame.Ui;
        var t = Time.GameTime;
        ui.Add(new UiCommand { Kind = UiCommandKind.Rect, Bounds = new RectF(16, 16, 380, 300), Color = Panel, Radius = 14 });
        ui.Add(new UiCommand { Kind = UiCommandKind.RectOutline, Bounds = new RectF(16, 16, 380, 300), Color = Accent, Radius = 14, Thickness = 2 });
        Text(ui, "KOVRA PATROL", new RectF(16, 24, 380, 40), 32, TextAlign.Center, Accent);
        // The text holds characters outside ASCII (É, é, –, €, •, « and »), so a font without
        // these glyphs shows it here.
        Text(ui, "Left aligned, 16 px: Évasion – 5 € • «ok»", new RectF(32, 70, 350, 24), 16, TextAlign.Left, Color.White);
        Text(ui, "Right aligned 20 px", new RectF(32, 96, 350, 28), 20, TextAlign.Right, Color.White);
        ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Text, Text = "Wrapped text of 14 pixels runs onto the next lines when it does not fit the box it was given.",
            Bounds = new RectF(32, 128, 200, 80), FontSize = 14, Color = new Color(0.85f, 0.9f, 1f), Wrap = true,
        });
        // A clip region: the long line is cut at the box's edge.
        ui.Add(new UiCommand { Kind = UiCommandKind.Rect, Bounds = new RectF(244, 130, 136, 40), Color = new Color(1f, 1f, 1f, 0.12f) });
        // The text box below is 400 wide and runs to x = 650, but the clip ends at 244 + 136 =
        // 380, so it is the clip that cuts the line.
        ui.Add(new UiCommand { Kind = UiCommandKind.PushClip, Bounds = new RectF(244, 130, 136, 40) });
        Text(ui, "CLIPPED TEXT RUNS ON AND ON", new RectF(250, 136, 400, 30), 24, TextAlign.Left, Accent);
        // Each PushClip needs its PopClip: without this one, the commands that follow would still
        // be cut to the small box.
        ui.Add(new UiCommand { Kind = UiCommandKind.PopClip });
        // Fill cuts: a bar, a vertical gauge, a radial timer and a coin.
        var fill = 0.5f + 0.5f * MathF.Sin(t * 1.5f);
        // The faint track has the same bounds and radius as the bar added after it, so the
        // unfilled part stays visible. The fill swings between 0 and 1: it is 0.5 at t = 0 and
        // repeats after about 4.19 units of game time (2π / 1.5).
        ui.Add(new UiCommand { Kind = UiCommandKind.Rect, Bounds = new RectF(32, 220, 200, 18), Color = new Color(1, 1, 1, 0.15f), Radius = 9 });
        ui.Add(new UiCommand { Kind = UiCommandKind.Sprite, Sprite = VectorSprite.RoundedPanel, Bounds = new RectF(32, 220, 200, 18), Color = Color.FromHex("#4CD964"), Radius = 9, Fill = FillMethod.Horizontal, FillAmount = fill });
        ui.Add(new UiCommand { Kind = UiCommandKind.Sprite, Sprite = VectorSprite.FuelPump, Bounds = new RectF(250, 206, 44, 44), Color = Color.White, Fill = FillMethod.Vertical, FillAmount = 0.65f });
        ui.Add(new UiCommand { Kind = UiCommandKind.Sprite, Sprite = VectorSprite.Ring, Bounds = new RectF(304, 206, 44, 44), Color = Accent, Fill = FillMethod.Radial, FillAmount = 0.7f });
        ui.Add(new UiCommand { Kind = UiCommandKind.Sprite, Sprite = VectorSprite.Circle, Bounds = new RectF(352, 206, 36, 36), Color = new Color(1f, 0.4f, 0.3f), Fill = FillMethod.Radial, FillAmount = 0.35f });
        ui.Add(new UiCommand { Kind = UiCommandKind.Line, From = new Vector2(32, 262), To = new Vector2(380, 262), Color = new Color(1, 1, 1, 0.4f), Thickness = 2 });
        // The rotation grows by 90 per unit of game time and is not wrapped: t = 4 gives 360, t =
        // 5 gives 450.
        var arrow = new UiCommand { Kind = UiCommandKind.Sprite, Sprite = VectorSprite.Arrow, Bounds = new RectF(40, 270, 36, 36), Color = Accent, Rotation = t * 90f };
        ui.Add(arrow);
        Text(ui, "turning arrow, image:", new RectF(84, 276, 200, 24), 16, TextAlign.Left, Color.White);
        // The first read of Path writes the PNG if the temp folder has none, so that frame also
        // does file work; later reads return the stored path.
        ui.Add(new UiCommand { Kind = UiCommandKind.Sprite, Image = ShowcaseImage.Path, Bounds = new RectF(270, 270, 40, 40), Color = Color.White });
        ui.Add(new UiCommand { Kind = UiCommandKind.Sprite, Image = ShowcaseImage.Path, Bounds = new RectF(320, 270, 40, 40), Color = Color.White, Fill = FillMethod.Radial, FillAmount = 0.6f });

        // Every vector sprite with its name.
        var sprites = Enum.GetValues<VectorSprite>().Where(s => s != VectorSprite.None).ToArray();
        // The strip is 120 high and starts 150 above the bottom edge, leaving 30 free: at a height
        // of 720 it covers 570 to 690.
        var top = frame.ScreenHeight - 150f;
        // Slots are 64 wide and start at x = 24, so the extra 16 gives a margin of 8 on both
        // sides. Ten sprites make a panel 656 wide. The strip stays on one row and grows with the
        // enum.
        ui.Add(new UiCommand { Kind = UiCommandKind.Rect, Bounds = new RectF(16, top, sprites.Length * 64 + 16, 120), Color = Panel, Radius = 12 });
        for (var i = 0; i < sprites.Length; i++)
        {
            // For i = 2 the slot starts at 152, the icon covers 160 to 208 and the label 148 to
            // 220. Labels reach 4 pixels past the slot on both sides to give long names more room.
            var x = 24 + i * 64;
            ui.Add(new UiCommand { Kind = UiCommandKind.Sprite, Sprite = sprites[i], Bounds = new RectF(x + 8, top + 14, 48, 48), Color = i % 3 == 0 ? Accent : i % 3 == 1 ? Color.White : Color.FromHex("#5AC8FA"), Radius = 8 });
            Text(ui, sprites[i].ToString(), new RectF(x - 4, top + 70, 72, 36), 11, TextAlign.Center, new Color(0.85f, 0.88f, 0.95f));
        }
        Text(ui, "map", new RectF(frame.ScreenWidth * 0.78f, frame.ScreenHeight * 0.34f + 4, frame.ScreenWidth * 0.2f, 20), 14, TextAlign.Center, Color.White);
    }

    /// <inheritdoc />
    protected override void OnEnable() => RenderSystem.Of(World).AddUi(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderSystem.Of(World).RemoveUi(this);

    /// <summary>
    /// Centres the text vertically in its box and leaves Wrap unset, which is why the wrapped
    /// sample builds its command itself.
    /// </summary>
    private static void Text(List<UiCommand> ui, string text, RectF bounds, float size, TextAlign align, Color color) =>
        ui.Add(new UiCommand { Kind = UiCommandKind.Text, Text = text, Bounds = bounds, FontSize = size, Align = align, VerticalAlign = TextVerticalAlign.Middle, Color = color });
}
