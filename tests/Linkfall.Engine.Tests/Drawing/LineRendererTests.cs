/*
 * Checks the triangles and circles a LineRenderer emits, without a real drawing surface. Make
 * builds a world holding one line, Draw renders that world into a RecordingGraphics, and Canvas
 * turns world points into the pixel positions expected there. The tests then examine the recorded
 * shapes for joins, caps, width, colour and closed loops. Make does not set Join, so tests that
 * leave it alone rely on the default, which draws round joins.
 */
using System.Numerics;

namespace Linkfall.Engine.Tests.Drawing;

public class LineRendererTests
{
    /// <summary>
    /// 960 pixels over a full height of 10 units gives 96 pixels per unit.
    /// </summary>
    const float Ppu = 96f;   // default view: half height 5 over 960 canvas pixels

    /// <summary>
    /// The world is handed back with the line because the caller has to dispose it. The width of
    /// 0.2 puts the outline 0.1 to either side of the line.
    /// </summary>
    static (World World, LineRenderer Line) Make(params Vector2[] points)
    {
        var w = new World();
        var line = w.CreateObject("line").Add<LineRenderer>();
        line.SetPositions(points);
        line.StartWidth = line.EndWidth = 0.2f;
        return (w, line);
    }

    /// <summary>
    /// A new recorder is used per call, so shape counts cover one draw even when a test draws
    /// twice.
    /// </summary>
    static RecordingGraphics Draw(World w)
    {
        var g = new RecordingGraphics();
        w.Rendering.Draw(g);
        return g;
    }

    /// <summary>
    /// World zero sits at the canvas centre (270, 480), and y is subtracted because canvas y points
    /// down. World (1, 1) becomes (366, 384).
    /// </summary>
    static Vector2 Canvas(Vector2 world) => new(270 + world.X * Ppu, 480 - world.Y * Ppu);

    [Fact]
    public void Mitred_corner_fills_the_outline_exactly_once()
    {
        var (w, line) = Make(new(0, 0), new(1, 0), new(1, 1));
        using var _ = w;
        line.Join = LineJoin.Mitre;
        var g = Draw(w);

        // an L of width 0.2 with a square outer corner: 1.1 × 0.2 plus 0.9 × 0.2
        float area = g.Triangles.Sum(t => t.Area);
        // Summing triangle areas counts an overlap twice, so segments that simply overlapped at
        // the corner would push the total above 0.40 square units.
        Assert.Equal(0.40f * Ppu * Ppu, area, 0);
        // The line turns left, so the outer corner lies right of and below (1, 0), by half a width
        // on each axis.
        var corner = Canvas(new(1.1f, -0.1f));
        Assert.Contains(g.Triangles.SelectMany(t => new[] { t.A, t.B, t.C }), p => Vector2.Distance(p, corner) < 0.01f);
        Assert.Empty(g.Circles);
    }

    [Fact]
    public void Corner_sharper_than_the_mitre_limit_is_cut_flat()
    {
        // nearly doubling back: a mitre would reach far beyond the line
        var (w, line) = Make(new(0, 0), new(2, 0), new(0, 0.1f));
        using var _ = w;
        line.Join = LineJoin.Mitre;
        line.MitreLimit = 3f;
        var g = Draw(w);
        // cut flat, every corner of the outline is half a width from one of the line's points;
        // a mitre here would reach about 40 half-widths past the tip
        Vector2[] points = { Canvas(new(0, 0)), Canvas(new(2, 0)), Canvas(new(0, 0.1f)) };
        Assert.All(g.Triangles.SelectMany(t => new[] { t.A, t.B, t.C }),
            p => Assert.True(points.Min(q => Vector2.Distance(p, q)) <= 0.1f * Ppu + 0.01f, $"{p} is off the line"));
    }

    [Fact]
    public void Round_joins_put_a_disc_on_each_inner_point_and_caps_on_request()
    {
        var (w, line) = Make(new(0, 0), new(1, 0), new(1, 1), new(2, 1));
        using var _ = w;
        var g = Draw(w);
        Assert.Equal(new[] { Canvas(new(1, 0)), Canvas(new(1, 1)) }, g.Circles.Select(c => c.Center));
        Assert.All(g.Circles, c => Assert.Equal(0.1f * Ppu, c.Radius, 3));
        // Three segments of two triangles each; the round joins are drawn as circles and add no
        // triangles.
        Assert.Equal(6, g.Triangles.Count());

        line.RoundCaps = true;
        // The caps add a disc at either end to the two on the inner points.
        Assert.Equal(4, Draw(w).Circles.Count());
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end_along_the_length()
    {
        var (w, line) = Make(new(0, 0), new(1, 0), new(3, 0));
        using var _ = w;
        line.StartWidth = 0.4f;
        line.EndWidth = 0f;
        line.StartColor = new Color(1, 0, 0);
        line.EndColor = new Color(0, 0, 1);
        var g = Draw(w);

        // the inner point is a third of the way along
        var disc = Assert.Single(g.Circles);
        // A third of the way from 0.4 to 0 the width is about 0.267, so the radius is about 0.133
        // units or 12.8 pixels.
        Assert.Equal(0.4f * (2f / 3f) * 0.5f * Ppu, disc.Radius, 2);
        var first = g.Triangles.First();
        var last = g.Triangles.Last();
        Assert.True(first.Color.R > first.Color.B);
        Assert.True(last.Color.B > last.Color.R);
    }

    [Fact]
    public void Repeated_points_are_skipped_and_local_space_follows_the_object()
    {
        // Dropping the repeats leaves two points: one segment, so two triangles and no inner point
        // to carry a disc.
        var (w, line) = Make(new(0, 0), new(0, 0), new(1, 0), new(1, 0));
        using var _ = w;
        line.UseWorldSpace = false;
        line.Owner.Position = new Vector2(0, 1);
        var g = Draw(w);
        Assert.Equal(2, g.Triangles.Count());
        Assert.All(g.Triangles.SelectMany(t => new[] { t.A, t.B, t.C }), p =>
        {
            // A segment of zero length has no direction, and normalising it would give NaN, so
            // finite corners show that the repeats were dropped in time.
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
            // The object's y of 1 lifts the line to canvas y 384, with half a width (9.6 pixels)
            // to either side.
            Assert.InRange(p.Y, 480 - 1.1f * Ppu, 480 - 0.9f * Ppu);
        });
        Assert.Empty(g.Circles);
    }

    [Fact]
    public void A_loop_closes_and_point_access_is_range_checked()
    {
        var (w, line) = Make(new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        using var _ = w;
        line.Loop = true;
        var g = Draw(w);
        // The closing segment makes four, at two triangles each. With no free ends left, all four
        // points carry a join disc.
        Assert.Equal(8, g.Triangles.Count());
        Assert.Equal(4, g.Circles.Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(4, Vector2.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
        // Growing the count from 4 to 6 must fill the new places with zero points.
        line.PositionCount = 6;
        Assert.Equal(Vector2.Zero, line.GetPosition(5));
    }
}
