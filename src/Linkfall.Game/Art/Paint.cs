using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A small painter for the game's generated art: shapes are signed distance functions in texture
/// pixels, edges anti-aliased over one pixel, layers composited with "over".
/// </summary>
public sealed class Paint
{
    public readonly int Width, Height;
    readonly Vector4[] px;

    public Paint(int width, int height)
    {
        Width = width;
        Height = height;
        px = new Vector4[width * height];
    }

    /// <summary>Coverage of a shape at a signed distance (negative inside), anti-aliased over a pixel.</summary>
    public static float Cover(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>Paints every pixel with colour and coverage from a function of the pixel centre.</summary>
    public void Layer(Func<Vector2, (Color Color, float Alpha)> shader) => Layer(shader, 0, 0, Width, Height);

    /// <summary>
    /// As <see cref="Layer(Func{Vector2, ValueTuple{Color, float}})"/>, only within a rectangle of pixels
    /// (for small shapes on a big image).
    /// </summary>
    public void Layer(Func<Vector2, (Color Color, float Alpha)> shader, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0);
        x1 = Math.Min(Width, x1); y1 = Math.Min(Height, y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (c, a) = shader(new Vector2(x + 0.5f, y + 0.5f));
                a *= c.A;
                if (a <= 0f) continue;
                ref var d = ref px[y * Width + x];
                float outA = a + d.W * (1 - a);
                if (outA <= 0f) continue;
                d = new Vector4(
                    (c.R * a + d.X * d.W * (1 - a)) / outA,
                    (c.G * a + d.Y * d.W * (1 - a)) / outA,
                    (c.B * a + d.Z * d.W * (1 - a)) / outA,
                    outA);
            }
    }

    /// <summary>A shape in one colour.</summary>
    public void Fill(Func<Vector2, float> sdf, Color color) => Layer(p => (color, Cover(sdf(p))));

    public Texture ToTexture(string name)
    {
        var data = new Color32[px.Length];
        for (int i = 0; i < px.Length; i++)
        {
            var v = px[i];
            data[i] = new Color32(B(v.X), B(v.Y), B(v.Z), B(v.W));
        }
        return new Texture(Width, Height, data) { Name = name };
    }

    static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    // ---- signed distance functions (pixels; negative inside) ----

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    /// <summary>An arc of a circle from angle a0 to a1 (radians, counter-clockwise in texture space with y down).</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float a0, float a1, float halfWidth)
    {
        Vector2 d = p - c;
        float ang = MathF.Atan2(d.Y, d.X);
        float span = a1 - a0;
        float rel = ang - a0;
        while (rel < 0) rel += MathF.Tau;
        while (rel > MathF.Tau) rel -= MathF.Tau;
        if (rel <= span) return MathF.Abs(d.Length() - r) - halfWidth;
        Vector2 e0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
        Vector2 e1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - halfWidth;
    }

    /// <summary>A convex or concave polygon (even-odd), exact distance to its edges.</summary>
    // called for every pixel of a shape, a few edges at a time: its loop never runs long enough to be
    // optimised on the way, so it is compiled optimised from the start
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Subtract(float a, float b) => MathF.Max(a, -b);
    public static float SmoothUnion(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1 - h);
    }

    public static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color Hex(uint rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);
}
