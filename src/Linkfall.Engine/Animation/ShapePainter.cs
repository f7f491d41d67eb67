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

    /// <summary>
    /// The filled part of a bone's shape as triangles in the bone's own space (three points each),
    /// built once per shape and length: a figure moves its bones every frame, but its shapes stay.
    /// Circles, and a capsule's round ends, are not in it; they are drawn as circles.
    /// </summary>
    public static Vector2[] Mesh(BoneShape shape, float length)
    {
        var pts = new List<Vector2>();
        switch (shape.Kind)
        {
            case BoneShapeKind.Ellipse when shape.RadiusX > 0f && shape.RadiusY > 0f:
                var r = new Vector2(shape.RadiusX, shape.RadiusY);
                for (int i = 1; i <= Segments; i++)
                {
                    pts.Add(shape.Center);
                    pts.Add(shape.Center + UnitCircle[i - 1] * r);
                    pts.Add(shape.Center + UnitCircle[i % Segments] * r);
                }
                break;
            case BoneShapeKind.Capsule when length > 0f:
                Vector2 a = new(0f, shape.RadiusX), b = new(length, shape.RadiusY), c = new(length, -shape.RadiusY),
                    d = new(0f, -shape.RadiusX);
                pts.AddRange([a, b, c, a, c, d]);
                break;
            case BoneShapeKind.Polygon when shape.Points.Length >= 3:
                for (int i = 2; i < shape.Points.Length; i++) pts.AddRange([shape.Points[0], shape.Points[i - 1], shape.Points[i]]);
                break;
        }
        return pts.ToArray();
    }

    /// <summary>Draws a mesh from <see cref="Mesh"/> through a bone's placement.</summary>
    public static void Triangles(IGraphics g, in DrawContext ctx, in Matrix3x2 m, Vector2[] mesh, Color32 color)
    {
        for (int i = 0; i + 2 < mesh.Length; i += 3)
            Triangle(g, ToCanvas(ctx, m, mesh[i]), ToCanvas(ctx, m, mesh[i + 1]), ToCanvas(ctx, m, mesh[i + 2]), color);
    }
}
