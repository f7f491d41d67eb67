using System.Numerics;
using Linkfall.Engine.Tests.Drawing;

namespace Linkfall.Engine.Tests.Ui;

public class UiWorldPanelTests
{
    // a 100-pixel texture at 100 pixels a unit: one world unit square
    static readonly Sprite Unit = new(new Texture(100, 100), 100f);

    static SpriteRenderer SpriteIn(UiFixture ui, string name, SceneObject parent, Vector2 local, float scale, int order)
    {
        var o = ui.World.CreateObject(name, parent);
        o.LocalPosition = local;
        o.LocalScale = new Vector2(scale, scale);
        return o.Add(new SpriteRenderer { Sprite = Unit, SortingOrder = order });
    }

    [Fact]
    public void Sprites_below_a_panel_are_drawn_with_it_in_its_local_pixels_by_their_sorting_orders_and_not_by_the_world()
    {
        using var ui = new UiFixture();
        var panel = ui.Image("panel", new Vector2(100, 50), new Vector2(200, 200));
        panel.Owner.Add<UiWorldPanel>();
        panel.Owner.LocalScale = new Vector2(2f, 2f);
        var button = ui.Image("button", new Vector2(0, -90), new Vector2(40, 20), panel.Owner);
        var text = SpriteIn(ui, "text", panel.Owner, new Vector2(10, 0), 20f, order: 4);
        var figure = SpriteIn(ui, "figure", panel.Owner, new Vector2(-10, 0), 10f, order: 3);
        var outside = ui.World.CreateObject("world sprite").Add(new SpriteRenderer { Sprite = Unit });

        var quads = ui.Draw().Quads.ToList();
        // the world's own sprite first, then the panel, its UI child, and its sprites by order
        Assert.Equal(5, quads.Count);
        Assert.Same(Unit.Texture, quads[0].Texture);
        Assert.Null(quads[1].Texture);   // the panel image
        Assert.Null(quads[2].Texture);   // its button
        // order 3 before order 4, though made after it
        var f = quads[3];
        var t = quads[4];
        // the panel's pivot is at canvas (370, 530), y up: (370, 430) y down; local pixels double
        Assert.Equal(new Vector2(370 + 20, 430), new Vector2((t.MinX + t.MaxX) / 2, (t.MinY + t.MaxY) / 2));
        Assert.Equal(40f, t.MaxX - t.MinX, 3);
        Assert.Equal(new Vector2(370 - 20, 430), new Vector2((f.MinX + f.MaxX) / 2, (f.MinY + f.MaxY) / 2));
        Assert.Equal(20f, f.MaxX - f.MinX, 3);

        // raising the figure's order puts it over the text; the panel shrinking takes them with it
        figure.SortingOrder = 5;
        panel.Owner.LocalScale = new Vector2(0.5f, 0.5f);
        quads = ui.Draw().Quads.ToList();
        Assert.Equal(10f, quads[3].MaxX - quads[3].MinX, 3);   // the text, 20 × 0.5
        Assert.Equal(5f, quads[4].MaxX - quads[4].MinX, 3);    // the figure, 10 × 0.5

        // at zero size nothing of it is drawn, and a hidden panel hides them
        panel.Owner.LocalScale = Vector2.Zero;
        Assert.Single(ui.Draw().Quads, q => q.Texture != null);
        panel.Owner.LocalScale = Vector2.One;
        panel.Owner.SetActive(false);
        Assert.Single(ui.Draw().Quads, q => q.Texture != null);
        Assert.NotNull(outside);
        Assert.NotNull(button);
    }

    [Fact]
    public void A_figure_in_a_panel_is_drawn_with_it_and_takes_no_pointer()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("panel", Vector2.Zero, new Vector2(300, 300));
        panel.Add<UiWorldPanel>();
        var figure = new Figure("test");
        figure.AddBone("head", null, Vector2.Zero, shape: BoneShape.Circle(Vector2.Zero, 1f, Color.White));
        var o = ui.World.CreateObject("figure", panel);
        o.LocalScale = new Vector2(30f, 30f);
        o.Add(new FigureRenderer(figure));
        var circle = Assert.Single(ui.Draw().Circles);
        Assert.Equal(30f, circle.Radius, 3);
        Assert.Equal(new Vector2(270, 480), circle.Center);
        Assert.Null(ui.World.Ui.Raycast(UiFixture.Center));
    }
}
