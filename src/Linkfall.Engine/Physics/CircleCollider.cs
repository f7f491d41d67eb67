/*
 * Builds one library circle in the host body's frame and mirrors its centre, radius and area for
 * the engine's own overlap tests.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Linkfall.Engine;

/// <summary>A circle; its radius grows with the largest component of the object's scale.</summary>
public sealed class CircleCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(Vector2 relPosition, float relRotation, Vector2 scale, List<Shape> into)
    {
        // Absolute values let mirrored scales work: radius 0.5 at scale (-3, 2) gives 1.5.
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        // The negated test also catches NaN; a zero scale or negative radius adds no shape.
        if (!(r > 0f) || !float.IsFinite(r)) { ClearGeometry(); return; }
        Vector2 center = ToHost(Vector2.Zero, relPosition, relRotation, scale);
        Kind = GeometryKind.Circle;
        LocalCenter = center;
        LocalRadius = r;
        LocalCount = 0;
        Area = MathF.PI * r * r;
        into.Add(new CircleShape(r, 1f) { Position = new AVec(center.X, center.Y) });
    }
}
