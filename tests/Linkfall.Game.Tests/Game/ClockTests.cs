/*
 * Runs the game scene frame by frame and checks the clock: the count-in, the ticks of the last
 * seconds, the finish and what a pause holds back. Boot hands a test the simulation with its
 * GameManager and TimeManager; the test owns the simulation and disposes it. A late moment is
 * reached either by running until it or by writing m_CurrentTime directly. The last test uses
 * BoardFixture instead, because it needs balls to chain.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class ClockTests
{
    static (Simulation sim, GameManager gm, TimeManager tm) Boot()
    {
        var sim = Simulation.Boot("Game", seed: 2);
        sim.Get<Mian>("Main Camera").BeginSize = 0;
        return (sim, sim.Get<GameManager>("GameManager"), sim.Get<TimeManager>("TimeManager"));
    }

    [Fact]
    public void The_game_finishes_with_less_than_a_second_left_after_ticks_at_five_to_one()
    {
        var (sim, gm, tm) = Boot();
        using var _ = sim;
        var text = sim.Get<UiText>("TimeText");
        var ticks = new List<int>();
        bool sawOne = false;
        float lastSize = text.FontSize;
        // The condition is evaluated as the frames pass, so it doubles as a probe that records
        // ticks and text until the finish. The limit of 4200 frames is 70 seconds.
        sim.RunUntil(() =>
        {
            // a tick pops the digits to 60; within the frame they already begin to shrink
            if (text.FontSize > lastSize) ticks.Add(tm.GetCurrentTime());
            lastSize = text.FontSize;
            if (tm.m_CurrentTime > 1f && tm.m_CurrentTime < 2f) sawOne |= text.Text == "1";
            return gm.GetIsFinish();
        }, 60 * 70);
        // One pop for each whole second from 5 down, and none at 0, where the game finishes
        // instead.
        Assert.Equal(new[] { 5, 4, 3, 2, 1 }, ticks);
        Assert.True(sawOne);
        Assert.InRange(tm.m_CurrentTime, 0f, 1f);
        Assert.Equal(0, tm.GetCurrentTime());
        sim.Step();
        Assert.Equal("0", text.Text);
        Assert.True(sim.Find("Finish_Animation").ActiveSelf);
    }

    [Fact]
    public void In_the_last_seconds_the_digits_pop_to_60_and_shrink_20_a_second_back_to_40()
    {
        var (sim, gm, tm) = Boot();
        using var _ = sim;
        var text = sim.Get<UiText>("TimeText");
        sim.RunUntil(() => gm.GetIsStart(), 600);
        sim.Step();
        Assert.Equal(40f, text.FontSize);
        // Just under 6, so the next frame ticks at 5, and frame 60 is the first one below 5 (5.99
        // - 60/60 = 4.99).
        tm.m_CurrentTime = 5.99f;
        // the tick sets 60 and the same frame already shrinks it by a third
        var sizes = new List<float>();
        for (int frame = 1; frame <= 60; frame++)
        {
            sim.Step();
            sizes.Add(text.FontSize);
        }
        foreach (int n in new[] { 1, 15, 30, 45 })
        {
            // The font size is cut to a whole number: at frame 30, 60 - 10 gives 50, and 49 is
            // accepted for rounding.
            int expected = (int)(60f - 20f * n / 60f);
            Assert.InRange(sizes[n - 1], expected - 1f, expected);
        }
        Assert.Equal(40f, sizes[58]);   // back at rest just before the next second
        Assert.Equal(4, tm.GetCurrentTime());
        Assert.Equal(59f, sizes[59]);   // and the next tick pops it again
    }

    [Fact]
    public void Between_11_and_10_seconds_the_normal_frame_returns()
    {
        var (sim, gm, tm) = Boot();
        using var _ = sim;
        sim.RunUntil(() => gm.GetIsStart(), 600);
        sim.Step(2);
        var normal = sim.Get<UiImage>("FrameTime");
        var warn = sim.World.FindIncludingInactive("Last5Sec")!.Get<UiImage>()!;
        sim.RunUntil(() => tm.m_CurrentTime < 3f, 60 * 70);
        Assert.True(warn.Enabled && !normal.Enabled);
        // From 3 down to 1.08 takes about 116 frames, so the limit of 200 leaves room. The two
        // frames must have swapped back with just over a second left.
        sim.RunUntil(() => tm.m_CurrentTime < 1.08f, 200);
        Assert.True(normal.Enabled && !warn.Enabled);
    }

    [Fact]
    public void Pausing_stops_the_count_in_and_the_clock()
    {
        var (sim, gm, tm) = Boot();
        using var _ = sim;
        sim.Step(30);
        gm.SetIsPause(true);
        sim.Step(120);
        Assert.False(gm.GetIsStart());
        // Thirty frames ran before the pause, so the count-in stays near 0.5 seconds through the
        // 120 paused ones.
        Assert.InRange(gm.m_Time, 0.45f, 0.55f);
        // The 120 paused frames still count in simulation time, so play starts about two seconds
        // late.
        gm.SetIsPause(false);
        sim.RunUntil(() => gm.GetIsStart(), 600);
        // play began later by the paused time
        Assert.InRange(sim.Time, GameScene.START_UP_TO_TIME + 1.9, GameScene.START_UP_TO_TIME + 2.2);

        sim.Step(60);
        float left = tm.m_CurrentTime;
        var pause = sim.Get<PauseControl>("PauseButton");
        pause.SetPaused(true);
        Assert.True(sim.World.PhysicsPaused);
        Assert.True(sim.Find("PauseOverlay").ActiveSelf);
        sim.Step(120);
        Assert.Equal(left, tm.m_CurrentTime);
        pause.SetPaused(false);
        sim.Step(60);
        Assert.True(tm.m_CurrentTime < left);
    }

    [Fact]
    public void The_count_in_plays_three_beats_and_a_start_call()
    {
        var (sim, gm, tm) = Boot();
        using var _ = sim;
        var start = sim.World.FindIncludingInactive("Start_Animation")!.Get<StartAnimation>()!;
        var marks = new List<float>();
        sim.RunUntil(() =>
        {
            // Adds a mark only when the value changes, so each of the five steps is listed once
            // however many frames it lasts.
            if (marks.Count == 0 || marks[^1] != start.m_StandardTime) marks.Add(start.m_StandardTime);
            return gm.GetIsStart();
        }, 600);
        sim.Step(60);
        Assert.Equal(new[] { 0f, 0.25f, 0.48f, 0.73f, 1.0f }, marks);
        Assert.False(sim.World.FindIncludingInactive("Start_Animation")!.ActiveSelf);
        Assert.True(GameManager.m_PlayStartAnim);
    }

    [Fact]
    public void A_chain_traced_at_the_finish_is_still_deleted()
    {
        using var b = new BoardFixture();
        var row = b.Row("fire", "fire", "fire");
        var tm = b.Sim.Get<TimeManager>("TimeManager");
        b.Sim.Pointer.PressAt(row[0].Position);
        b.Sim.Pointer.MoveTo(row[1].Position);
        b.Sim.Step(3);
        b.Sim.Pointer.MoveTo(row[2].Position);
        b.Sim.Step(3);
        // Half a second is already inside the last second, where the game finishes, so ten frames
        // are enough while the finger still holds the chain.
        tm.m_CurrentTime = 0.5f;
        b.Sim.RunUntil(() => b.Gm.GetIsFinish(), 10);
        b.RunUntilChainHandedOver(60);
        Assert.All(row, o => Assert.False(World.Exists(o)));
        // handed on to the score after the finish: the last chain still counts
        Assert.Equal(3, b.Sim.Get<ScoreManager>("ScoreManager").m_DeletePuzzle.normalPaturu);
    }
}
