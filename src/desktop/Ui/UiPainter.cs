/*
 * Walks a frame's command list once, in order, so later commands cover earlier ones. Clip commands
 * change a stack whose top is mirrored into raylib's scissor box; the others go to the private
 * Paint overload, which hands shapes to VectorSpritePainter, images to ImagePainter, and text to
 * TextLayout and then the font set. Before drawing, the code reports the texture it needs through
 * Use, which is how draw calls are counted. Label adds to the count of the latest paint, so it
 * belongs after Paint, which resets it. Disposing frees the cached images but not the font set,
 * which the caller supplies.
 */
using System.Numerics;
using Kovra.Engine;
using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>
/// Executes the frame's 2D commands in order with raylib: rectangles (rounded or not, filled or
/// outlined), vector sprites and images with their fill cuts, text through the font set, lines,
/// and nested clip regions as scissor boxes. A command's rotation turns it about its centre.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private readonly FontSet fonts;
    private readonly ImageCache images = new();
    /// <summary>
    /// Each entry is already intersected with the one below it, so the last entry alone is the
    /// effective clip.
    /// </summary>
    private readonly List<RectF> clips = [];
    /// <summary>
    /// Reused by each text command to avoid a new list; TextLayout clears it first.
    /// </summary>
    private readonly List<TextLine> lines = [];
    /// <summary>
    /// The texture id last reported to Use, or uint.MaxValue when the next use must count as a new
    /// batch.
    /// </summary>
    private uint texture;
    private int screenWidth;
    private int screenHeight;

    /// <summary>Paints with <paramref name="fonts"/>.</summary>
    public UiPainter(FontSet fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>Draw calls (batch breaks: texture switches, clip changes) of the last paint.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Paints <paramref name="commands"/> over a screen of the given size.</summary>
    public void Paint(List<UiCommand> commands, int width, int height)
    {
        DrawCalls = 0;
        texture = uint.MaxValue;
        screenWidth = width;
        screenHeight = height;
        clips.Clear();
        // This can unload font textures, so it must come before any text is measured or drawn in
        // the frame.
        fonts.BeginFrame();
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind == UiCommandKind.PushClip)
            {
                // Intersecting with the enclosing clip keeps a nested region from drawing outside
                // its parent.
                var clip = clips.Count > 0 ? clips[^1].Intersect(command.Bounds) : command.Bounds;
                clips.Add(clip);
                ApplyClip();
                continue;
            }
            if (command.Kind == UiCommandKind.PopClip)
            {
                // A pop with nothing pushed is ignored.
                if (clips.Count > 0)
                {
                    clips.RemoveAt(clips.Count - 1);
                    ApplyClip();
                }
                continue;
            }
            // Transparent commands are skipped only after the clip cases, so a push or pop takes
            // effect whatever its colour and the stack stays balanced.
            if (command.Color.A <= 0f)
            {
                continue;
            }
            // An infinite or NaN angle would spoil the matrix, so such a command is drawn
            // unrotated.
            var rotated = command.Rotation != 0f && float.IsFinite(command.Rotation);
            if (rotated)
            {
                var c = command.Bounds.Center;
                Rlgl.PushMatrix();
                // These calls apply to each vertex in reverse order: the centre moves to the
                // origin, the turn in degrees is made, and the centre moves back.
                Rlgl.Translatef(c.X, c.Y, 0f);
                Rlgl.Rotatef(command.Rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-c.X, -c.Y, 0f);
            }
            Paint(command);
            if (rotated)
            {
                Rlgl.PopMatrix();
            }
        }
        // Pushes left without a pop would otherwise keep cutting whatever is drawn after this
        // paint.
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Text in the interface font at the top-left corner (the stats line).</summary>
    public void Label(string text, Vector2 position, float size, Engine.Color color)
    {
        Use(fonts.TextureFor(size));
        fonts.Draw(text, 0, text.Length, position, size, RaylibConvert.ToRaylib(color));
    }

    /// <inheritdoc />
    public void Dispose() => images.Dispose();

    private void Paint(in UiCommand command)
    {
        var b = command.Bounds;
        var color = RaylibConvert.ToRaylib(command.Color);
        switch (command.Kind)
        {
            case UiCommandKind.Rect:
                UseShapes();
                VectorSpritePainter.RoundedRect(b, command.Radius, color);
                break;
            case UiCommandKind.RectOutline:
                UseShapes();
                var thickness = MathF.Max(1f, command.Thickness);
                var rect = new Rectangle(b.X, b.Y, b.Width, b.Height);
                if (command.Radius > 0.5f && MathF.Min(b.Width, b.Height) > 1f)
                {
                    // raylib takes roundness as a share of half the shorter side, not pixels: a
                    // radius of 8 on a 100 by 40 box gives 16 / 40 = 0.4.
                    Raylib.DrawRectangleRoundedLinesEx(rect, Math.Clamp(command.Radius * 2f / MathF.Min(b.Width, b.Height), 0f, 1f), 16, thickness, color);
                }
                else
                {
                    Raylib.DrawRectangleLinesEx(rect, thickness, color);
                }
                break;
            case UiCommandKind.Line:
                UseShapes();
                Raylib.DrawLineEx(command.From, command.To, MathF.Max(1f, command.Thickness), color);
                break;
            case UiCommandKind.Sprite:
                PaintSprite(command);
                break;
            case UiCommandKind.Text:
                PaintText(command, color);
                break;
        }
    }

    private void PaintSprite(in UiCommand command)
    {
        // Without a fill method the amount is ignored and the whole sprite is drawn.
        var amount = command.Fill == FillMethod.None ? 1f : Math.Clamp(command.FillAmount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }
        if (!string.IsNullOrEmpty(command.Image))
        {
            var image = images.Get(command.Image);
            if (image is { } t)
            {
                Use(t.Id);
                ImagePainter.Draw(t, command.Bounds, command.Fill, amount, RaylibConvert.ToRaylib(command.Color));
            }
            // A named image takes the place of the vector sprite even when it fails to load;
            // nothing is drawn then.
            return;
        }
        UseShapes();
        if (amount >= 1f)
        {
            VectorSpritePainter.Draw(command.Sprite, command.Bounds, command.Color, command.Radius);
            return;
        }
        if (command.Fill == FillMethod.Radial && VectorSpritePainter.CutsRadially(command.Sprite))
        {
            VectorSpritePainter.Draw(command.Sprite, command.Bounds, command.Color, command.Radius, amount);
            return;
        }
        // Horizontal and vertical cuts (and radial on sprites that are not round) clip the sprite.
        var b = command.Bounds;
        // Horizontal keeps the left part; the other methods keep the bottom. With Y 0, height 100
        // and amount 0.25, the cut starts at Y 75 and is 25 high.
        var cut = command.Fill == FillMethod.Horizontal
            ? b with { Width = b.Width * amount }
            : b with { Y = b.Bottom - b.Height * amount, Height = b.Height * amount };
        // The cut is a temporary clip inside the current one. It must be removed and the scissor
        // box set again straight after the sprite, or later commands would be cut too.
        clips.Add(clips.Count > 0 ? clips[^1].Intersect(cut) : cut);
        ApplyClip();
        VectorSpritePainter.Draw(command.Sprite, b, command.Color, command.Radius);
        clips.RemoveAt(clips.Count - 1);
        ApplyClip();
    }

    private void PaintText(in UiCommand command, Raylib_cs.Color color)
    {
        // The negated comparison also rejects a NaN font size, which "<= 0" would let through.
        if (string.IsNullOrEmpty(command.Text) || !(command.FontSize > 0f))
        {
            return;
        }
        var size = MathF.Min(command.FontSize, 512f);
        var b = command.Bounds;
        TextLayout.Layout(command.Text, size, b.Width, command.Wrap, fonts, lines);
        var lineHeight = fonts.LineHeight(size);
        // The last line counts only its text size, not the gap below it, so the block centres
        // visually. Three lines at size 20 have a line height of 24, giving 72 - 4 = 68.
        var block = lines.Count * lineHeight - (lineHeight - size);
        var y = command.VerticalAlign switch
        {
            TextVerticalAlign.Middle => b.Y + (b.Height - block) * 0.5f,
            TextVerticalAlign.Bottom => b.Bottom - block,
            _ => b.Y,
        };
        Use(fonts.TextureFor(size));
        foreach (var line in lines)
        {
            var x = command.Align switch
            {
                TextAlign.Center => b.X + (b.Width - line.Width) * 0.5f,
                TextAlign.Right => b.Right - line.Width,
                _ => b.X,
            };
            // Whole pixels keep small text crisp.
            fonts.Draw(command.Text, line.Start, line.Length, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            y += lineHeight;
        }
    }

    private void ApplyClip()
    {
        Break();
        if (clips.Count == 0)
        {
            Raylib.EndScissorMode();
            return;
        }
        var c = clips[^1];
        // Edges round outwards so a partly covered pixel stays visible: 10.4 to 20.2 becomes 10 to
        // 21, a width of 11. The clamps keep the box on the screen and turn an empty or off-screen
        // clip into zero size, never negative.
        var x = Math.Clamp((int)MathF.Floor(c.X), 0, screenWidth);
        var y = Math.Clamp((int)MathF.Floor(c.Y), 0, screenHeight);
        var w = Math.Clamp((int)MathF.Ceiling(c.Right) - x, 0, screenWidth - x);
        var h = Math.Clamp((int)MathF.Ceiling(c.Bottom) - y, 0, screenHeight - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private void UseShapes() => Use(Raylib.GetShapesTexture().Id);

    // raylib batches 2D drawing until the texture changes or a scissor box is set.
    private void Use(uint id)
    {
        if (id != texture)
        {
            texture = id;
            DrawCalls++;
        }
    }

    /// <summary>
    /// Forgets the texture, so the next Use counts a new batch even if the id is the same.
    /// </summary>
    private void Break() => texture = uint.MaxValue;
}
