using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class ReplayTests
{
    static string PlayAndRecord(int seed, int frames)
    {
        using var sim = Simulation.Boot("Game", seed);
        sim.World.InputSource = new AutoPlayer(sim.World);
        sim.Step(frames);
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
}
