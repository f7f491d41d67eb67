/*
 * Checks the conversion between canvas pixels, world points and the draw context, and the choice
 * of the main camera that supplies the clear colour. The canvas is 540 by 960 pixels with y
 * pointing up for the camera's own methods and down for the draw context. Known points fix the
 * scale and offset, while random points check that the conversions undo each other.
 */
using System.Numerics;

namespace Linkfall.Engine.Tests.Drawing;

public class CameraTests
{
    /// <summary>
    /// With the default tag the camera competes to be the main one; pass another tag to keep it
    /// out.
    /// </summary>
    static Camera MakeCamera(World w, Vector2 position, float size, string tag = Camera.MainCameraTag)
    {
        var o = w.CreateObject("Main Camera");
        o.Tag = tag;
        o.Position = position;
        var cam = o.Add<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    // canvas pixels (origin bottom left, y up) against the world point shown there, camera at (2, -1), half height 5
    [Theory]
    [InlineData(270f, 480f, 2f, -1f)]            // centre of the canvas is the camera position
    [InlineData(270f, 960f, 2f, 4f)]             // top edge is +OrthographicSize
    [InlineData(270f, 0f, 2f, -6f)]              // bottom edge is -OrthographicSize
    [InlineData(540f, 480f, 4.8125f, -1f)]       // right edge is half the height times the 9:16 aspect
    [InlineData(0f, 960f, -0.8125f, 4f)]         // top-left corner
    public void Maps_known_canvas_points_to_the_world(float sx, float sy, float wx, float wy)
    {
        using var w = new World();
        var cam = MakeCamera(w, new Vector2(2, -1), 5f);
        // Half height 5 over 960 pixels gives 96 pixels per unit. For x = 540 that is (540 - 270)
        // / 96 = 2.8125, plus the camera's 2, or 4.8125.
        var world = cam.ScreenToWorldPoint(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }

    [Fact]
    public void Screen_and_world_round_trip_and_agree_with_the_draw_context()
    {
        using var w = new World();
        var cam = MakeCamera(w, new Vector2(-3.5f, 12f), 7.25f);
        var ctx = cam.Context;
        // The fixed seed repeats the same points on each run, so a failure can be reproduced.
        var rng = new Random(5);
        for (int i = 0; i < 50; i++)
        {
            var p = new Vector2((float)rng.NextDouble() * 540f, (float)rng.NextDouble() * 960f);
            var world = cam.ScreenToWorldPoint(p);
            var back = cam.WorldToScreenPoint(world);
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
            // the draw context works in canvas pixels with y down
            var drawn = ctx.WorldToCanvas(world);
            Assert.Equal(p.X, drawn.X, 2);
            Assert.Equal(960f - p.Y, drawn.Y, 2);
        }
    }

    [Fact]
    public void Main_camera_is_the_first_active_enabled_camera_tagged_MainCamera()
    {
        using var w = new World();
        MakeCamera(w, Vector2.Zero, 5f, tag: "Untagged");
        // This camera and the next come before the expected one but fail one condition each: an
        // inactive object here, a disabled component there. The one created after main qualifies
        // too and must lose by order.
        var hidden = MakeCamera(w, Vector2.Zero, 5f);
        hidden.Owner.SetActive(false);
        var off = MakeCamera(w, Vector2.Zero, 5f);
        off.Enabled = false;
        var main = MakeCamera(w, Vector2.Zero, 5f);
        main.Background = new Color(0.2f, 0.4f, 0.6f);
        MakeCamera(w, Vector2.Zero, 5f);

        Assert.Same(main, Camera.Main(w));
        // The clear colour comes from the main camera's background: 0.2, 0.4 and 0.6 times 255
        // give 51, 102 and 153.
        Assert.Equal(new Color32(51, 102, 153, 255), w.Rendering.ClearColor);

        hidden.Owner.SetActive(true);
        Assert.Same(hidden, Camera.Main(w));
        w.DestroyImmediate(hidden.Owner);
        w.DestroyImmediate(main.Owner);
        // With both removed, the qualifying camera created last takes over.
        Assert.NotNull(Camera.Main(w));
    }

    [Fact]
    public void Without_a_main_camera_the_frame_clears_to_black()
    {
        using var w = new World();
        MakeCamera(w, Vector2.Zero, 5f, tag: "Untagged");
        Assert.Null(Camera.Main(w));
        Assert.Equal(new Color32(0, 0, 0, 255), w.Rendering.ClearColor);
    }
}
