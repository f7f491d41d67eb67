using static Linkfall.Game.Characters;

namespace Linkfall.Game.Tests;

/// <summary>How fast a chain's balls go: every 0.05 s in play, 0.002 s in a fever, 0.001 s while a fire skill burns.</summary>
public class DeletionIntervalTests
{
    [Fact]
    public void Play_deletes_a_ball_every_five_hundredths_and_a_fever_every_two_thousandths()
    {
        using var s = new ScoreFixture();
        Assert.Equal(0.05f, s.Board.Mouse.Keeptimer);
        s.Fever.SetGaugeNum(1.01f);
        s.Sim.Step();
        Assert.Equal(0.002f, s.Board.Mouse.Keeptimer);
        s.Sim.RunUntil(() => !s.Fever.IsDuringFever(), 60 * 10, "the fever over");
        Assert.Equal(0.05f, s.Board.Mouse.Keeptimer);
    }

    // the interval a fire skill leaves behind: the one of play, or the fever's while one runs
    [Theory]
    [InlineData(false, 0.05f)]
    [InlineData(true, 0.002f)]
    public void A_fire_skill_burns_at_a_thousandth_and_then_gives_back_the_interval_of_play(bool inFever, float after)
    {
        using var f = new SkillFixture(0, 1, 2);
        var fever = f.Sim.Get<FeverManager>("FeverManager");
        if (inFever)
        {
            fever.SetGaugeNum(1.01f);
            f.Sim.Step();
        }
        // a few balls in the square around the fire, so the burn has work to do
        f.PinRow(0f, "water", "fire", "wind");
        var seen = new HashSet<float>();
        f.Raise(CharacterElement.Fire);
        f.Sim.RunUntil(() =>
        {
            seen.Add(f.Mouse.Keeptimer);
            return !SkillManager.m_IsSkillEnabled;
        }, 600, "the fire skill served");
        Assert.Contains(0.001f, seen);
        Assert.Equal(inFever, fever.IsDuringFever());
        Assert.Equal(after, f.Mouse.Keeptimer);
    }
}
