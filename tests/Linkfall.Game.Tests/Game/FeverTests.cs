/*
 * Checks how a fever starts, what it changes and how it ends. Tests push the gauge past 1 and step
 * a frame; the fever then lengthens the clock, raises the music's pitch, changes Mouse.Keeptimer
 * and triples chains, while m_GuageSubNum grows as the gauge drains. Holding the frame or pausing
 * stops that drain. Once the fever is over, a further step is run before the restored pitch, timer
 * and background are checked.
 */
namespace Linkfall.Game.Tests;

public class FeverTests
{
    static float MusicPitch(ScoreFixture s)
    {
        // The music plays on one of the pool's sources, found by the index that m_BGMManager
        // holds.
        var pool = s.Sim.Get<AudioManager>("AudioManager");
        return pool.m_AudioSourceStruct[GameManager.m_BGMManager!.GetIndex()].AudioSource!.Pitch;
    }

    [Fact]
    public void A_full_gauge_is_not_enough_the_next_gain_starts_the_fever()
    {
        using var s = new ScoreFixture();
        s.Fever.SetGaugeNum(1.0f);
        s.Sim.Step(3);
        Assert.False(s.Fever.IsDuringFever());

        float clock = s.Clock.m_CurrentTime;
        // Exactly 1 does not start a fever; this small gain takes the gauge over it.
        s.Fever.AddGaugeNum(0.001f);
        s.Sim.Step();
        Assert.True(s.Fever.IsDuringFever());
        // The fever adds five seconds to the clock, less the frames that have run meanwhile.
        Assert.Equal(clock + 5f - 2f / 60f, s.Clock.m_CurrentTime, 0.02f);
        Assert.Equal(1.4f, MusicPitch(s));
        Assert.Equal(Mouse.DELETE_TIME_IN_FEVER, s.Board.Mouse.Keeptimer);
        s.Sim.Step();   // the fever's pictures come on in its second frame
        Assert.True(s.Sim.Find("FeverBG").ActiveSelf);
        Assert.True(s.Sim.Find("FeverText").ActiveSelf);
    }

    [Fact]
    public void Five_ten_ball_chains_fill_the_gauge_to_one_and_the_sixth_starts_the_fever()
    {
        float gauge = 0f;
        for (int i = 0; i < 5; i++) gauge += ScoreManager.GaugeGain(10, 1, 1f);
        // The margin absorbs rounding in the float sum. Five gains may not pass 1 and six must, so
        // one ten-ball chain gives more than a sixth and at most about a fifth.
        Assert.False(gauge > 1f + 1e-6f);
        Assert.True(gauge + ScoreManager.GaugeGain(10, 1, 1f) > 1f);
    }

    [Fact]
    public void A_fever_triples_chains_then_drains_over_its_span_and_puts_everything_back()
    {
        using var s = new ScoreFixture();
        s.Fever.SetGaugeNum(1.01f);
        s.Sim.Step();
        s.Chain("water", "water", "water");
        // Three times the usual 472 would be 1416; 1417 shows that the tripling comes before the
        // points are made whole.
        Assert.Equal(1417, s.ComboScore.GetTargetScore());
        // the combo cannot lapse during a fever
        s.Sim.StepSeconds(GameScene.RESET_UP_TO_TIME + 0.5f);
        Assert.Equal(1, ComboManager.m_ComboNum);

        // Goes back to where the wait began, just after the chain, so the measured time is a
        // little shorter than the whole fever.
        double started = s.Sim.Time - 0.5 - GameScene.RESET_UP_TO_TIME;
        s.Sim.RunUntil(() => !s.Fever.IsDuringFever(), (int)(GameScene.FEVER_TIME_SPAN * 60) + 10);
        Assert.InRange(s.Sim.Time - started, 0.5, GameScene.FEVER_TIME_SPAN + 0.1);
        s.Sim.Step();
        Assert.Equal(1f, MusicPitch(s));
        Assert.Equal(Mouse.DELETE_TIME_IN_DEFAULT, s.Board.Mouse.Keeptimer);
        Assert.False(s.Sim.World.FindIncludingInactive("FeverBG")!.ActiveSelf);
        // after the fever the combo has its full time again
        Assert.Equal(1, ComboManager.m_ComboNum);
        Assert.InRange(s.Combo.m_ComboTimeCountDown, GameScene.RESET_UP_TO_TIME - 0.1f, GameScene.RESET_UP_TO_TIME);
    }

    [Fact]
    public void Holding_the_frame_freezes_the_drain_and_the_clock_and_the_fever_keeps_its_pitch()
    {
        using var s = new ScoreFixture();
        s.Fever.SetGaugeNum(1.01f);
        s.Sim.Step(10);
        s.Sim.Pointer.PressAt(ScoreFixture.FrameTop);
        Assert.True(ShuffleManager.IsFrameHold);
        float drained = s.Fever.m_GuageSubNum, clock = s.Clock.m_CurrentTime;
        s.Sim.StepSeconds(2f);
        Assert.Equal(drained, s.Fever.m_GuageSubNum);
        Assert.Equal(clock, s.Clock.m_CurrentTime);
        s.Sim.Pointer.Release();
        s.Sim.Step(2);
        Assert.True(s.Fever.m_GuageSubNum > drained);
        // letting go lifts the hold's muffle, but the fever's music stays high
        Assert.Equal(1.4f, MusicPitch(s));
    }

    [Fact]
    public void Pausing_during_a_fever_stops_its_animations_and_its_drain()
    {
        using var s = new ScoreFixture();
        s.Fever.SetGaugeNum(1.01f);
        s.Sim.Step(10);
        var pause = s.Sim.Get<PauseControl>("PauseButton");
        pause.SetPaused(true);
        // One frame passes before the drain is sampled, so the exact comparison covers paused
        // frames only.
        s.Sim.Step();
        float drained = s.Fever.m_GuageSubNum;
        s.Sim.StepSeconds(1f);
        Assert.Equal(drained, s.Fever.m_GuageSubNum);
        Assert.False(s.Fever.m_BGAnimator!.Enabled);
        Assert.False(s.Fever.m_TextAnimator!.Enabled);
        pause.SetPaused(false);
        s.Sim.Step(2);
        Assert.True(s.Fever.m_BGAnimator.Enabled);
        Assert.True(s.Fever.m_GuageSubNum > drained);
    }
}
