using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Linkfall.Engine;

/// <summary>
/// A closed or open chain of segments in the object's local space (walls, frames). Edges collide
/// from both sides; a point query hits one only on (within a hair of) a segment.
/// Assign a new array to <see cref="Points"/> to change the shape.
/// </summary>
public sealed class EdgeCollider : Collider
{
    /// <summary>Neighbouring points closer than this are merged; the library rejects shorter segments.</summary>
    const float MinSegment = 0.005f;

    Vector2[] points = Array.Empty<Vector2>();
    bool loop;

    public Vector2[] Points
    {
        get => points;
        set { points = value ?? Array.Empty<Vector2>(); ShapeChanged(); }
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop
    {
        get => loop;
        set { if (loop == value) return; loop = value; ShapeChanged(); }
    }

    internal override void BuildShapes(Vector2 relPosition, float relRotation, Vector2 scale, List<Shape> into)
    {
        var buf = PointBuffer(points.Length);
        int n = 0;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 p = ToHost(points[i], relPosition, relRotation, scale);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (n > 0 && Vector2.DistanceSquared(p, buf[n - 1]) < MinSegment * MinSegment) continue;
            buf[n++] = p;
        }
        bool closed = loop;
        if (closed && n > 1 && Vector2.DistanceSquared(buf[0], buf[n - 1]) < MinSegment * MinSegment) n--;
        if (closed && n < 3) closed = false;
        if (n < 2) { ClearGeometry(); return; }
        Kind = GeometryKind.Chain;
        LocalCount = n;
        LocalLoop = closed;
        Area = 0f;

        // One edge shape per segment, with its neighbours as ghost vertices so balls roll smoothly
        // over the joints. Not the library's chain shape: its contacts share one static scratch
        // edge, which breaks when two worlds step on different threads (parallel tests).
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var edge = new EdgeShape(A(buf[i]), A(buf[(i + 1) % n]));
            if (closed || i > 0) { edge.Vertex0 = A(buf[(i - 1 + n) % n]); edge.HasVertex0 = true; }
            if (closed || i + 2 < n) { edge.Vertex3 = A(buf[(i + 2) % n]); edge.HasVertex3 = true; }
            into.Add(edge);
        }
    }

    static nkast.Aether.Physics2D.Common.Vector2 A(Vector2 v) => new(v.X, v.Y);
}
