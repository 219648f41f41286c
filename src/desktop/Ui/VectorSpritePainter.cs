/*
 * Builds each icon from a few raylib primitives chosen by one switch in Draw. The local function P
 * maps unit coordinates to pixels, and the helpers Triangle, Quad, Stroke, Star, Crescent and
 * RoundedRect take pixel positions and sizes. Parts are painted in code order, so dark details
 * must follow the body they sit on. Only circles, rings and coins honour the radial cut; callers
 * ask CutsRadially first and clip other sprites themselves. Nothing is stored between calls, and
 * UiPainter also uses RoundedRect directly for plain rectangles.
 */
using System.Numerics;
using Kovra.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kovra.Desktop;

/// <summary>
/// Draws the procedural sprites with raylib's shapes, so they are crisp at any size. Each
/// sprite is laid out in a square of side min(width, height) centred in its bounds, in units
/// where -1 to 1 spans that square (y down); the rounded panel fills the whole bounds. Details
/// (wheels, key holes, the coin's rim) are drawn in a darker shade of the colour.
/// </summary>
internal static class VectorSpritePainter
{
    /// <summary>Draws <paramref name="sprite"/> in <paramref name="bounds"/>; a radial cut of <paramref name="radial"/> (0–1, clockwise from the top) applies to round sprites.</summary>
    public static void Draw(VectorSprite sprite, RectF bounds, Engine.Color color, float radius, float radial = 1f)
    {
        var c = RaylibConvert.ToRaylib(color);
        // Alpha is left as it is, so details fade together with the body.
        var dark = RaylibConvert.ToRaylib(new Engine.Color(color.R * 0.35f, color.G * 0.35f, color.B * 0.35f, color.A));
        var center = bounds.Center;
        // Half the shorter side is one unit. For a 100 by 40 box at the origin the centre is (50,
        // 20) and r is 20, so P(0.8, -0.1) is (66, 18).
        var r = MathF.Min(bounds.Width, bounds.Height) * 0.5f;
        Vector2 P(float u, float v) => new(center.X + u * r, center.Y + v * r);
        // Degrees to sweep from -90, which is the top. With y down, angles grow clockwise, so 0.25
        // gives 90 degrees and ends at the right-hand side.
        var sweep = Math.Clamp(radial, 0f, 1f) * 360f;
        switch (sprite)
        {
            case VectorSprite.None:
                break;
            case VectorSprite.RoundedPanel:
                // A radius of zero or less selects a default of a fifth of the shorter side.
                RoundedRect(bounds, radius > 0f ? radius : MathF.Min(bounds.Width, bounds.Height) * 0.2f, c);
                break;
            case VectorSprite.Circle:
                // A full circle in bounds that differ by more than half a pixel becomes an ellipse
                // filling them. A partial sweep is a sector of the centred square, since
                // DrawEllipse has no angles.
                if (sweep >= 360f && MathF.Abs(bounds.Width - bounds.Height) > 0.5f)
                {
                    Raylib.DrawEllipse((int)center.X, (int)center.Y, bounds.Width / 2f, bounds.Height / 2f, c);
                }
                else
                {
                    Raylib.DrawCircleSector(center, r, -90f, -90f + sweep, Segments(r), c);
                }
                break;
            case VectorSprite.Ring:
                Raylib.DrawRing(center, r * 0.72f, r, -90f, -90f + sweep, Segments(r), c);
                break;
            case VectorSprite.Coin:
                Raylib.DrawCircleSector(center, r, -90f, -90f + sweep, Segments(r), c);
                // The rim uses the same sweep as the disc, so a radial cut removes both together.
                Raylib.DrawRing(center, r * 0.66f, r * 0.78f, -90f, -90f + sweep, Segments(r), dark);
                break;
            case VectorSprite.Star:
                Star(center, r, r * 0.45f, c);
                break;
            case VectorSprite.Arrow:
                Triangle(P(0, -1), P(0.8f, -0.1f), P(-0.8f, -0.1f), c);
                Quad(P(-0.3f, -0.15f), P(0.3f, -0.15f), P(0.3f, 1f), P(-0.3f, 1f), c);
                break;
            case VectorSprite.Lock:
                // 180 to 360 degrees is the upper half, because y points down. The legs below span
                // 0.36 to 0.56, the ring's inner and outer radii, so change these together.
                Raylib.DrawRing(P(0, -0.3f), r * 0.36f, r * 0.56f, 180f, 360f, Segments(r), c);
                Quad(P(-0.56f, -0.3f), P(-0.36f, -0.3f), P(-0.36f, 0f), P(-0.56f, 0f), c);
                Quad(P(0.36f, -0.3f), P(0.56f, -0.3f), P(0.56f, 0f), P(0.36f, 0f), c);
                LockBody(center, r, c, dark);
                break;
            case VectorSprite.PadlockOpen:
                // The shackle sits 0.25 higher than on the closed lock. Its left leg still reaches
                // the body, while the right one stops at -0.35, above the body's top at -0.05,
                // which leaves the gap.
                Raylib.DrawRing(P(0, -0.55f), r * 0.36f, r * 0.56f, 180f, 360f, Segments(r), c);
                Quad(P(-0.56f, -0.55f), P(-0.36f, -0.55f), P(-0.36f, 0f), P(-0.56f, 0f), c);
                Quad(P(0.36f, -0.55f), P(0.56f, -0.55f), P(0.56f, -0.35f), P(0.36f, -0.35f), c);
                LockBody(center, r, c, dark);
                break;
            case VectorSprite.Check:
                Stroke([P(-0.75f, 0.05f), P(-0.25f, 0.55f), P(0.8f, -0.6f)], r * 0.28f, c);
                break;
            case VectorSprite.Cross:
                Stroke([P(-0.7f, -0.7f), P(0.7f, 0.7f)], r * 0.3f, c);
                Stroke([P(0.7f, -0.7f), P(-0.7f, 0.7f)], r * 0.3f, c);
                break;
            case VectorSprite.Car:
                RoundedRect(Rect(P(-1f, -0.1f), P(1f, 0.45f)), r * 0.18f, c);
                // The cabin comes before its two dark windows, and the wheels come last so that
                // they cover the lower edge of the body.
                Quad(P(-0.55f, -0.08f), P(-0.32f, -0.55f), P(0.38f, -0.55f), P(0.62f, -0.08f), c);
                Quad(P(-0.42f, -0.12f), P(-0.26f, -0.44f), P(-0.02f, -0.44f), P(-0.02f, -0.12f), dark);
                Quad(P(0.06f, -0.12f), P(0.06f, -0.44f), P(0.32f, -0.44f), P(0.5f, -0.12f), dark);
                foreach (var u in (ReadOnlySpan<float>)[-0.55f, 0.55f])
                {
                    Raylib.DrawCircleV(P(u, 0.45f), r * 0.27f, dark);
                    Raylib.DrawCircleV(P(u, 0.45f), r * 0.11f, c);
                }
                break;
            case VectorSprite.Siren:
                // The dome is the upper half of a disc resting on the base at 0.2; the three
                // strokes are rays above it.
                Raylib.DrawCircleSector(P(0, 0.2f), r * 0.55f, 180f, 360f, Segments(r), c);
                RoundedRect(Rect(P(-0.75f, 0.2f), P(0.75f, 0.55f)), r * 0.08f, c);
                Stroke([P(0, -0.55f), P(0, -0.95f)], r * 0.12f, c);
                Stroke([P(-0.55f, -0.35f), P(-0.85f, -0.62f)], r * 0.12f, c);
                Stroke([P(0.55f, -0.35f), P(0.85f, -0.62f)], r * 0.12f, c);
                break;
            case VectorSprite.FuelPump:
                RoundedRect(Rect(P(-0.7f, -0.85f), P(0.25f, 0.8f)), r * 0.1f, c);
                RoundedRect(Rect(P(-0.8f, 0.7f), P(0.35f, 0.92f)), r * 0.05f, c);
                Quad(P(-0.55f, -0.7f), P(0.1f, -0.7f), P(0.1f, -0.3f), P(-0.55f, -0.3f), dark);
                Stroke([P(0.25f, -0.45f), P(0.62f, -0.45f), P(0.62f, 0.3f), P(0.8f, 0.3f)], r * 0.1f, c);
                break;
            case VectorSprite.Heart:
                Raylib.DrawCircleV(P(-0.45f, -0.3f), r * 0.52f, c);
                Raylib.DrawCircleV(P(0.45f, -0.3f), r * 0.52f, c);
                // The triangle overlaps both discs and fills the space between them down to the
                // point.
                Triangle(P(-0.95f, -0.12f), P(0.95f, -0.12f), P(0, 0.95f), c);
                break;
            case VectorSprite.Bullet:
                Quad(P(-0.32f, -0.25f), P(0.32f, -0.25f), P(0.32f, 0.95f), P(-0.32f, 0.95f), c);
                Raylib.DrawCircleSector(P(0, -0.25f), r * 0.32f, 180f, 360f, Segments(r), c);
                // The triangle starts inside the half disc, whose top is at -0.57, and carries the
                // tip up to -0.95.
                Triangle(P(-0.28f, -0.4f), P(0.28f, -0.4f), P(0, -0.95f), c);
                Quad(P(-0.32f, 0.55f), P(0.32f, 0.55f), P(0.32f, 0.65f), P(-0.32f, 0.65f), dark);
                break;
            case VectorSprite.MapPin:
                Raylib.DrawCircleV(P(0, -0.35f), r * 0.6f, c);
                // At y -0.05 the disc is about 0.52 wide on either side (the square root of 0.36 -
                // 0.09), so the triangle's 0.53 meets its edge almost without a step.
                Triangle(P(-0.53f, -0.05f), P(0.53f, -0.05f), P(0, 1f), c);
                Raylib.DrawCircleV(P(0, -0.35f), r * 0.24f, dark);
                break;
            case VectorSprite.Play:
                Triangle(P(-0.55f, -0.8f), P(0.8f, 0f), P(-0.55f, 0.8f), c);
                break;
            case VectorSprite.Pause:
                Quad(P(-0.65f, -0.8f), P(-0.2f, -0.8f), P(-0.2f, 0.8f), P(-0.65f, 0.8f), c);
                Quad(P(0.2f, -0.8f), P(0.65f, -0.8f), P(0.65f, 0.8f), P(0.2f, 0.8f), c);
                break;
            case VectorSprite.Gear:
                // The ring's inner radius leaves the hole open, so what lies behind the gear shows
                // through.
                Raylib.DrawRing(center, r * 0.32f, r * 0.74f, 0f, 360f, Segments(r), c);
                for (var k = 0; k < 8; k++)
                {
                    var (s, co) = MathF.SinCos(k * MathF.PI / 4f);
                    var along = new Vector2(co, s);
                    var side = new Vector2(-s, co) * 0.18f;
                    // Each tooth is a quad around a direction 45 degrees from the last, with 0.18
                    // to each side. It starts at 0.66, inside the ring's outer radius of 0.74, so
                    // no gap shows at the root.
                    Quad(P(along.X * 0.66f - side.X, along.Y * 0.66f - side.Y), P(along.X * 1f - side.X, along.Y * 1f - side.Y),
                        P(along.X * 1f + side.X, along.Y * 1f + side.Y), P(along.X * 0.66f + side.X, along.Y * 0.66f + side.Y), c);
                }
                break;
            case VectorSprite.Sun:
                Raylib.DrawCircleV(center, r * 0.46f, c);
                for (var k = 0; k < 8; k++)
                {
                    var (s, co) = MathF.SinCos(k * MathF.PI / 4f);
                    // Rays begin at 0.64, clear of the disc's 0.46 even with the stroke's rounded
                    // end, which reaches 0.065 further in.
                    Stroke([P(co * 0.64f, s * 0.64f), P(co * 0.95f, s * 0.95f)], r * 0.13f, c);
                }
                break;
            case VectorSprite.RainCloud:
                Raylib.DrawCircleV(P(-0.38f, -0.18f), r * 0.36f, c);
                Raylib.DrawCircleV(P(0.1f, -0.38f), r * 0.46f, c);
                Raylib.DrawCircleV(P(0.5f, -0.12f), r * 0.34f, c);
                RoundedRect(Rect(P(-0.74f, -0.16f), P(0.84f, 0.22f)), r * 0.18f, c);
                foreach (var u in (ReadOnlySpan<float>)[-0.45f, 0.05f, 0.55f])
                {
                    // Each drop ends 0.14 further left than it starts, which makes the rain slant.
                    Stroke([P(u, 0.42f), P(u - 0.14f, 0.85f)], r * 0.12f, c);
                }
                break;
            case VectorSprite.Moon:
                // The second disc lies up and to the right, so the lit part is left at the lower
                // left; the small star sits in the space that opens.
                Crescent(P(-0.1f, 0.05f), r * 0.78f, P(0.28f, -0.2f), r * 0.62f, c);
                Star(P(0.62f, 0.52f), r * 0.24f, r * 0.1f, c);
                break;
            case VectorSprite.Badge:
                // A shield: a wide top with notched corners, curving to a point.
                Quad(P(-0.8f, -0.78f), P(0.8f, -0.78f), P(0.8f, 0.1f), P(-0.8f, 0.1f), c);
                // This triangle and the next share their long sides with the quad, so the three
                // pieces form one outline. The dark star is drawn after them to stay visible.
                Triangle(P(-0.8f, 0.1f), P(0.8f, 0.1f), P(0f, 0.98f), c);
                Triangle(P(-0.8f, -0.78f), P(0f, -0.98f), P(0.8f, -0.78f), c);
                Star(P(0f, -0.08f), r * 0.5f, r * 0.22f, dark);
                break;
            case VectorSprite.Chevron:
                Stroke([P(-0.45f, -0.8f), P(0.45f, 0f), P(-0.45f, 0.8f)], r * 0.3f, c);
                break;
        }
    }

    // A crescent: the disc at (a, ra) less the disc at (b, rb), drawn as thin slices so the cut-out is true.
    private static void Crescent(Vector2 a, float ra, Vector2 b, float rb, RlColor color)
    {
        // The slices are horizontal strips, so cost is fixed and larger crescents get taller
        // strips.
        const int slices = 48;
        for (var i = 0; i < slices; i++)
        {
            var y0 = a.Y - ra + 2f * ra * i / slices;
            var y1 = a.Y - ra + 2f * ra * (i + 1) / slices;
            var y = (y0 + y1) * 0.5f;
            // Half the width of the disc at the strip's middle height. The maximum guards the
            // square root against a value just below zero from rounding.
            var half = MathF.Sqrt(MathF.Max(0f, ra * ra - (y - a.Y) * (y - a.Y)));
            var x0 = a.X - half;
            var x1 = a.X + half;
            var dy = y - b.Y;
            // Strips above or below the cutting disc keep their full width. With ra 10 at x 0, rb
            // 8 at x 5 and both centres level, the middle strip runs from about -10 to 5 - 8 = -3.
            if (MathF.Abs(dy) < rb)
            {
                var cut = MathF.Sqrt(rb * rb - dy * dy);
                // The part of the slice left of the cut (the crescent faces left).
                x1 = MathF.Min(x1, b.X - cut);
            }
            // A strip wholly inside the cutting disc has nothing left to draw.
            if (x1 > x0)
            {
                // The extra half pixel of height overlaps the next strip and hides seams between
                // them.
                Raylib.DrawRectangleRec(new Rectangle(x0, y0, x1 - x0, y1 - y0 + 0.5f), color);
            }
        }
    }

    /// <summary>True for sprites whose radial fill is drawn exactly.</summary>
    public static bool CutsRadially(VectorSprite sprite) => sprite is VectorSprite.Circle or VectorSprite.Ring or VectorSprite.Coin;

    /// <summary>A filled rectangle with corners of <paramref name="radius"/> pixels.</summary>
    public static void RoundedRect(RectF b, float radius, RlColor color)
    {
        var rect = new Rectangle(b.X, b.Y, b.Width, b.Height);
        var shorter = MathF.Min(b.Width, b.Height);
        // Tiny corners can't be seen, and a rectangle no more than a pixel thick has no room for
        // them. This also keeps a zero side out of the division below.
        if (radius <= 0.5f || shorter <= 1f)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }
        // Converts pixels to raylib's 0 to 1 roundness. On a shorter side of 40, a radius of 8
        // gives 0.4, while 30 gives 1.5 and is clamped to 1, fully round ends.
        Raylib.DrawRectangleRounded(rect, Math.Clamp(radius * 2f / shorter, 0f, 1f), Segments(radius), color);
    }

    /// <summary>A triangle in either winding (raylib draws only counter-clockwise ones).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // With y down, a positive cross product means clockwise on screen. (0,0), (10,0), (0,10)
        // gives 100, so the last two corners are swapped before drawing.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }
        Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>A convex quad a-b-c-d in either winding.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor color)
    {
        // Splits along the diagonal a-c, so the corners must be given in order around the outline;
        // either direction works, as Triangle corrects each half.
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    // Takes the centre, not the layout function: a local function turned into a delegate would cost a closure on every sprite drawn.
    private static void LockBody(Vector2 center, float r, RlColor c, RlColor dark)
    {
        Vector2 p(float u, float v) => new(center.X + u * r, center.Y + v * r);
        // The body's top at -0.05 overlaps shackle legs that run down to 0, so the two join
        // without a gap.
        RoundedRect(Rect(p(-0.75f, -0.05f), p(0.75f, 0.95f)), r * 0.15f, c);
        // The disc and the widening quad under it overlap to form one keyhole.
        Raylib.DrawCircleV(p(0, 0.35f), r * 0.15f, dark);
        Quad(p(-0.06f, 0.4f), p(0.06f, 0.4f), p(0.09f, 0.7f), p(-0.09f, 0.7f), dark);
    }

    private static void Star(Vector2 center, float outer, float inner, RlColor color)
    {
        // Only a placeholder: the first pass stores the top point and draws nothing.
        var previous = Vector2.Zero;
        for (var i = 0; i <= 10; i++)
        {
            // Steps of 36 degrees from the top, with even steps on the outer radius and odd ones
            // on the inner. Step 10 lands on the top again and closes the fan, making ten
            // triangles and five points.
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? outer : inner;
            var point = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            if (i > 0)
            {
                Triangle(center, previous, point, color);
            }
            previous = point;
        }
    }

    private static void Stroke(ReadOnlySpan<Vector2> points, float thickness, RlColor color)
    {
        for (var i = 0; i + 1 < points.Length; i++)
        {
            Raylib.DrawLineEx(points[i], points[i + 1], thickness, color);
        }
        // DrawLineEx ends squarely, so a disc of the line's width at each point rounds the ends
        // and fills the notch where two segments meet at an angle.
        foreach (var point in points)
        {
            Raylib.DrawCircleV(point, thickness * 0.5f, color);
        }
    }

    /// <summary>
    /// The first point must be above and to the left of the second, or the size comes out negative.
    /// </summary>
    private static RectF Rect(Vector2 topLeft, Vector2 bottomRight) => new(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);

    /// <summary>
    /// More segments for larger curves, within limits: radius 10 gives 8, raised to 12; radius 50
    /// gives 40; radius 100 gives 80, lowered to 72.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.8f), 12, 72);
}
