using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// Draws a sprite at its object's world position, rotation and lossy scale, tinted by
/// <see cref="Color"/>. Hidden while disabled, without a sprite, or when the object is inactive.
/// </summary>
public sealed class SpriteRenderer : Component, IDrawable
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Mirrors the sprite about its pivot, left to right.</summary>
    public bool FlipX { get; set; }
    /// <summary>Mirrors the sprite about its pivot, top to bottom.</summary>
    public bool FlipY { get; set; }
    public bool Enabled { get; set; } = true;
    public int SortingOrder { get; set; }

    /// <summary>The drawing layer; world effects that must cover the HUD use <see cref="DrawLayer.Effects"/>.</summary>
    public DrawLayer Layer { get; set; } = DrawLayer.World;

    public bool Visible => Enabled && Sprite != null && Color.A > 0f && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>The four world corners of the drawn sprite: top-left, top-right, bottom-right, bottom-left of the texture region.</summary>
    public void GetWorldCorners(out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomRight, out Vector2 bottomLeft)
    {
        var s = Sprite;
        if (s == null) { topLeft = topRight = bottomRight = bottomLeft = Owner.Position; return; }
        Vector2 size = s.WorldSize;
        float l = -s.Pivot.X * size.X, r = (1f - s.Pivot.X) * size.X;
        float b = -s.Pivot.Y * size.Y, t = (1f - s.Pivot.Y) * size.Y;
        if (FlipX) { l = -l; r = -r; }
        if (FlipY) { b = -b; t = -t; }

        var o = Owner;
        Vector2 pos = o.Position, scale = o.LossyScale;
        float rad = o.Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        topLeft = Place(l, t); topRight = Place(r, t); bottomRight = Place(r, b); bottomLeft = Place(l, b);

        Vector2 Place(float x, float y)
        {
            x *= scale.X; y *= scale.Y;
            return new Vector2(pos.X + x * cos - y * sin, pos.Y + x * sin + y * cos);
        }
    }

    public void Draw(IGraphics g, in DrawContext context)
    {
        var s = Sprite;
        if (s == null) return;
        GetWorldCorners(out var tl, out var tr, out var br, out var bl);
        g.Quad(s.Texture, s.Source, context.WorldToCanvas(tl), context.WorldToCanvas(tr), context.WorldToCanvas(br),
            context.WorldToCanvas(bl), Color);
    }
}
