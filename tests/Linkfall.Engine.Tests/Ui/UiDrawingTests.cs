/*
 * Checks what UI images and texts send to the graphics layer when a canvas is drawn. Each test
 * builds a fresh UiFixture, sets up elements, calls Draw and compares the calls held by the
 * RecordingGraphics it returns. Draw makes a new recorder each time, so a test can change an
 * element and draw again without mixing the two results. Elements are placed y up from their
 * parent's centre, while recorded coordinates run y down from the top left of a 540×960 canvas,
 * whose centre is (270, 480).
 */
using System.Numerics;
using Linkfall.Engine.Tests.Drawing;

namespace Linkfall.Engine.Tests.Ui;

public class UiDrawingTests
{
    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_tree_and_an_invisible_group_draws_nothing()
    {
        using var ui = new UiFixture();
        var outer = ui.Element("outer", Vector2.Zero, new(200, 200));
        var outerGroup = outer.Add<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = ui.Element("inner", Vector2.Zero, new(100, 100), outer);
        // The image below has this group and the outer one above it: 0.5 × 0.5 × 0.8 = 0.2, and
        // 0.2 × 255 = 51. Its sibling has only the outer group: 0.5 × 255 = 127.5, recorded as
        // 128.
        inner.Add<CanvasGroup>().Alpha = 0.5f;
        var image = ui.Image("image", Vector2.Zero, new(50, 50), inner);
        image.Color = new Color(1, 1, 1, 0.8f);
        var beside = ui.Image("beside", new(100, 0), new(10, 10), outer);

        var g = ui.Draw();
        // hierarchy order: the inner image (0.5 × 0.5 × 0.8) before its later sibling of the outer group
        Assert.Equal(new byte[] { 51, 128 }, g.Quads.Select(q => q.Color.A));

        // Calls is checked rather than Quads, so a call of another kind left behind by the
        // invisible group would fail too.
        outerGroup.Alpha = 0f;
        Assert.Empty(ui.Draw().Calls);
        Assert.Same(beside.Owner, ui.World.Ui.Raycast(UiFixture.At(100, 0)));  // still takes the pointer
    }

    /// <summary>
    /// The centre is 100 above the canvas centre, so y down it lies at 480 - 100 = 380, and a
    /// height of 50 gives 355 to 405.
    /// </summary>
    [Fact]
    public void Image_quad_covers_its_rectangle_with_the_sprite_region_in_canvas_pixels_y_down()
    {
        using var ui = new UiFixture();
        var sprite = new Sprite(new Texture(64, 32), new RectI(0, 0, 64, 32), new(0.5f, 0.5f), 100f);
        var image = ui.Image("image", new(0, 100), new(100, 50));
        image.Sprite = sprite;
        var q = Assert.Single(ui.Draw().Quads);
        Assert.Same(sprite.Texture, q.Texture);
        Assert.Equal(new Vector2(220, 355), q.TopLeft);
        Assert.Equal(new Vector2(320, 355), q.TopRight);
        Assert.Equal(new Vector2(320, 405), q.BottomRight);
        Assert.Equal(new Vector2(220, 405), q.BottomLeft);

        // The 64×32 region is twice as wide as high. In a 100×100 box the width is the limit, so
        // the quad becomes 100×50 instead of filling the box.
        image.PreserveAspect = true;
        image.Rect.SizeDelta = new Vector2(100, 100);
        q = Assert.Single(ui.Draw().Quads);
        Assert.Equal((100f, 50f), (q.MaxX - q.MinX, q.MaxY - q.MinY));
    }

    // rectangle 100×50 at the canvas centre: canvas x 220..320, y down 455..505; source 40×20
    [Theory]
    [InlineData(UiFillMethod.Horizontal, 0, 220f, 250f, 455f, 505f, 0, 0, 12, 20)]
    [InlineData(UiFillMethod.Horizontal, 1, 290f, 320f, 455f, 505f, 28, 0, 12, 20)]
    [InlineData(UiFillMethod.Vertical, 0, 220f, 320f, 490f, 505f, 0, 14, 40, 6)]
    [InlineData(UiFillMethod.Vertical, 1, 220f, 320f, 455f, 470f, 0, 0, 40, 6)]
    public void Linear_fill_cuts_the_quad_and_its_source_from_the_origin(UiFillMethod method, int origin,
        float minX, float maxX, float minY, float maxY, int sx, int sy, int sw, int sh)
    {
        using var ui = new UiFixture();
        var image = ui.Image("bar", Vector2.Zero, new(100, 50));
        image.Sprite = new Sprite(new Texture(40, 20), 100f);
        image.FillMethod = method;
        image.FillOrigin = origin;
        // At 0.3 the horizontal cases keep 30 of 100 canvas pixels and 12 of 40 source pixels. The
        // vertical ones keep 15 of 50 and 6 of 20. Cutting both by the same share keeps the
        // picture unstretched. Origin 0 is the left or bottom edge and 1 the opposite one, so a
        // bar filled from the bottom reads source rows 14 to 20.
        image.FillAmount = 0.3f;
        var q = Assert.Single(ui.Draw().Quads);
        Assert.Equal(minX, q.MinX, 3);
        Assert.Equal(maxX, q.MaxX, 3);
        Assert.Equal(minY, q.MinY, 3);
        Assert.Equal(maxY, q.MaxY, 3);
        Assert.Equal(new RectI(sx, sy, sw, sh), q.Source);

        image.FillAmount = 0f;
        Assert.Empty(ui.Draw().Calls);
    }

    // The sweep is by angle, as a clock hand turns, so between the quarters it is not a share of the area:
    // from an edge's middle a sweep of a covers tan(a)/8 of a square, from a corner 1/8 - tan(45° - a)/8.
    static float SweptShare(float fill)
    {
        // Each octant of a square holds 1/8 of its area, so whole octants are counted first and
        // only the remainder needs a tangent. For 0.3 the sweep is 108°: two octants and 18° over,
        // giving 2/8 + tan(18°)/8 ≈ 0.2906, not 0.3.
        float degrees = fill * 360f;
        int octants = (int)(degrees / 45f);
        float rest = (degrees - octants * 45f) * MathF.PI / 180f;
        // Even octants run from an edge's middle to a corner, odd ones from a corner to the next
        // middle. A fill of 0.99 ends in octant 7 with 41.4° over: 7/8 + (1 - tan(3.6°))/8 ≈
        // 0.9921.
        float partial = octants % 2 == 0 ? MathF.Tan(rest) / 8f : (1f - MathF.Tan(MathF.PI / 4f - rest)) / 8f;
        return octants / 8f + partial;
    }

    /// <summary>
    /// The box has to stay square: SweptShare is worked out for a square, and by symmetry its
    /// result then holds for a start at any of the four edge middles. That is why the expected area
    /// ignores the origin. Of these fills only 0.99 ends in an odd octant.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(0.25f, 1)]
    [InlineData(0.3f, 2)]
    [InlineData(0.5f, 2)]
    [InlineData(0.8f, 3)]
    [InlineData(0.99f, 3)]
    public void Radial_fill_sweeps_its_share_of_the_full_turn(float fill, int origin)
    {
        using var ui = new UiFixture();
        var image = ui.Image("timer", Vector2.Zero, new(80, 80));
        image.FillMethod = UiFillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillAmount = fill;
        var g = ui.Draw();
        Assert.Empty(g.Quads);
        // The area is summed over the triangles, so the test does not depend on how the sweep is
        // split into them.
        Assert.Equal(80f * 80f * SweptShare(fill), g.Triangles.Sum(t => t.Area), 1);
        Assert.All(g.Triangles, t => Assert.Null(t.Texture));

        // Without a sprite the triangles are plain colour; with one they must carry a texture.
        image.Sprite = new Sprite(new Texture(8, 8), 100f);
        Assert.All(ui.Draw().Triangles, t => Assert.NotNull(t.Texture));
    }

    [Fact]
    public void Radial_fill_sweeps_clockwise_from_the_bottom_by_default()
    {
        using var ui = new UiFixture();
        var image = ui.Image("timer", Vector2.Zero, new(80, 80));
        image.FillMethod = UiFillMethod.Radial360;
        image.FillAmount = 0.25f;
        // a quarter from the bottom, clockwise, is the lower-left quarter (y down: x < 270, y > 480)
        var pts = ui.Draw().Triangles.SelectMany(t => new[] { t.A, t.B, t.C }).ToList();
        // The quarter's straight sides lie on the centre lines x 270 and y 480, so the 0.01 of
        // slack absorbs float rounding there.
        Assert.All(pts, p => Assert.True(p.X <= 270.01f && p.Y >= 479.99f, $"{p}"));

        // The start stays at the bottom, so turning the other way mirrors the quarter to the lower
        // right.
        image.FillClockwise = false;
        pts = ui.Draw().Triangles.SelectMany(t => new[] { t.A, t.B, t.C }).ToList();
        Assert.All(pts, p => Assert.True(p.X >= 269.99f && p.Y >= 479.99f, $"{p}"));
    }

    /// <summary>
    /// The quads come row by row from the top left, so index 0 is a corner and 4 the middle of the
    /// 3×3 grid. With 9 px borders the 30 px sprite leaves 12 source pixels in the middle,
    /// stretched to 200 - 18 = 182 on the canvas.
    /// </summary>
    [Fact]
    public void Sliced_image_keeps_its_border_and_stretches_the_middle()
    {
        using var ui = new UiFixture();
        var sprite = SpriteFactory.RoundedRect(30, 30, 8f, Color.White);
        Assert.Equal(new Vector4(9, 9, 9, 9), sprite.Border);
        var image = ui.Image("panel", Vector2.Zero, new(200, 100));
        image.Sprite = sprite;
        image.Sliced = true;
        var quads = ui.Draw().Quads.ToList();
        Assert.Equal(9, quads.Count);
        var topLeft = quads[0];
        Assert.Equal(new RectI(0, 0, 9, 9), topLeft.Source);
        Assert.Equal((170f, 179f, 430f, 439f), (topLeft.MinX, topLeft.MaxX, topLeft.MinY, topLeft.MaxY));
        var middle = quads[4];
        Assert.Equal(new RectI(9, 9, 12, 12), middle.Source);
        Assert.Equal(182f, middle.MaxX - middle.MinX, 3);

        // smaller than its borders: the borders shrink evenly
        image.Rect.SizeDelta = new Vector2(9, 100);
        // Two borders of 9 need 18 px but the box has 9, so they are drawn at half width, 4.5
        // each.
        quads = ui.Draw().Quads.ToList();
        Assert.Equal(4.5f, quads[0].MaxX - quads[0].MinX, 3);
    }

    /// <summary>
    /// The recorded position is the text's top-left corner. Centred: 220 + (100 - 50) / 2 = 245 and
    /// 430 + (100 - 20) / 2 = 470. Lower right: 320 - 50 = 270 and 530 - 20 = 510.
    /// </summary>
    [Theory]
    [InlineData(UiTextAlignment.UpperLeft, 220f, 430f)]
    [InlineData(UiTextAlignment.MiddleCenter, 245f, 470f)]
    [InlineData(UiTextAlignment.LowerRight, 270f, 510f)]
    public void Text_sits_in_its_rectangle_by_alignment(UiTextAlignment alignment, float x, float y)
    {
        // box 100×100 at the centre: x 220..320, y down 430..530; "hello" at 20 measures 50×20 in the fake font
        using var ui = new UiFixture();
        var text = ui.Element("label", Vector2.Zero, new(100, 100)).Add<UiText>();
        text.Text = "hello";
        text.FontSize = 20f;
        text.Alignment = alignment;
        var t = Assert.Single(ui.Draw().Texts);
        Assert.Equal("hello", t.Text);
        Assert.Equal(x, t.Position.X, 3);
        Assert.Equal(y, t.Position.Y, 3);
        Assert.Equal(20f, t.Size);
    }

    [Theory]
    [InlineData("12345678", 20f)]          // 80 wide at 20: fits, drawn as set
    [InlineData("1234567890123456", 12.5f)] // 160 wide: drawn at 100/160 of the size, centred in the box
    public void Shrink_to_fit_draws_a_text_too_wide_for_its_box_smaller(string number, float size)
    {
        using var ui = new UiFixture();
        var text = ui.Element("score", Vector2.Zero, new(100, 40)).Add<UiText>();
        text.Text = number;
        text.FontSize = 20f;
        text.ShrinkToFit = true;
        var t = Assert.Single(ui.Draw().Texts);
        Assert.Equal(size, t.Size, 3);
        // The fake font advances half the font size per character. Sixteen characters at 12.5 fill
        // the 100 px box exactly, so the text starts at 220; eight at 20 are 80 wide and start at
        // 230.
        float width = number.Length * size * 0.5f;
        Assert.Equal(UiFixture.Center.X - width / 2f, t.Position.X, 3);
    }

    [Fact]
    public void A_painted_face_draws_its_characters_as_pictures_the_rest_in_the_font_and_no_shadow()
    {
        // glyphs 20×30 px, 20 px letters drawn at half the font size: at size 40 one face pixel is one canvas pixel
        var face = new GlyphFace(capHeight: 20f, capPerSize: 0.5f);
        var one = new Sprite(new Texture(20, 30), 1f);
        var two = new Sprite(new Texture(20, 30), 1f);
        // The advance of 16 is 4 less than the picture's width, and the offset of -2 lets it
        // overhang its cell by 2 px on either side. Likewise -5 leaves 5 px above and below the 20
        // px letter in a 30 px picture.
        face.Add('1', new GlyphFace.Glyph(one, 16f, new Vector2(-2f, -5f)));
        face.Add('2', new GlyphFace.Glyph(two, 16f, new Vector2(-2f, -5f)));
        using var ui = new UiFixture();
        var text = ui.Element("figures", Vector2.Zero, new(200, 100)).Add<UiText>();
        text.Face = face;
        text.Text = "1x2";
        text.FontSize = 40f;
        // A shadow colour is set so that the exact list of three calls below proves none is drawn,
        // not even for the font's 'x'.
        text.ShadowColor = Color.Black;

        var g = ui.Draw();
        // 16 + 20 (the font's 'x') + 16 = 52 wide, centred on x 270; the 20 px letters centred in the 40 px line at y 460
        Assert.Collection(g.Calls,
            c => { var q = Assert.IsType<RecordingGraphics.QuadCall>(c); Assert.Same(one.Texture,
                q.Texture); Assert.Equal(new Vector2(242, 465), q.TopLeft); Assert.Equal(new Vector2(262, 495), q.BottomRight); },
            c => { var t = Assert.IsType<RecordingGraphics.TextCall>(c); Assert.Equal("x", t.Text); Assert.Equal(new Vector2(260, 460),
                t.Position); },
            c => { var q = Assert.IsType<RecordingGraphics.QuadCall>(c); Assert.Same(two.Texture,
                q.Texture); Assert.Equal(new Vector2(278, 465), q.TopLeft); });

        // shrinking to fit measures with the face: 52 in a 26 px box draws at half size
        UiRect.Of(text.Owner).SizeDelta = new Vector2(26, 100);
        // 26 / 52 halves the scale, so the 20 px wide picture is drawn 10 wide.
        text.ShrinkToFit = true;
        var first = ui.Draw().Quads.First();
        Assert.Equal(10f, first.MaxX - first.MinX, 3);
    }

    [Fact]
    public void Text_wraps_between_words_breaks_at_newlines_and_scales_with_its_object()
    {
        using var ui = new UiFixture();
        var o = ui.Element("label", Vector2.Zero, new(100, 200));
        var text = o.Add<UiText>();
        text.FontSize = 20f;        // ten characters to a line of 100
        text.Wrap = true;
        text.Alignment = UiTextAlignment.UpperLeft;
        text.Text = "one two three fourteen characters\nend";
        // "one two three" would be 13 characters, so the line breaks before "three". "characters"
        // has exactly ten and still fits.
        Assert.Equal(new[] { "one two", "three", "fourteen", "characters", "end" }, ui.Draw().Texts.Select(t => t.Text));
        Assert.Equal(new[] { "one two", "three", "fourteen", "characters", "end" }, text.Lines);
        // a new text has no lines until it is laid out, never pieces of the old ones
        text.SetText("x");
        Assert.Empty(text.Lines);
        text.Text = "one two three fourteen characters\nend";
        ui.Draw();

        // Only the newline breaks now; the first line, 33 characters or 330 px, runs past its 100
        // px box.
        text.Wrap = false;
        Assert.Equal(new[] { "one two three fourteen characters", "end" }, ui.Draw().Texts.Select(t => t.Text));

        // The object's scale multiplies the drawn size, 20 × 2, and leaves FontSize alone.
        o.LocalScale = new Vector2(2, 2);
        Assert.All(ui.Draw().Texts, t => Assert.Equal(40f, t.Size));
    }

    /// <summary>
    /// The clip reaches 50 px from the centre. "half out" spans 40 to 80, so its quad is still sent
    /// and the clip cuts it; "far out" begins at 280 and is never sent. The pop must come last, or
    /// the clip would stay on for whatever is drawn next.
    /// </summary>
    [Fact]
    public void Viewport_clips_its_children_and_culls_those_wholly_outside()
    {
        using var ui = new UiFixture();
        var view = ui.Element("view", Vector2.Zero, new(100, 100));
        UiRect.Of(view).ClipChildren = true;
        ui.Image("inside", Vector2.Zero, new(40, 40), view);
        ui.Image("half out", new(60, 0), new(40, 40), view);
        ui.Image("far out", new(0, 300), new(40, 40), view);
        var g = ui.Draw();
        Assert.Equal(new RecordingGraphics.PushClipCall(220, 430, 100, 100), g.Calls[0]);
        Assert.Equal(2, g.Quads.Count());
        Assert.IsType<RecordingGraphics.PopClipCall>(g.Calls[^1]);
    }
}
