using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Linkfall.Engine;

/// <summary>
/// A convex polygon of 3 to 8 points in the object's local space (a concave outline is replaced by
/// its convex hull). Assign a new array to <see cref="Points"/> to change the shape.
/// </summary>
public sealed class PolygonCollider : Collider
{
    Vector2[] points = Array.Empty<Vector2>();

    public Vector2[] Points
    {
        get => points;
        set { points = value ?? Array.Empty<Vector2>(); ShapeChanged(); }
    }

    internal override void BuildShapes(Vector2 relPosition, float relRotation, Vector2 scale, List<Shape> into)
    {
        ClearGeometry();
        int n = points.Length;
        if (n < 3)
        {
            if (n > 0) Owner.World.Log.Warn($"{this}: a polygon needs at least 3 points; it takes no part in physics.");
            return;
        }
        if (n > MaxPolygonPoints)
        {
            Owner.World.Log.Warn($"{this}: a polygon may have at most {MaxPolygonPoints} points; it takes no part in physics.");
            return;
        }
        var verts = new Vertices(n);
        for (int i = 0; i < n; i++)
        {
            Vector2 p = ToHost(points[i], relPosition, relRotation, scale);
            verts.Add(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y));
        }
        if (MathF.Abs(verts.GetSignedArea()) < 1e-6f) return;
        if (!verts.IsCounterClockWise()) verts.ForceCounterClockWise();

        PolygonShape shape;
        try { shape = new PolygonShape(verts, 1f); }
        catch (Exception e)
        {
            Owner.World.Log.Warn($"{this}: polygon rejected ({e.Message}); it takes no part in physics.");
            return;
        }
        // mirror the library's hull so our overlap tests see the same outline
        var hull = shape.Vertices;
        var buf = PointBuffer(hull.Count);
        for (int i = 0; i < hull.Count; i++) buf[i] = new Vector2(hull[i].X, hull[i].Y);
        Kind = GeometryKind.Polygon;
        LocalCount = hull.Count;
        Area = MathF.Abs(hull.GetSignedArea());
        into.Add(shape);
    }
}
