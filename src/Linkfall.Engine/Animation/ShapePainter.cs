using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// Draws simple shapes given in a local space (a bone's) onto the canvas. Everything filled is
/// sent as triangles, each turned counter-clockwise as seen on the screen, so a mirrored figure
/// draws the same as an upright one whatever the backend's culling.
/// </summary>
internal static class ShapePainter
{
    const int Segments = 24;
    static readonly Vector2[] UnitCircle = BuildUnitCircle();

    static Vector2[] BuildUnitCircle()
    {
        var pts = new Vector2[Segments];
        for (int i = 0; i < Segments; i++)
        {
            float a = i * (MathF.PI * 2f / Segments);
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return pts;
    }

    public static void Triangle(IGraphics g, Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        // canvas y points down, so a positive cross product is clockwise on screen
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) g.Triangle(a, c, b, color);
        else g.Triangle(a, b, c, color);
    }

    static Vector2 ToCanvas(in DrawContext ctx, in Matrix3x2 m, Vector2 local)
        => ctx.WorldToCanvas(Vector2.Transform(local, m));

    /// <summary>How much the space stretches lengths on average (for radii).</summary>
    public static float Stretch(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    public static void Circle(IGraphics g, in DrawContext ctx, in Matrix3x2 m, Vector2 center, float radius, Color32 color)
    {
        float r = radius * Stretch(m) * ctx.PixelsPerWorldUnit;
        if (r > 0f) g.Circle(ToCanvas(ctx, m, center), r, color);
    }

    public static void Ellipse(IGraphics g, in DrawContext ctx, in Matrix3x2 m, Vector2 center, float rx, float ry, Color32 color)
    {
        if (rx <= 0f || ry <= 0f) return;
        Vector2 c = ToCanvas(ctx, m, center);
        Vector2 first = ToCanvas(ctx, m, center + UnitCircle[0] * new Vector2(rx, ry));
        Vector2 prev = first;
        for (int i = 1; i <= Segments; i++)
        {
            Vector2 p = i == Segments ? first : ToCanvas(ctx, m, center + UnitCircle[i] * new Vector2(rx, ry));
            Triangle(g, c, prev, p, color);
            prev = p;
        }
    }

    /// <summary>A limb from the local origin to (length, 0), with round ends of the two radii.</summary>
    public static void Capsule(IGraphics g, in DrawContext ctx, in Matrix3x2 m, float length, float jointRadius, float tipRadius, Color32 color)
    {
        if (length > 0f)
        {
            Vector2 a = ToCanvas(ctx, m, new Vector2(0f, jointRadius));
            Vector2 b = ToCanvas(ctx, m, new Vector2(length, tipRadius));
            Vector2 c = ToCanvas(ctx, m, new Vector2(length, -tipRadius));
            Vector2 d = ToCanvas(ctx, m, new Vector2(0f, -jointRadius));
            Triangle(g, a, b, c, color);
            Triangle(g, a, c, d, color);
            Circle(g, ctx, m, new Vector2(length, 0f), tipRadius, color);
        }
        Circle(g, ctx, m, Vector2.Zero, jointRadius, color);
    }

    /// <summary>A convex outline, as a fan from its first point.</summary>
    public static void Polygon(IGraphics g, in DrawContext ctx, in Matrix3x2 m, Vector2[] points, Color32 color)
    {
        if (points.Length < 3) return;
        Vector2 o = ToCanvas(ctx, m, points[0]);
        Vector2 prev = ToCanvas(ctx, m, points[1]);
        for (int i = 2; i < points.Length; i++)
        {
            Vector2 p = ToCanvas(ctx, m, points[i]);
            Triangle(g, o, prev, p, color);
            prev = p;
        }
    }
}
