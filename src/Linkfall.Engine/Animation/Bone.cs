using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// A bone of a figure at rest: where its joint sits in its parent's space (x along the parent),
/// its rotation relative to the parent in degrees (counter-clockwise), its scale, its length along
/// its own x axis and the shape drawn for it. Animations move bones relative to this rest pose.
/// </summary>
public sealed class Bone
{
    int drawOrder;

    internal Bone(Figure figure, int index, string name, Bone? parent, Vector2 offset, float rotation, float length, BoneShape? shape)
    {
        Figure = figure;
        Index = index;
        Name = name;
        Parent = parent;
        Offset = offset;
        Rotation = rotation;
        Length = length;
        Shape = shape;
        drawOrder = index;
    }

    public Figure Figure { get; }
    /// <summary>Place in the figure; a parent always comes before its children.</summary>
    public int Index { get; }
    public string Name { get; }
    public Bone? Parent { get; }
    public Vector2 Offset { get; set; }
    public float Rotation { get; set; }
    public Vector2 Scale { get; set; } = Vector2.One;
    public float Length { get; set; }

    /// <summary>The shape's triangles in bone space, and the shape and length they were built for.</summary>
    internal Vector2[]? Mesh;
    internal BoneShape? MeshShape;
    internal float MeshLength;

    public BoneShape? Shape { get; set; }

    /// <summary>Shapes with higher values are drawn over lower ones; bones start in the order added.</summary>
    public int DrawOrder
    {
        get => drawOrder;
        set { drawOrder = value; Figure.DrawOrderChanged(); }
    }

    public override string ToString() => Name;
}
