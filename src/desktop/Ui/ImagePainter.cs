using System.Numerics;
using Kovra.Engine;
using Raylib_cs;

namespace Kovra.Desktop;

/// <summary>Draws an image stretched over a rectangle, cut by a fill amount (left to right, bottom to top, or clockwise from the top).</summary>
internal static class ImagePainter
{
    private const int RadialSteps = 64;

    /// <summary>Draws <paramref name="texture"/> in <paramref name="b"/>.</summary>
    public static void Draw(Texture2D texture, RectF b, FillMethod fill, float amount, Raylib_cs.Color tint)
    {
        float tw = texture.Width, th = texture.Height;
        switch (fill)
        {
            case FillMethod.Horizontal when amount < 1f:
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, tw * amount, th), new Rectangle(b.X, b.Y, b.Width * amount, b.Height), Vector2.Zero, 0f, tint);
                break;
            case FillMethod.Vertical when amount < 1f:
                Raylib.DrawTexturePro(texture, new Rectangle(0, th * (1f - amount), tw, th * amount), new Rectangle(b.X, b.Bottom - b.Height * amount, b.Width, b.Height * amount), Vector2.Zero, 0f, tint);
                break;
            case FillMethod.Radial when amount < 1f:
                Radial(texture, b, amount, tint);
                break;
            default:
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, tw, th), new Rectangle(b.X, b.Y, b.Width, b.Height), Vector2.Zero, 0f, tint);
                break;
        }
    }

    // A textured fan from the centre to the rectangle's edge, clockwise from the top.
    private static void Radial(Texture2D texture, RectF b, float amount, Raylib_cs.Color tint)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * amount));
        var center = b.Center;
        // Quads with a repeated corner, as raylib draws textured triangles: starting a batch in
        // another mode would drop the texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = Edge(b, 0f);
        for (var i = 1; i <= steps; i++)
        {
            var point = Edge(b, amount * i / steps);
            // Counter-clockwise on screen for raylib: centre, then the later point, then the earlier.
            Vertex(b, center);
            Vertex(b, point);
            Vertex(b, previous);
            Vertex(b, previous);
            previous = point;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(RectF b, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - b.X) / b.Width, (p.Y - b.Y) / b.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Vector2 Edge(RectF b, float turn)
    {
        var angle = -MathF.PI / 2f + turn * MathF.Tau;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var half = new Vector2(b.Width, b.Height) * 0.5f;
        var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return b.Center + direction * MathF.Min(tx, ty);
    }
}
