using Linkfall.Engine;
using Linkfall.Game;

namespace Linkfall.Bench;

/// <summary>
/// Autoplayed games with each of four teams that between them hold all twelve characters, one
/// seed after another, each to its result screen: games played, skills fired per character, the
/// longest game, and any game that failed to finish or threw.
/// </summary>
static class SkillSoak
{
    // the game benchmark's skill teams, as the game counts characters (from 0)
    static readonly int[][] Teams = GameBench.SkillTeams.Select(t => t.Select(n => n - 1).ToArray()).ToArray();

    public static int Run(int gamesPerTeam)
    {
        var fired = new int[12];
        int games = 0, failed = 0;
        long longest = 0;
        foreach (var team in Teams)
            for (int seed = 1; seed <= gamesPerTeam; seed++)
            {
                try
                {
                    using var sim = new Simulation(new SimulationOptions { Game = new LinkfallGame { Team = team }, Seed = seed,
                        Scene = "Game" });
                    sim.World.InputSource = new AutoPlayer(sim.World);
                    var gm = sim.Get<GameManager>("GameManager");
                    var cutIn = sim.Get<CutInManager>("SkillManager");
                    long frames = 0;
                    // a game with skills and fevers runs long; ten minutes of game time is a stall
                    while (!(gm.m_ResultManager?.ActiveInHierarchy ?? false) && frames < 60 * 600)
                    {
                        bool was = cutIn.m_CutinStart;
                        sim.Step();
                        frames++;
                        if (cutIn.m_CutinStart && !was) fired[(int)cutIn.m_Index]++;
                    }
                    games++;
                    longest = Math.Max(longest, frames);
                    if (!(gm.m_ResultManager?.ActiveInHierarchy ?? false))
                    {
                        failed++;
                        Console.WriteLine($"  team {Numbers(team)} seed {seed}: no result screen after {frames} frames");
                    }
                }
                catch (Exception e)
                {
                    failed++;
                    Console.WriteLine($"  team {Numbers(team)} seed {seed}: {e.GetType().Name}: {e.Message}");
                }
            }
        Console.WriteLine($"skill soak: {games} games, {failed} failed, longest {longest} frames ({longest / 60.0:F0} s)");
        Console.WriteLine($"  skills fired by character 1..12: {string.Join(" ", fired)} ({fired.Sum()} in all)");
        return failed == 0 ? 0 : 1;
    }

    static string Numbers(int[] team) => string.Join(",", team.Select(i => i + 1));
}
