using System.Numerics;

namespace Linkfall.Engine.Tests.Drawing;

public class SpriteRendererTests
{
    // camera at the origin, half height 5: 96 canvas pixels per world unit, origin at (270, 480) y down.
    // The sprite is 100×50 texture pixels at 100 per unit, so 1×0.5 world units, pivot in the middle.
    public static TheoryData<string, Vector2, float, Vector2, bool, bool, Vector2, Vector2> Cases => new()
    {
        // case, position, rotation, scale, flipX, flipY, expected top-left, expected bottom-right (canvas)
        { "plain", new(1, 0), 0f, Vector2.One, false, false, new(318, 456), new(414, 504) },
        { "flipX", new(1, 0), 0f, Vector2.One, true, false, new(414, 456), new(318, 504) },
        { "flipY", new(1, 0), 0f, Vector2.One, false, true, new(318, 504), new(414, 456) },
        { "scaled", new(0, 0), 0f, new(2, 4), false, false, new(174, 384), new(366, 576) },
        // a quarter turn anticlockwise: the top edge now faces left, the top-left corner is at the bottom left
        { "turned", new(0, 0), 90f, Vector2.One, false, false, new(246, 528), new(294, 432) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Quad_follows_position_rotation_scale_and_flips(string name, Vector2 position, float rotation, Vector2 scale, bool flipX,
        bool flipY, Vector2 topLeft, Vector2 bottomRight)
    {
        using var w = new World();
        var tex = new Texture(100, 50);
        var o = w.CreateObject(name);
        o.Position = position;
        o.Rotation = rotation;
        o.LocalScale = scale;
        var r = o.Add<SpriteRenderer>();
        r.Sprite = new Sprite(tex, 100f);
        r.FlipX = flipX;
        r.FlipY = flipY;
        r.Color = new Color(1, 1, 1, 0.5f);

        var g = new RecordingGraphics();
        w.Rendering.Draw(g);
        var q = Assert.Single(g.Quads);
        Assert.Same(tex, q.Texture);
        Assert.Equal(new RectI(0, 0, 100, 50), q.Source);
        Assert.Equal(topLeft.X, q.TopLeft.X, 3);
        Assert.Equal(topLeft.Y, q.TopLeft.Y, 3);
        Assert.Equal(bottomRight.X, q.BottomRight.X, 3);
        Assert.Equal(bottomRight.Y, q.BottomRight.Y, 3);
        Assert.Equal(128, q.Color.A);
    }

    [Fact]
    public void Pivot_and_parent_transform_place_the_sprite()
    {
        using var w = new World();
        var parent = w.CreateObject("parent");
        parent.Position = new Vector2(1, 1);
        parent.LocalScale = new Vector2(2, 2);
        var child = w.CreateObject("child", parent);
        child.LocalPosition = new Vector2(0.5f, 0);
        var r = child.Add<SpriteRenderer>();
        // pivot at the bottom-left corner: the object's position is the sprite's bottom-left
        r.Sprite = new Sprite(new Texture(50, 50), new RectI(0, 0, 50, 50), Vector2.Zero, 100f);
        r.GetWorldCorners(out var tl, out _, out var br, out var bl);
        Assert.Equal(new Vector2(2, 1), bl);
        Assert.Equal(new Vector2(2, 2), tl);
        Assert.Equal(new Vector2(3, 1), br);
    }
}
