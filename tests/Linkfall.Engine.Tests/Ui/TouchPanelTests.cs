using System.Numerics;
using Linkfall.Engine.Tests.Drawing;

namespace Linkfall.Engine.Tests.Ui;

public class TouchPanelTests
{
    [Fact]
    public void Canvas_and_world_positions_map_through_the_view_the_frame_is_drawn_with_both_ways()
    {
        using var w = new World();
        // no camera: the default view of the origin, five units up and down
        Assert.Equal(new Vector2(270, 480), w.Rendering.WorldToCanvas(Vector2.Zero));
        var cam = w.CreateObject("cam");
        cam.Tag = Camera.MainCameraTag;
        cam.Position = new Vector2(1f, 2f);
        cam.Add(new Camera { OrthographicSize = 4.8f });   // 100 canvas pixels a unit
        Assert.Equal(new Vector2(370, 530), w.Rendering.WorldToCanvas(new Vector2(2f, 2.5f)));
        Vector2 back = w.Rendering.CanvasToWorld(new Vector2(370, 530));
        Assert.Equal(2f, back.X, 4);
        Assert.Equal(2.5f, back.Y, 4);
    }

    [Fact]
    public void A_touch_panel_is_found_by_a_point_query_where_its_element_is_shown_and_follows_it()
    {
        using var ui = new UiFixture();
        var w = ui.World;
        var cam = w.CreateObject("cam");
        cam.Tag = Camera.MainCameraTag;
        cam.Add(new Camera { OrthographicSize = 4.8f });
        var panel = ui.Image("SwipePanel", new Vector2(100, 0), new Vector2(200, 100)).Owner;
        panel.Tag = "CharacterSwipePanel";
        var touch = panel.Add<UiTouchPanel>();
        ui.Frame();

        // the pointer goes there first: the shape answers where the element is uncovered under it
        Collider? At(float x, float y)
        {
            ui.MoveTo(UiFixture.At(x, y));
            return w.Physics.OverlapPoint(w.Rendering.CanvasToWorld(UiFixture.At(x, y)));
        }
        Assert.Equal("CharacterSwipePanel", At(100, 0)!.Owner.Tag);
        Assert.Same(touch.Collider, At(190, 40));
        Assert.Null(At(-10, 0));
        Assert.Null(At(100, 60));

        // dragged left and grown: the shape follows in the next frame
        panel.LocalPosition = new Vector2(-100, 0);
        panel.LocalScale = new Vector2(1.5f, 1.5f);
        ui.Frame();
        Assert.NotNull(At(-240, 70));
        Assert.Null(At(100, 0));

        // a dialog over it hides it from the query, and closing the dialog shows it again
        var dialog = w.CreateObject("dialog");
        dialog.Add(new Canvas { Layer = DrawLayer.Dialog });
        ui.Image("cover", new Vector2(-100, 0), new Vector2(100, 100), dialog);
        Assert.Null(At(-100, 0));
        Assert.NotNull(At(-200, 0));
        dialog.SetActive(false);
        Assert.NotNull(At(-100, 0));

        // switched off with its element, and gone with it
        panel.SetActive(false);
        Assert.Null(At(-100, 0));
        panel.SetActive(true);
        Assert.NotNull(At(-100, 0));
        w.Destroy(panel);
        ui.Frame();
        Assert.Null(At(-100, 0));
        Assert.False(World.Exists(touch.Shape));
    }
}
