/*
 * Decides whether a point, a circle or a second collider overlaps a collider, choosing the test
 * from each collider's Kind. The entry points first use the poses to bring both sides into one
 * collider's local frame; the private helpers compare raw coordinates and rely on that. Convex
 * outlines are compared by separating axes, circles and points by squared distance, and two chains
 * by segment crossings. Nothing is kept between calls, and a collider with no geometry overlaps
 * nothing.
 */
using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// Exact overlap tests between collider geometries, used for trigger contacts and queries.
/// Our own instead of the physics library's distance routine because that one allocates on every
/// call, and triggers are tested every step. Each collider keeps its geometry in its body's frame;
/// the smaller shape is moved into the other's frame, so a long chain is never transformed.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>How far from an edge a point still counts as on it (edges have no area to contain it).</summary>
    public const float EdgePointTolerance = 0.01f;

    /// <summary>
    /// The boundary counts as inside for each kind. A chain has no interior, so a point hits it
    /// only within EdgePointTolerance of a segment.
    /// </summary>
    public static bool ContainsPoint(Collider c, in BodyPose pose, Vector2 world)
    {
        Vector2 p = pose.ToLocal(world);
        switch (c.Kind)
        {
            case GeometryKind.Circle:
                return Vector2.DistanceSquared(p, c.LocalCenter) <= c.LocalRadius * c.LocalRadius;
            case GeometryKind.Polygon:
                return InsideConvex(c.LocalPoints.AsSpan(0, c.LocalCount), p);
            case GeometryKind.Chain:
                return ChainDistanceSquaredBelow(c, p, EdgePointTolerance * EdgePointTolerance, inclusive: true);
            default:
                return false;
        }
    }

    /// <summary>Whether a circle given in world space overlaps the collider.</summary>
    public static bool OverlapsCircle(Collider c, in BodyPose pose, Vector2 worldCenter, float radius)
        => CircleVsLocal(c, pose.ToLocal(worldCenter), radius);

    /// <summary>
    /// The order of the cases matters: circles go first, then polygons, so only two chains reach
    /// the last line. A circle moves by its centre alone with its radius unchanged, which is right
    /// only while poses keep lengths.
    /// </summary>
    public static bool Overlaps(Collider a, in BodyPose pa, Collider b, in BodyPose pb)
    {
        if (a.Kind == GeometryKind.None || b.Kind == GeometryKind.None) return false;
        if (a.Kind == GeometryKind.Circle) return CircleVsLocal(b, pb.ToLocal(pa.ToWorld(a.LocalCenter)), a.LocalRadius);
        if (b.Kind == GeometryKind.Circle) return CircleVsLocal(a, pa.ToLocal(pb.ToWorld(b.LocalCenter)), b.LocalRadius);
        // Only one polygon is moved per call, so one buffer is enough. A LocalCount above
        // MaxPolygonPoints would throw in MoveInto; PolygonCollider refuses longer outlines.
        Span<Vector2> moved = stackalloc Vector2[Collider.MaxPolygonPoints];
        if (a.Kind == GeometryKind.Polygon) return PolygonVsLocal(b, MoveInto(a, pa, pb, moved));
        if (b.Kind == GeometryKind.Polygon) return PolygonVsLocal(a, MoveInto(b, pb, pa, moved));
        return ChainVsChain(a, pa, b, pb);
    }

    /// <summary>
    /// The result is a slice of the caller's buffer, not a copy.
    /// </summary>
    static Span<Vector2> MoveInto(Collider poly, in BodyPose from, in BodyPose to, Span<Vector2> into)
    {
        int n = poly.LocalCount;
        for (int i = 0; i < n; i++) into[i] = to.ToLocal(from.ToWorld(poly.LocalPoints[i]));
        return into[..n];
    }

    static bool CircleVsLocal(Collider c, Vector2 center, float radius)
    {
        float r2 = radius * radius;
        switch (c.Kind)
        {
            case GeometryKind.Circle:
            {
                // Touching is not overlap here: radii 1 and 2 with centres 3 apart give 9 < 9,
                // which is false.
                float sum = radius + c.LocalRadius;
                return Vector2.DistanceSquared(center, c.LocalCenter) < sum * sum;
            }
            case GeometryKind.Polygon:
            {
                var pts = c.LocalPoints.AsSpan(0, c.LocalCount);
                // The edge distances alone would miss a small circle deep inside: radius 0.1 at
                // the middle of a 2 by 2 square is 1 away from the nearest edge.
                if (InsideConvex(pts, center)) return true;
                for (int i = 0; i < pts.Length; i++)
                    if (SegmentDistanceSquared(center, pts[i], pts[(i + 1) % pts.Length]) < r2) return true;
                return false;
            }
            case GeometryKind.Chain:
                return ChainDistanceSquaredBelow(c, center, r2, inclusive: false);
            default:
                return false;
        }
    }

    static bool PolygonVsLocal(Collider c, ReadOnlySpan<Vector2> poly)
    {
        switch (c.Kind)
        {
            case GeometryKind.Polygon:
            {
                var other = c.LocalPoints.AsSpan(0, c.LocalCount);
                // Both outlines must supply axes, because a gap may show only along a normal of
                // one of them.
                return !Separated(poly, poly, other) && !Separated(other, poly, other);
            }
            case GeometryKind.Chain:
            {
                // Each segment is tested as a two-point convex set. Only the line itself counts,
                // so a polygon enclosed by a looped chain without touching it does not overlap.
                Span<Vector2> seg = stackalloc Vector2[2];
                int segments = SegmentCount(c);
                for (int i = 0; i < segments; i++)
                {
                    seg[0] = c.LocalPoints[i];
                    seg[1] = c.LocalPoints[(i + 1) % c.LocalCount];
                    if (!Separated(poly, poly, seg) && !Separated(seg, poly, seg)) return true;
                }
                return false;
            }
            default:
                return false;
        }
    }

    static bool ChainVsChain(Collider a, in BodyPose pa, Collider b, in BodyPose pb)
    {
        int sa = SegmentCount(a), sb = SegmentCount(b);
        for (int i = 0; i < sa; i++)
        {
            Vector2 a0 = pb.ToLocal(pa.ToWorld(a.LocalPoints[i]));
            Vector2 a1 = pb.ToLocal(pa.ToWorld(a.LocalPoints[(i + 1) % a.LocalCount]));
            for (int j = 0; j < sb; j++)
                if (SegmentsIntersect(a0, a1, b.LocalPoints[j], b.LocalPoints[(j + 1) % b.LocalCount])) return true;
        }
        return false;
    }

    /// <summary>
    /// Four points make 3 segments, or 4 when looped; the callers' modulo then joins the last point
    /// to the first.
    /// </summary>
    static int SegmentCount(Collider c) => c.LocalCount < 2 ? 0 : c.LocalLoop ? c.LocalCount : c.LocalCount - 1;

    static bool ChainDistanceSquaredBelow(Collider c, Vector2 p, float limit, bool inclusive)
    {
        int segments = SegmentCount(c);
        for (int i = 0; i < segments; i++)
        {
            float d = SegmentDistanceSquared(p, c.LocalPoints[i], c.LocalPoints[(i + 1) % c.LocalCount]);
            if (inclusive ? d <= limit : d < limit) return true;
        }
        return false;
    }

    /// <summary>Whether a point lies inside (or on) a counter-clockwise convex polygon.</summary>
    static bool InsideConvex(ReadOnlySpan<Vector2> pts, Vector2 p)
    {
        // Without this an empty outline would skip the loop and contain every point.
        if (pts.Length < 3) return false;
        for (int i = 0; i < pts.Length; i++)
        {
            Vector2 a = pts[i], b = pts[(i + 1) % pts.Length];
            // The inside is to the left of each edge. For the edge (0,0) to (2,0), the point
            // (1,-1) gives -2 and is outside.
            if (Cross(b - a, p - a) < 0f) return false;
        }
        return true;
    }

    static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: from (0,0) to (4,0), the point (6,1)
        // gives t = 1.5, cut to 1, and a squared distance of 5. A zero-length segment uses a,
        // avoiding a division by zero.
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>True when one of the axes normal to the edges of <paramref name="axesOf"/> separates the two convex sets.</summary>
    static bool Separated(ReadOnlySpan<Vector2> axesOf, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        int n = axesOf.Length;
        // Two points give the same edge twice, reversed, so one axis is enough.
        int edges = n == 2 ? 1 : n;
        for (int i = 0; i < edges; i++)
        {
            Vector2 e = axesOf[(i + 1) % n] - axesOf[i];
            // Left unnormalised, since both projections scale alike. A zero-length edge gives a
            // zero axis, which separates nothing.
            Vector2 axis = new(-e.Y, e.X);
            Project(a, axis, out float minA, out float maxA);
            Project(b, axis, out float minB, out float maxB);
            // Strict, so outlines that just touch count as overlapping.
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    /// <summary>
    /// Needs at least one point, as the range starts from pts[0].
    /// </summary>
    static void Project(ReadOnlySpan<Vector2> pts, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(pts[0], axis);
        for (int i = 1; i < pts.Length; i++)
        {
            float d = Vector2.Dot(pts[i], axis);
            if (d < min) min = d; else if (d > max) max = d;
        }
    }

    static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(q2 - q1, p1 - q1), d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1), d4 = Cross(p2 - p1, q2 - p1);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        // A zero means the endpoint is on the other segment's infinite line, so its extent must be
        // checked too. This also catches collinear overlap, such as (0,0)-(2,0) with (1,0)-(3,0).
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    /// <summary>
    /// Only a bounding-box check, valid once p is known to be collinear with a and b.
    /// </summary>
    static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
        => p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    /// <summary>
    /// Positive when b points counter-clockwise from a, zero when they are parallel.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
