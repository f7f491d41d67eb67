/*
 * Feeds a DynamicAddition whole amounts and reads back the number it shows as the frames pass.
 * Display builds a small world with one text object and runs it one frame before a test adds
 * anything. AddAditionalNum counts towards the raised target at a frame pace, whereas
 * SetTargetScore shows the value without counting, which is why IsFinish stays false after it.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

/// <summary>The count-up display on its own, outside the game scene, at a steady 60 frames a second.</summary>
public class CountUpTests
{
    const float Dt = 1f / 60f;

    static (World, DynamicAddition) Display(float seconds = 1f)
    {
        var w = new World(new WorldOptions { Seed = 1 });
        var o = w.CreateObject("Display");
        var text = o.Add(new UiText());
        var d = o.Add(new DynamicAddition { ADDITIONAL_TIME = seconds, m_Text = text, m_HasDigitSepatat = true });
        w.Frame(Dt);
        return (w, d);
    }

    static int Shown(DynamicAddition d) => d.GetDigitSeperator().GetNum();

    [Fact]
    public void A_count_of_100_over_a_second_advances_one_a_frame_then_snaps_to_the_target()
    {
        var (w, d) = Display();
        using var _ = w;
        d.AddAditionalNum(100);
        // 100 a second is about 1.67 a frame, but the count moves by one a frame, so it has
        // reached only about 60 when the second ends and the snap covers the rest.
        for (int f = 1; f <= 58; f++)
        {
            w.Frame(Dt);
            Assert.Equal(f, Shown(d));
        }
        w.Frame(Dt);
        w.Frame(Dt);
        // about 60 after a second (the pace's rounding may give one more frame), then the snap
        Assert.InRange(Shown(d), 59, 61);
        w.Frame(Dt);
        w.Frame(Dt);
        Assert.Equal(100, Shown(d));
        Assert.True(d.IsFinish());
        Assert.Equal("100", d.m_Text!.Text);
    }

    [Fact]
    public void A_count_of_30_over_a_second_advances_every_second_frame_and_ends_exactly_on_30()
    {
        var (w, d) = Display();
        using var _ = w;
        d.AddAditionalNum(30);
        var seen = new List<int>();
        for (int f = 1; f <= 64; f++)
        {
            w.Frame(Dt);
            seen.Add(Shown(d));
        }
        // Frame 2k shows k: seen[5] is frame 6 and holds 3.
        for (int k = 1; k <= 29; k++) Assert.Equal(k, seen[2 * k - 1]);
        Assert.All(seen, v => Assert.InRange(v, 0, 30));
        Assert.Equal(30, seen[^1]);
        Assert.True(d.IsFinish());
    }

    [Fact]
    public void A_set_target_shows_at_once_and_a_display_that_never_counted_is_never_finished()
    {
        var (w, d) = Display();
        using var _ = w;
        d.SetTargetScore(1234567);
        w.Frame(Dt);
        Assert.Equal("1,234,567", d.m_Text!.Text);
        Assert.False(d.IsFinish());
    }

    [Fact]
    public void A_second_addition_merges_into_the_running_count_and_it_still_ends_on_the_sum()
    {
        var (w, d) = Display();
        using var _ = w;
        d.AddAditionalNum(100);
        // The first count is still running after 20 frames, so the 50 raises its target from 100
        // to 150.
        for (int f = 0; f < 20; f++) w.Frame(Dt);
        d.AddAditionalNum(50);
        Assert.Equal(150, d.GetTargetScore());
        for (int f = 0; f < 70; f++) w.Frame(Dt);
        Assert.Equal(150, Shown(d));
    }
}
