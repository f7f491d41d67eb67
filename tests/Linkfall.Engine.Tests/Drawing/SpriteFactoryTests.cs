/*
 * Checks the textures SpriteFactory generates by sampling single pixels, mostly their alpha: 255
 * inside a shape, 0 outside and something between on a smoothed edge. Pixel (0, 0) is the top-left
 * corner and y runs down. The sampled positions are picked from each shape's geometry, so changing
 * a size or radius in a call means working them out again.
 */
using System.Numerics;

namespace Linkfall.Engine.Tests.Drawing;

public class SpriteFactoryTests
{
    static readonly Color Orange = new(1f, 0.5f, 0f);

    [Fact]
    public void Circle_is_solid_inside_clear_outside_and_smooth_at_the_edge()
    {
        var s = SpriteFactory.Circle(32, Orange);
        var t = s.Texture;
        Assert.Equal(255, t.GetPixel(16, 16).A);
        Assert.Equal(0, t.GetPixel(0, 0).A);
        // somewhere along the rim a pixel is partly covered
        Assert.Contains(Enumerable.Range(0, 16), x => t.GetPixel(x, 16).A is > 0 and < 255);
        // clear pixels keep the colour, so filtering never darkens the rim
        Assert.Equal(new Color32(255, 128, 0, 0), t.GetPixel(0, 0));
        // 32 pixels make 0.32 world units, so the default is 100 pixels per unit.
        Assert.Equal(new Vector2(0.32f, 0.32f), s.WorldSize);
    }

    [Fact]
    public void Soft_edge_fades_over_its_width()
    {
        var hard = SpriteFactory.Circle(64, Color.White, softness: 0f).Texture;
        var soft = SpriteFactory.Circle(64, Color.White, softness: 16f).Texture;
        // Walks the middle row from the left edge to the centre only, so the rim is crossed once,
        // and almost at a right angle.
        int Partial(Texture t) => Enumerable.Range(0, 32).Count(x => t.GetPixel(x, 32).A is > 0 and < 255);
        Assert.Equal(0, Partial(hard));
        // A fade 16 pixels wide gives about 16 partly covered pixels; the range allows for either
        // end falling on a pixel that counts as fully clear or solid.
        Assert.InRange(Partial(soft), 14, 18);
    }

    [Fact]
    public void Ring_is_hollow_and_rounded_rect_has_clear_corners_and_a_slicing_border()
    {
        // In the middle column the band fills about the first 6 rows, so row 3 lies in it and row
        // 12 is already in the hole.
        var ring = SpriteFactory.Ring(40, 6f, Color.White).Texture;
        Assert.Equal(0, ring.GetPixel(20, 20).A);
        Assert.Equal(255, ring.GetPixel(20, 3).A);
        Assert.Equal(0, ring.GetPixel(20, 12).A);

        var rr = SpriteFactory.RoundedRect(60, 30, 10f, Color.White);
        Assert.Equal(0, rr.Texture.GetPixel(0, 0).A);
        Assert.Equal(0, rr.Texture.GetPixel(59, 29).A);
        // Straight sides are solid almost to the edge: this pixel and the next sit one in from the
        // middle of the top and left sides.
        Assert.Equal(255, rr.Texture.GetPixel(30, 1).A);
        Assert.Equal(255, rr.Texture.GetPixel(1, 15).A);
        // One more than the radius of 10, which keeps the whole rounded corner out of the part
        // that stretches.
        Assert.Equal(new Vector4(11, 11, 11, 11), rr.Border);
    }

    [Fact]
    public void Polygons_fill_by_even_odd_and_anti_alias_their_edges()
    {
        // a right triangle over the lower-left half of a 20×20 texture
        var tri = SpriteFactory.Polygon(20, 20, new Vector2[] { new(0, 0), new(20, 20), new(0, 20) }, Color.White).Texture;
        // With y down, the filled side of the diagonal is where y is greater than x.
        Assert.Equal(255, tri.GetPixel(2, 17).A);
        Assert.Equal(0, tri.GetPixel(17, 2).A);
        // the diagonal passes through pixel centres: half covered
        Assert.InRange((int)tri.GetPixel(10, 10).A, 100, 155);

        // a star: centre filled, between the points clear
        var star = SpriteFactory.Star(64, 5, 0.4f, Color.White).Texture;
        // Five points stand 72 degrees apart. Pixel (50, 8) is 18 right of and 24 above the
        // centre, about 37 degrees from the top point, so it falls near the notch at 36 degrees
        // and well outside the inner radius.
        Assert.Equal(255, star.GetPixel(32, 32).A);
        Assert.Equal(255, star.GetPixel(32, 4).A);          // the top point
        Assert.Equal(0, star.GetPixel(50, 8).A);            // between the top and the upper-right point
    }

    [Fact]
    public void Gradient_runs_from_the_first_colour_to_the_second()
    {
        var t = SpriteFactory.Gradient(4, 3, Color.Black, Color.White, GradientDirection.TopToBottom).Texture;
        Assert.Equal(new Color32(0, 0, 0, 255), t.GetPixel(3, 0));
        // The first and last rows hold the exact end colours, so the middle one of three is
        // halfway, 127.5 rounded to 128. The samples use different columns because the colour must
        // not vary along a row.
        Assert.Equal(new Color32(128, 128, 128, 255), t.GetPixel(0, 1));
        Assert.Equal(new Color32(255, 255, 255, 255), t.GetPixel(2, 2));
        var h = SpriteFactory.Gradient(3, 1, Color.Black, Color.White, GradientDirection.LeftToRight).Texture;
        Assert.Equal(255, h.GetPixel(2, 0).R);
        Assert.Equal(0, h.GetPixel(0, 0).R);
    }

    [Fact]
    public void Pixel_lettering_draws_glyphs_scaled_and_measures_them()
    {
        Assert.Equal((5, 7), SpriteFactory.MeasureText("1", 1));
        // Two glyphs of 5 cells with a blank cell between them, at scale 2: (5 + 1 + 5) * 2 = 22
        // wide and 7 * 2 = 14 tall.
        Assert.Equal((22, 14), SpriteFactory.MeasureText("12", 2));
        // Width is that of the widest line; height is two lines of 7 with a gap of 2.
        Assert.Equal((5, 16), SpriteFactory.MeasureText("a\nb", 1));

        var s = SpriteFactory.Text("1", 2, Color.White, padding: 1);
        var t = s.Texture;
        // Padding goes on both sides and is not scaled: 5 * 2 + 2 = 12 and 7 * 2 + 2 = 16.
        Assert.Equal((12, 16), (t.Width, t.Height));
        Assert.Equal(TextureFilter.Point, t.Filter);
        // the digit one: its stem is the middle column, its base the full middle three columns
        string[] rows = { "..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###." };
        for (int row = 0; row < 7; row++)
            for (int col = 0; col < 5; col++)
            {
                byte want = rows[row][col] == '#' ? (byte)255 : (byte)0;
                // Each cell becomes a 2 by 2 block after the padding pixel, checked at two
                // opposite corners: column 2 of row 0 is read at (5, 1) and (6, 2).
                Assert.Equal(want, t.GetPixel(1 + col * 2, 1 + row * 2).A);
                Assert.Equal(want, t.GetPixel(2 + col * 2, 2 + row * 2).A);
            }
        // lower case draws as capitals
        var upper = SpriteFactory.Text("A", 1, Color.White).Texture.Pixels;
        var lower = SpriteFactory.Text("a", 1, Color.White).Texture.Pixels;
        Assert.Equal(upper, lower);
    }

    [Fact]
    public void Painting_blends_over_what_is_there()
    {
        var t = new Texture(4, 4);
        t.Fill(new Color32(0, 0, 255, 255));
        // Radius 10 covers the whole 4 by 4 texture, so no edge smoothing mixes in. Half red over
        // opaque blue leaves about half of each, and alpha stays full.
        SpriteFactory.FillCircle(t, new Vector2(2, 2), 10f, new Color(1, 0, 0, 0.5f));
        Assert.Equal(new Color32(128, 0, 128, 255), t.GetPixel(1, 1));
        Assert.Throws<ArgumentException>(() => new Texture(2, 2, new Color32[3]));
        // The rectangle starts at 2 and is 4 long, so it ends at 6, past the texture's 4 pixels.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(t, new RectI(2, 2, 4, 4), Vector2.Zero, 100f));
    }
}
