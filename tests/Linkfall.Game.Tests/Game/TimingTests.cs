/*
 * Checks game, fever and combo durations by stepping a fresh ScoreFixture through simulated
 * seconds and reading the managers' state on both sides of the limit.
 */
namespace Linkfall.Game.Tests;

/// <summary>How long things last, each tried just before and just after its end: the game, a fever, a combo.</summary>
public class TimingTests
{
    [Fact]
    public void A_game_lasts_sixty_seconds_of_play()
    {
        using var s = new ScoreFixture();
        s.Sim.StepSeconds(59.9f);
        Assert.False(s.Board.Gm.GetIsFinish());
        s.Sim.StepSeconds(0.2f);
        Assert.True(s.Board.Gm.GetIsFinish());
    }

    [Fact]
    public void A_fever_lasts_eight_seconds_and_adds_five_to_the_clock()
    {
        using var s = new ScoreFixture();
        float clock = s.Clock.m_CurrentTime;
        s.Fever.SetGaugeNum(1.01f);
        s.Sim.Step();
        Assert.True(s.Fever.IsDuringFever());
        // The step that starts the fever also runs the clock for one frame, hence 5 - 1/60. The
        // tolerance of 0.01 is below a frame's 0.0167, so a frame too many or too few fails.
        Assert.Equal(clock + 5f - 1f / 60f, s.Clock.m_CurrentTime, 0.01f);
        s.Sim.StepSeconds(7.9f);
        Assert.True(s.Fever.IsDuringFever());
        s.Sim.StepSeconds(0.2f);
        Assert.False(s.Fever.IsDuringFever());
    }

    [Fact]
    public void A_combo_lapses_three_seconds_after_its_last_chain()
    {
        using var s = new ScoreFixture();
        s.Chain("water", "water", "water");
        Assert.Equal(1, ComboManager.m_ComboNum);
        s.Sim.StepSeconds(2.8f);
        Assert.Equal(1, ComboManager.m_ComboNum);
        s.Sim.StepSeconds(0.4f);
        Assert.Equal(0, ComboManager.m_ComboNum);
    }
}
