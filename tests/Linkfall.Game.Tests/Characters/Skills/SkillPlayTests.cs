using Linkfall.Engine;

namespace Linkfall.Game.Tests;

/// <summary>Whole games autoplayed with skill teams reach the result screen.</summary>
public class SkillPlayTests
{
    /// <summary>Teams by character number: every fire and water skill is in one of them.</summary>
    public static readonly TheoryData<int[]> Teams = new() { new[] { 1, 2, 3 }, new[] { 4, 6, 5 }, new[] { 9, 7, 8 }, new[] { 12, 10,
        11 } };

    static int[] Indices(int[] numbers) => numbers.Select(n => n - 1).ToArray();

    /// <summary>Plays until the result screen; returns the cut-ins seen per character index.</summary>
    static int[] PlayToResult(Simulation sim, int maxFrames)
    {
        sim.World.InputSource = new AutoPlayer(sim.World);
        var cutIn = sim.Get<CutInManager>("SkillManager");
        var fired = new int[12];
        bool was = false;
        sim.RunUntil(() =>
        {
            if (cutIn.m_CutinStart && !was) fired[(int)cutIn.m_Index]++;
            was = cutIn.m_CutinStart;
            return sim.TryFind("ResultScreen") != null;
        }, maxFrames, "the result screen");
        return fired;
    }

    [Theory]
    [MemberData(nameof(Teams))]
    public void An_autoplayed_game_with_skills_reaches_the_result_screen(int[] team)
    {
        using var sim = Simulation.Boot(new LinkfallGame { Team = Indices(team) }, seed: 5, "Game");
        var fired = PlayToResult(sim, 60 * 240);
        Assert.True(fired.Sum() > 0, "some skill fired");
        // every burn, replacement and chain was answered ball for ball
        Assert.Equal(GameScene.BeginSize, sim.World.Objects.Count(o => o.Get<Type0>() != null && !o.IsDestroying));
        Assert.False(SkillCostManager.Skill_Control.Water6Swich && sim.TryFind(SkillCostManager.Skill6ControlName) == null,
            "skill six is never in force without its control object");
    }
}
