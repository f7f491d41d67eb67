/*
 * Checks where UI rectangles end up on the canvas, by reading their bounds and positions and by
 * hit tests, without drawing anything. Each test uses a fresh UiFixture and reads a rectangle
 * straight after changing it, with no frame run in between, so layout has to be current on demand.
 * Coordinates here are canvas pixels y up, with the canvas centre at (270, 480).
 */
using System.Numerics;
using Linkfall.Engine.Tests.Drawing;

namespace Linkfall.Engine.Tests.Ui;

public class UiLayoutTests
{
    // parent: 200×100 centred at (100, 50) from the canvas centre, so its box is x 270..470, y 480..580
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Cases => new()
    {
        // case, anchor min, anchor max, pivot, anchored position, size delta, expected canvas box
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, -5), new(40, 20), new RectF(360, 515, 40, 20) },
        { "stretched with inset", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new RectF(280, 490, 180, 80) },
        { "top-right corner, pivot there", Vector2.One, Vector2.One, Vector2.One, new(-5, -5), new(30, 30), new RectF(435, 545, 30, 30) },
        { "bottom strip", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 10), new(0, 20), new RectF(270, 490, 200, 20) },
    };

    /// <summary>
    /// The size is the parent's span between the anchors plus the size delta, and the pivot is the
    /// point of the box set at anchor plus position. Top-right case: the anchor (470, 580) moved by
    /// (-5, -5) is (465, 575), and a 30×30 box ending there starts at (435, 545). Stretched case:
    /// 200 - 20 = 180 by 100 - 20 = 80.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_rectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 sizeDelta, RectF expected)
    {
        using var ui = new UiFixture();
        var parent = ui.Element("parent", new(100, 50), new(200, 100));
        var child = UiRect.Of(ui.World.CreateObject(name, parent));
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;
        var box = child.CanvasBounds;
        Assert.Equal(expected.X, box.X, 3);
        Assert.Equal(expected.Y, box.Y, 3);
        Assert.Equal(expected.Width, box.Width, 3);
        Assert.Equal(expected.Height, box.Height, 3);
        Assert.Equal(expected.Size, child.Size);
    }

    /// <summary>
    /// Scaled and turned, the 20×10 child covers x -10..10 and y 60..100 from the canvas centre.
    /// Left unturned at the same centre it would cover x -20..20 and y 70..90, so (8, 98) and (15,
    /// 80) would each give the opposite answer.
    /// </summary>
    [Fact]
    public void Scale_and_rotation_of_a_parent_carry_to_its_children_and_to_hit_tests()
    {
        using var ui = new UiFixture();
        var parent = ui.Element("parent", Vector2.Zero, new(100, 100));
        var child = ui.Image("child", new(40, 0), new(20, 10), parent);
        parent.LocalScale = new Vector2(2, 2);
        parent.LocalRotation = 90f;
        // the child's centre, 40 to the right, is turned to 80 above the centre
        var p = child.Rect.CanvasPosition;
        Assert.Equal(270f, p.X, 3);
        Assert.Equal(560f, p.Y, 3);
        Assert.Equal(new RectF(260, 540, 20, 40), Round(child.Rect.CanvasBounds));
        Assert.True(child.Rect.ContainsCanvasPoint(UiFixture.At(8, 98)));
        Assert.False(child.Rect.ContainsCanvasPoint(UiFixture.At(15, 80)));
        Assert.Same(child.Owner, ui.World.Ui.Raycast(UiFixture.At(-8, 62)));
    }

    /// <summary>
    /// Turning by 90° leaves small float errors, which would break an exact comparison of
    /// rectangles.
    /// </summary>
    static RectF Round(RectF r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));

    [Fact]
    public void Anchored_position_is_the_objects_local_position_even_when_set_before_attaching()
    {
        using var ui = new UiFixture();
        var o = ui.World.CreateObject("early", ui.Root);
        var r = o.Add(new UiRect { AnchoredPosition = new Vector2(12, 34), SizeDelta = new Vector2(10, 10) });
        Assert.Equal(new Vector2(12, 34), o.LocalPosition);
        o.LocalPosition = new Vector2(-1, 0);
        Assert.Equal(new Vector2(-1, 0), r.AnchoredPosition);
        // Setting the canvas position goes back through the parent, centred at (270, 480): 100 -
        // 270 = -170 and 100 - 480 = -380.
        r.CanvasPosition = new Vector2(100, 100);
        Assert.Equal(new Vector2(-170, -380), r.AnchoredPosition);
    }

    [Fact]
    public void An_object_without_a_rect_passes_its_parents_rectangle_through()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("panel", new(0, 100), new(200, 200));
        var group = ui.World.CreateObject("group", panel);
        var image = ui.World.CreateObject("image", group).Add<UiImage>();
        // Stretching fills the nearest rectangle above, here the panel's, since the group has none
        // of its own.
        image.Rect.Stretch();
        Assert.Equal(new RectF(170, 480, 200, 200), image.Rect.CanvasBounds);
        // Created without a parent, this image has no canvas above it to be laid out in.
        var outside = ui.World.CreateObject("outside").Add<UiImage>();
        Assert.False(outside.Rect.IsLaidOut);
    }
}
