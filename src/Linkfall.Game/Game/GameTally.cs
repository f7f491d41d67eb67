using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Counts the games a run plays and the score each ended with, for soak runs and recordings: a
/// game counts once its result screen opens, with the score the result screen shows. Looked at
/// after every frame; it keeps its references between frames, so it costs next to nothing.
/// </summary>
public sealed class GameTally
{
    readonly List<RecordedResult> results = new();
    GameManager? game;
    ScoreManager? score;
    bool counted;

    /// <summary>Each finished game: the frame its result screen opened and its score.</summary>
    public IReadOnlyList<RecordedResult> Results => results;

    public int GamesPlayed => results.Count;

    /// <summary>The best score of the finished games; −1 before any.</summary>
    public int BestScore
    {
        get
        {
            int best = -1;
            foreach (var r in results) best = Math.Max(best, r.Score);
            return best;
        }
    }

    /// <summary>The score of the game being played, or −1 when no game is on.</summary>
    public int CurrentScore => score is { IsDestroyed: false } ? score.GetScore() : -1;

    public void Observe(World world)
    {
        // a kept game being watched again was counted when it was played
        if (ReplayViewer.IsViewing(world)) return;
        if (game is not { IsDestroyed: false })
        {
            // a new game scene (a retry, or the first game)
            game = world.Find("GameManager")?.Get<GameManager>();
            score = world.Find("ScoreManager")?.Get<ScoreManager>();
            counted = false;
            if (game == null) return;
        }
        if (counted || !game.GetIsFinish() || game.m_ResultManager is not { ActiveInHierarchy: true }) return;
        counted = true;
        results.Add(new RecordedResult(world.Time.FrameCount, score?.GetScore() ?? 0));
    }

    /// <summary>The results a recording keeps: every finished game, then the frame and score the run ended on.</summary>
    public List<RecordedResult> Checkpoints(World world)
    {
        var all = new List<RecordedResult>(results) { new(world.Time.FrameCount, CurrentScore) };
        return all;
    }
}
