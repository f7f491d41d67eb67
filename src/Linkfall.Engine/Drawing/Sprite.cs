using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// A region of a texture shown at a size in world units. The pivot is where the object's
/// position sits, as a fraction of the region from its bottom-left corner.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectI source, Vector2 pivot, float pixelsPerUnit, string name = "")
    {
        if (pixelsPerUnit <= 0f || !float.IsFinite(pixelsPerUnit)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit),
            "Pixels per unit must be positive.");
        if (source.X < 0 || source.Y < 0 || source.Width <= 0 || source.Height <= 0 || source.Right > texture.Width
            || source.Bottom > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(source),
                $"{source} does not lie inside the {texture.Width}×{texture.Height} texture.");
        Texture = texture; Source = source; Pivot = pivot; PixelsPerUnit = pixelsPerUnit; Name = name;
    }

    public Sprite(Texture texture, float pixelsPerUnit, string name = "")
        : this(texture, new RectI(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name) { }

    public Texture Texture { get; }
    public RectI Source { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; }

    /// <summary>Texture pixels kept unstretched at each edge when a UI image is drawn sliced: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    public Vector2 WorldSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    public override string ToString() => $"Sprite {Name} {Source.Width}×{Source.Height}";
}
