/*
 * Checks the screen layout by measuring the running scene instead of comparing stored numbers.
 * Each test boots a BoardFixture, reads the CanvasBounds of objects found by name and compares
 * them in canvas pixels, where Y grows upwards, so "below" means a smaller Y. The first test turns
 * the frame's outline through whole degrees and projects each point onto the canvas; the second
 * places the gauge strip in the same coordinates and looks for overlaps.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

/// <summary>The game screen's layout at the reference size: the field at every angle, the HUD and the gauge strip keep apart.</summary>
public class LayoutTests
{
    static readonly string[] Hud = { "ScorePanel", "CoinPanel", "Clock", "ComboScore", "ComboText", "PauseButton" };

    [Fact]
    public void The_frame_at_every_angle_stays_on_screen_between_the_hud_and_the_gauges()
    {
        using var b = new BoardFixture();
        var sim = b.Sim;
        // The lowest edge of the HUD is the smallest Y among its parts, and the frame has to stay
        // under it.
        float hudBottom = Hud.Min(n => sim.Find(n).Get<UiRect>()!.CanvasBounds.Y);
        var gauge = sim.Find("FeverGauge").Get<UiRect>()!.CanvasBounds;
        float floor = MathF.Max(gauge.YMax, sim.Find("FeverLabel").Get<UiRect>()!.CanvasBounds.YMax);

        // Half size and corner radius grow by the same thickness, so the outer edge stays parallel
        // to the field's own edge round the corners.
        var outline = GameScene.RoundedSquare(GameScene.FieldHalf + GameScene.FrameThickness,
            GameScene.FieldCorner + GameScene.FrameThickness, 12);
        // Widest sideways distance from the canvas centre, kept over the whole turn.
        float widest = 0f;
        for (int deg = 0; deg < 360; deg++)
        {
            var turn = Matrix3x2.CreateRotation(deg * MathF.PI / 180f);
            foreach (var p in outline)
            {
                var c = sim.WorldToCanvas(Vector2.Transform(p, turn));
                Assert.InRange(c.X, 4f, Canvas.ReferenceWidth - 4f);
                Assert.True(c.Y < hudBottom && c.Y > floor, $"at {deg}° the frame reaches {c} (HUD from {hudBottom}, gauges to {floor})");
                widest = MathF.Max(widest, MathF.Abs(c.X - Canvas.ReferenceWidth / 2f));
            }
        }
        // the reach the layout was worked out from is the one drawn
        Assert.InRange(widest, GameScene.FrameReach * GameScene.PixelsPerUnit - 2f, GameScene.FrameReach * GameScene.PixelsPerUnit + 0.5f);

        // Two points one diameter apart are projected and subtracted, which cancels the canvas
        // offset and leaves the ball's width in pixels.
        float ball = sim.WorldToCanvas(new Vector2(2 * GameScene.BallRadius, 0)).X - sim.WorldToCanvas(Vector2.Zero).X;
        Assert.True(ball >= 56f, $"a ball is {ball} px across");
    }

    [Fact]
    public void The_gauge_strip_is_clear_of_the_hud_and_the_clock_ring_clear_of_the_panels()
    {
        using var b = new BoardFixture();
        var sim = b.Sim;
        var s = GameScene.GaugeStrip;
        // the strip is given with the origin at the canvas centre; bounds count from the bottom left
        var strip = new RectF(s.X + Canvas.ReferenceWidth / 2f, s.Y + Canvas.ReferenceHeight / 2f, s.Width, s.Height);
        // Zero means the strip stands on the bottom edge, so its centre-based Y must be minus half
        // the reference height.
        Assert.Equal(0f, strip.Y);
        Assert.True(strip.Height >= 120f && strip.Width >= Canvas.ReferenceWidth);
        foreach (var n in Hud.Concat(new[] { "FeverGauge", "FeverLabel" }))
            Assert.False(sim.Find(n).Get<UiRect>()!.CanvasBounds.Overlaps(strip), $"{n} lies in the gauge strip");

        var clock = sim.Find("Clock").Get<UiRect>()!.CanvasBounds;
        foreach (var n in new[] { "ScorePanel", "CoinPanel" })
            Assert.True(sim.Find(n).Get<UiRect>()!.CanvasBounds.XMax < clock.X, $"{n} covers the clock's ring");
    }
}
