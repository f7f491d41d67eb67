using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// What a bone looks like, in the bone's own space (x along the bone, origin at its joint). A
/// shape marked <see cref="Skin"/> takes the renderer's skin tint, so one figure can be drawn in
/// several skin colours; every shape takes the renderer's overall tint.
/// </summary>
public sealed record BoneShape
{
    public BoneShapeKind Kind { get; init; }
    public Color Color { get; init; } = Color.White;
    /// <summary>Centre of an ellipse or circle in bone space.</summary>
    public Vector2 Center { get; init; }
    /// <summary>Capsule: radius at the joint. Ellipse: radius along the bone. Circle: radius.</summary>
    public float RadiusX { get; init; }
    /// <summary>Capsule: radius at the tip. Ellipse: radius across the bone.</summary>
    public float RadiusY { get; init; }
    /// <summary>Outline of a polygon in bone space, convex, in either winding.</summary>
    public Vector2[] Points { get; init; } = Array.Empty<Vector2>();
    /// <summary>Coloured by the renderer's skin tint as well as its own colour.</summary>
    public bool Skin { get; init; }

    /// <summary>A limb of even thickness along the bone's length.</summary>
    public static BoneShape Capsule(float radius, Color color)
        => new() { Kind = BoneShapeKind.Capsule, RadiusX = radius, RadiusY = radius, Color = color };

    /// <summary>A limb tapering from one radius at the joint to another at the tip.</summary>
    public static BoneShape Capsule(float jointRadius, float tipRadius, Color color)
        => new() { Kind = BoneShapeKind.Capsule, RadiusX = jointRadius, RadiusY = tipRadius, Color = color };

    public static BoneShape Ellipse(Vector2 center, float radiusAlong, float radiusAcross, Color color)
        => new() { Kind = BoneShapeKind.Ellipse, Center = center, RadiusX = radiusAlong, RadiusY = radiusAcross, Color = color };

    public static BoneShape Circle(Vector2 center, float radius, Color color)
        => new() { Kind = BoneShapeKind.Circle, Center = center, RadiusX = radius, RadiusY = radius, Color = color };

    public static BoneShape Polygon(Color color, params Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        return new() { Kind = BoneShapeKind.Polygon, Points = points, Color = color };
    }
}
