namespace Linkfall.Engine;

public enum BoneShapeKind
{
    /// <summary>A rounded limb from the bone's origin to its tip, possibly tapering.</summary>
    Capsule,
    Ellipse,
    Circle,
    /// <summary>A convex outline in the bone's space.</summary>
    Polygon,
}
