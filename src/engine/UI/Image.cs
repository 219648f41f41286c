namespace Kovra.Engine.UI;

/// <summary>
/// A coloured rectangle, vector sprite or PNG image filling its rectangle. The fill amount cuts
/// it horizontally (from the left), vertically (from the bottom) or radially (clockwise from
/// the top), for gauges and timers.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>What is drawn; <see cref="Sprite.None"/> draws a plain rectangle.</summary>
    public Sprite sprite;

    /// <summary>How <see cref="fillAmount"/> cuts the image.</summary>
    public FillMethod fillMethod = FillMethod.None;

    /// <summary>Part shown, 0 to 1 (used when <see cref="fillMethod"/> is not None).</summary>
    public float fillAmount = 1f;

    /// <summary>Corner radius of a plain rectangle or rounded panel, canvas units.</summary>
    public float cornerRadius;

    /// <summary>Keep the sprite's width-to-height ratio, centred in the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>Line thickness when only the outline of a plain rectangle is drawn (0 fills it), canvas units.</summary>
    public float outlineThickness;

    /// <inheritdoc />
    internal override void Emit(List<UiCommand> commands, RectTransform rect, float alpha)
    {
        var amount = fillMethod == FillMethod.None ? 1f : Math.Clamp(fillAmount, 0f, 1f);
        if (amount <= 0f || float.IsNaN(fillAmount))
        {
            return;
        }
        var drawn = FinalColor(alpha);
        if (drawn.A <= 0f)
        {
            return;
        }
        var bounds = rect.ScreenRect;
        var rotation = rect.ScreenRotation;
        var pixels = MathF.Abs(rect.ScreenScale.Y);
        if (preserveAspect && !sprite.IsNone && bounds.Width > 0f && bounds.Height > 0f)
        {
            bounds = FitAspect(bounds, sprite.Aspect);
        }
        var command = new UiCommand
        {
            Kind = UiCommandKind.Rect,
            Bounds = bounds,
            Color = drawn,
            Radius = cornerRadius * pixels,
            Rotation = rotation,
            Fill = fillMethod,
            FillAmount = amount,
        };
        if (sprite.IsNone)
        {
            if (outlineThickness > 0f)
            {
                command.Kind = UiCommandKind.RectOutline;
                command.Thickness = outlineThickness * pixels;
            }
            else if (amount < 1f)
            {
                // A straight cut of an unturned rectangle is just a smaller rectangle; other cuts are left to the renderer.
                if (rotation == 0f && fillMethod == FillMethod.Horizontal)
                {
                    command.Bounds = bounds with { Width = bounds.Width * amount };
                }
                else if (rotation == 0f && fillMethod == FillMethod.Vertical)
                {
                    var h = bounds.Height * amount;
                    command.Bounds = bounds with { Y = bounds.Bottom - h, Height = h };
                }
                else
                {
                    command.Kind = UiCommandKind.Sprite;
                    command.Sprite = VectorSprite.None;
                }
            }
        }
        else
        {
            command.Kind = UiCommandKind.Sprite;
            command.Sprite = sprite.Shape;
            command.Image = sprite.Path;
        }
        commands.Add(command);
    }

    private static RectF FitAspect(RectF box, float aspect)
    {
        var w = box.Width;
        var h = box.Height;
        if (w / h > aspect)
        {
            w = h * aspect;
        }
        else
        {
            h = w / aspect;
        }
        return new RectF(box.X + (box.Width - w) / 2f, box.Y + (box.Height - h) / 2f, w, h);
    }
}
