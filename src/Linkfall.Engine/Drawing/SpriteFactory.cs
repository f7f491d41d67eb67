using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// Art made in code: shapes with anti-aliased or soft edges, gradients and pixel lettering,
/// either as whole sprites or painted over an existing texture to build up a picture.
/// Painting positions are texture pixels, origin top left, y down; pixel (x, y) covers
/// x..x+1, y..y+1. A softness is the width in pixels over which an edge fades out (1 is plain
/// anti-aliasing, 0 a hard edge, more a glow).
/// </summary>
public static class SpriteFactory
{
    public const float DefaultPixelsPerUnit = 100f;

    // ---- whole sprites ----

    /// <summary>A blank texture whose transparent pixels carry the colour, so filtering never darkens the edges drawn on it.</summary>
    public static Texture NewTexture(int width, int height, Color clearTo)
    {
        var t = new Texture(width, height);
        t.Fill(clearTo.WithAlpha(0f));
        return t;
    }

    /// <summary>A small square of one colour, for tinted blocks and bars.</summary>
    public static Sprite Solid(Color color, int size = 4, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var t = new Texture(size, size) { Name = "solid" };
        t.Fill(color);
        return new Sprite(t, pixelsPerUnit, "solid");
    }

    /// <summary>A disc filling the texture; its soft edge ends at the texture's edge.</summary>
    public static Sprite Circle(int diameter, Color color, float softness = 1f, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var t = NewTexture(diameter, diameter, color);
        t.Name = "circle";
        float r = diameter * 0.5f;
        FillCircle(t, new Vector2(r, r), r - MathF.Max(0f, softness) * 0.5f, color, softness);
        return new Sprite(t, pixelsPerUnit, "circle");
    }

    /// <summary>A ring of a thickness measured inward from the texture's edge.</summary>
    public static Sprite Ring(int diameter, float thickness, Color color, float softness = 1f, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var t = NewTexture(diameter, diameter, color);
        t.Name = "ring";
        float r = diameter * 0.5f;
        FillRing(t, new Vector2(r, r), r - MathF.Max(0f, softness) * 0.5f, thickness, color, softness);
        return new Sprite(t, pixelsPerUnit, "ring");
    }

    /// <summary>A rounded rectangle filling the texture; its border is set so a UI image can stretch it sliced.</summary>
    public static Sprite RoundedRect(int width, int height, float radius, Color color, float softness = 1f,
        float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var t = NewTexture(width, height, color);
        t.Name = "rounded";
        float inset = MathF.Max(0f, softness) * 0.5f;
        FillRoundedRect(t, new RectF(inset, inset, width - 2 * inset, height - 2 * inset), radius, color, softness);
        float b = MathF.Min(MathF.Ceiling(radius + softness), MathF.Min(width, height) * 0.5f);
        return new Sprite(t, pixelsPerUnit, "rounded") { Border = new Vector4(b, b, b, b) };
    }

    public static Sprite Gradient(int width, int height, Color from, Color to, GradientDirection direction,
        float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var t = new Texture(width, height) { Name = "gradient" };
        FillGradient(t, from, to, direction);
        return new Sprite(t, pixelsPerUnit, "gradient");
    }

    /// <summary>A polygon (any simple outline, convex or not) given in texture pixels.</summary>
    public static Sprite Polygon(int width, int height, ReadOnlySpan<Vector2> points, Color color, float softness = 1f,
        float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var t = NewTexture(width, height, color);
        t.Name = "polygon";
        FillPolygon(t, points, color, softness);
        return new Sprite(t, pixelsPerUnit, "polygon");
    }

    /// <summary>A regular polygon inside a square texture; rotation in degrees, the first corner straight up at 0.</summary>
    public static Sprite RegularPolygon(int size, int sides, Color color, float rotation = 0f, float softness = 1f,
        float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), "A polygon needs at least three sides.");
        float r = size * 0.5f - MathF.Max(0f, softness) * 0.5f;
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++) pts[i] = Corner(size, r, rotation + 360f * i / sides);
        return Polygon(size, size, pts, color, softness, pixelsPerUnit);
    }

    /// <summary>A star with a number of points; <paramref name="innerRatio"/> is the inner radius over the outer.</summary>
    public static Sprite Star(int size, int points, float innerRatio, Color color, float softness = 1f,
        float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        if (points < 2) throw new ArgumentOutOfRangeException(nameof(points), "A star needs at least two points.");
        float r = size * 0.5f - MathF.Max(0f, softness) * 0.5f;
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = Corner(size, i % 2 == 0 ? r : r * innerRatio, 180f * i / points);
        return Polygon(size, size, pts, color, softness, pixelsPerUnit);
    }

    static Vector2 Corner(int size, float radius, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        // texture y runs down, so "up" is negative y
        return new Vector2(size * 0.5f + radius * MathF.Sin(a), size * 0.5f - radius * MathF.Cos(a));
    }

    /// <summary>Pixel lettering, each font pixel drawn <paramref name="scale"/> texture pixels wide, with a transparent margin.</summary>
    public static Sprite Text(string text, int scale, Color color, int padding = 1, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        var (w, h) = MeasureText(text, scale);
        var t = NewTexture(Math.Max(1, w + 2 * padding), Math.Max(1, h + 2 * padding), color);
        t.Name = "text:" + text;
        t.Filter = TextureFilter.Point;
        DrawText(t, text, padding, padding, scale, color);
        return new Sprite(t, pixelsPerUnit, text);
    }

    // ---- painting ----

    public static void FillCircle(Texture t, Vector2 center, float radius, Color color, float softness = 1f)
    {
        float reach = radius + softness;
        ForEachPixel(t, center.X - reach, center.Y - reach, center.X + reach, center.Y + reach, color, softness,
            new CircleShape(center, radius));
    }

    /// <summary>A ring whose outer edge is at <paramref name="radius"/>, <paramref name="thickness"/> wide.</summary>
    public static void FillRing(Texture t, Vector2 center, float radius, float thickness, Color color, float softness = 1f)
    {
        float reach = radius + softness;
        ForEachPixel(t, center.X - reach, center.Y - reach, center.X + reach, center.Y + reach, color, softness,
            new RingShape(center, radius - thickness * 0.5f, thickness * 0.5f));
    }

    public static void FillRoundedRect(Texture t, RectF rect, float radius, Color color, float softness = 1f)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        ForEachPixel(t, rect.X - softness, rect.Y - softness, rect.XMax + softness, rect.YMax + softness, color, softness,
            new RoundedRectShape(rect.Center, rect.Size * 0.5f, r));
    }

    /// <summary>Paints an anti-aliased polygon (even-odd filling) over the texture.</summary>
    public static void FillPolygon(Texture t, ReadOnlySpan<Vector2> points, Color color, float softness = 1f)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        var pts = points.ToArray();
        Vector2 min = pts[0], max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        ForEachPixel(t, min.X - softness, min.Y - softness, max.X + softness, max.Y + softness, color, softness, new PolygonShape(pts));
    }

    /// <summary>Replaces the whole texture with a linear gradient.</summary>
    public static void FillGradient(Texture t, Color from, Color to, GradientDirection direction)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float f = direction == GradientDirection.TopToBottom
                    ? (t.Height == 1 ? 0f : y / (float)(t.Height - 1))
                    : (t.Width == 1 ? 0f : x / (float)(t.Width - 1));
                t.Pixels[y * t.Width + x] = Color.Lerp(from, to, f);
            }
    }

    /// <summary>
    /// Paints a radial gradient over the texture, from <paramref name="inner"/> at the centre to <paramref
    /// name="outer"/> at the radius and beyond.
    /// </summary>
    public static void FillRadialGradient(Texture t, Vector2 center, float radius, Color inner, Color outer)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center);
                t.BlendPixel(x, y, Color.Lerp(inner, outer, radius > 0 ? d / radius : 1f));
            }
    }

    /// <summary>Paints pixel lettering with its top-left corner at (x, y); lines split at '\n'.</summary>
    public static void DrawText(Texture t, string text, int x, int y, int scale, Color color)
    {
        if (scale < 1) throw new ArgumentOutOfRangeException(nameof(scale), "Lettering needs a scale of at least 1.");
        int cx = x, cy = y;
        foreach (char ch in text)
        {
            if (ch == '\n') { cx = x; cy += PixelFont.LineAdvance * scale; continue; }
            for (int row = 0; row < PixelFont.GlyphHeight; row++)
                for (int col = 0; col < PixelFont.GlyphWidth; col++)
                {
                    if (!PixelFont.Ink(ch, col, row)) continue;
                    for (int sy = 0; sy < scale; sy++)
                        for (int sx = 0; sx < scale; sx++)
                        {
                            int px = cx + col * scale + sx, py = cy + row * scale + sy;
                            if ((uint)px < (uint)t.Width && (uint)py < (uint)t.Height) t.BlendPixel(px, py, color);
                        }
                }
            cx += PixelFont.Advance * scale;
        }
    }

    /// <summary>Size in texture pixels of pixel lettering at a scale.</summary>
    public static (int Width, int Height) MeasureText(string text, int scale)
    {
        var (w, h) = PixelFont.Measure(text);
        return (w * scale, h * scale);
    }

    // ---- coverage ----

    interface IShape
    {
        /// <summary>Signed distance in pixels from the outline: negative inside.</summary>
        float Distance(Vector2 p);
    }

    readonly struct CircleShape(Vector2 c, float r) : IShape
    {
        public float Distance(Vector2 p) => Vector2.Distance(p, c) - r;
    }

    readonly struct RingShape(Vector2 c, float mid, float half) : IShape
    {
        public float Distance(Vector2 p) => MathF.Abs(Vector2.Distance(p, c) - mid) - half;
    }

    readonly struct RoundedRectShape(Vector2 c, Vector2 half, float r) : IShape
    {
        public float Distance(Vector2 p)
        {
            Vector2 q = Vector2.Abs(p - c) - (half - new Vector2(r, r));
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }
    }

    readonly struct PolygonShape(Vector2[] pts) : IShape
    {
        public float Distance(Vector2 p)
        {
            float best = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                Vector2 a = pts[j], b = pts[i];
                Vector2 ab = b - a;
                float len2 = ab.LengthSquared();
                float f = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
                best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * f));
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X) inside = !inside;
            }
            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        }
    }

    static void ForEachPixel<TShape>(Texture t, float x0, float y0, float x1, float y1, Color color, float softness, TShape shape)
        where TShape : struct, IShape
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), iy0 = Math.Max(0, (int)MathF.Floor(y0));
        int ix1 = Math.Min(t.Width - 1, (int)MathF.Ceiling(x1)), iy1 = Math.Min(t.Height - 1, (int)MathF.Ceiling(y1));
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                float d = shape.Distance(new Vector2(x + 0.5f, y + 0.5f));
                float cover = softness > 0f ? Math.Clamp(0.5f - d / softness, 0f, 1f) : (d <= 0f ? 1f : 0f);
                if (cover > 0f) t.BlendPixel(x, y, color, cover);
            }
    }
}
