using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

/// <summary>The board fixture with the scoring side of the scene at hand, and a grip on the frame.</summary>
sealed class ScoreFixture : IDisposable
{
    /// <summary>Middle of the frame's top band, world units, with the frame upright.</summary>
    public static readonly Vector2 FrameTop = new(0f, GameScene.FieldHalf + 0.3f);

    public readonly BoardFixture Board;
    public readonly ScoreManager Score;
    public readonly ComboManager Combo;
    public readonly FeverManager Fever;
    public readonly CoinManager Coins;
    public readonly ShuffleManager Shuffle;
    public readonly TimeManager Clock;
    public readonly DynamicAddition ComboScore;

    public ScoreFixture(bool fill = false, int[]? team = null)
    {
        Board = new BoardFixture(fill: fill, team: team);
        Score = Sim.Get<ScoreManager>("ScoreManager");
        Combo = Sim.Get<ComboManager>("ComboManager");
        Fever = Sim.Get<FeverManager>("FeverManager");
        Coins = Sim.Get<CoinManager>("GameCoinManager");
        Shuffle = Sim.Get<ShuffleManager>("ShuffleManager");
        Clock = Sim.Get<TimeManager>("TimeManager");
        ComboScore = Sim.Get<DynamicAddition>("ComboScore");
    }

    public Simulation Sim => Board.Sim;

    /// <summary>Traces a row of touching balls of the given kinds and waits until the chain is scored.</summary>
    public void Chain(params string[] kinds)
    {
        ClearField();
        var row = Board.Row(kinds);
        Sim.Pointer.Drag(row);
        Board.RunUntilChainHandedOver(240);
        Sim.Step(2);
    }

    /// <summary>Removes every ball, the refills of earlier chains included, so a row lies alone on the floor.</summary>
    public void ClearField()
    {
        foreach (var o in Board.World.Objects.ToList())
            if (o.Get<Type0>() != null && !o.IsDestroying) Board.World.Destroy(o);
        Sim.Step();
    }

    /// <summary>A point at <paramref name="degrees"/> about the field centre, on the frame's band.</summary>
    public static Vector2 OnFrame(float degrees)
    {
        float r = GameScene.FieldHalf + 0.3f, a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    /// <summary>
    /// Clicks played by the frame so far: the frame's click handle is the only sound of an empty
    /// field at rest, so every source the pool hands out counts one.
    /// </summary>
    public int SoundsPlayed => Sim.Get<AudioManager>("AudioManager").m_AudioCount;

    public void Dispose() => Board.Dispose();
}
