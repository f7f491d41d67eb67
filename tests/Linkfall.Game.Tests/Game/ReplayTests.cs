using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class ReplayTests
{
    static string PlayAndRecord(int seed, int frames, int[]? team = null) => PlayAndRecord(seed, frames, team, out _);

    static string PlayAndRecord(int seed, int frames, int[]? team, out int cutIns)
    {
        using var sim = Simulation.Boot(new LinkfallGame { Team = team }, seed, "Game");
        sim.World.InputSource = new AutoPlayer(sim.World);
        var cutIn = sim.Get<CutInManager>("SkillManager");
        cutIns = 0;
        for (int f = 0; f < frames; f++)
        {
            bool was = cutIn.m_CutinStart;
            sim.Step();
            if (cutIn.m_CutinStart && !was) cutIns++;
        }
        // every ball's kind, place and turn, in creation order
        return string.Join(";", sim.World.Objects
            .Where(o => o.Get<Type0>() != null)
            .Select(o => $"{o.Name}@{o.Position.X:R},{o.Position.Y:R},{o.Rotation:R}"));
    }

    [Fact]
    public void A_seed_and_the_same_play_replay_exactly()
    {
        string a = PlayAndRecord(seed: 21, frames: 60 * 15);
        string b = PlayAndRecord(seed: 21, frames: 60 * 15);
        Assert.Equal(a, b);
        Assert.NotEqual(a, PlayAndRecord(seed: 22, frames: 60 * 15));
    }

    [Fact]
    public void A_seeded_game_with_skills_firing_replays_exactly()
    {
        // Tobria's gauge is the shortest: her boosts fire every few chains
        int[] team = { 8, 6, 7 };
        string a = PlayAndRecord(seed: 5, frames: 60 * 40, team, out int cutIns);
        Assert.True(cutIns >= 3, $"{cutIns} skills fired");
        Assert.Equal(a, PlayAndRecord(seed: 5, frames: 60 * 40, team));
    }
}
