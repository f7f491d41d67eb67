/*
 * Ends a game on a chosen score and checks what the result screen shows, saves and allows.
 * Finished prepares the save directory, boots the game, sets the score and lets the clock run out;
 * a test then calls UntilResult, UntilPanel and a wait for the count-ups, in that order, as each
 * waits for something the one before leads to. The record is checked both on disk and on screen,
 * because it is saved when the screen opens but shown only after the score has counted up.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

/// <summary>The result screen after a game whose final score is set by hand.</summary>
public class ResultTests
{
    /// <summary>
    /// Owns a simulation and a temporary save directory of its own; the random name keeps tests
    /// that run side by side from sharing a high score.
    /// </summary>
    sealed class Finished : IDisposable
    {
        public readonly Simulation Sim;
        public readonly string Dir = Path.Combine(Path.GetTempPath(), "linkfall-result-" + Guid.NewGuid().ToString("N"));
        public GameManager Gm => Sim.Get<GameManager>("GameManager");

        /// <summary>
        /// A game with <paramref name="stored"/> saved as the high score (null: none saved) that ends on
        /// <paramref name="score"/>.
        /// </summary>
        public Finished(int? stored, int score, int coins = 0)
        {
            Directory.CreateDirectory(Dir);
            if (stored is int s)
            {
                // The high score has to be on disk before the simulation is made, since that opens
                // the same directory.
                var store = SettingsStore.Open(Dir, new Log { Capture = true, Echo = false });
                store.SetInt(HighScore.Key, s);
                store.Save();
            }
            Sim = new Simulation(new SimulationOptions { Scene = "Game", Seed = 1, DataDirectory = Dir });
            Sim.Get<Mian>("Main Camera").BeginSize = 0;
            Sim.RunUntil(() => Gm.GetIsStart(), 600);
            // Set once play has started and before the clock is cut, so the finish finds this
            // score.
            Sim.Get<ScoreManager>("ScoreManager").m_ScoreNum.SetTargetScore(score);
            if (coins > 0) Sim.Get<CoinManager>("GameCoinManager").m_Coin.AddAditionalNum(coins);
            // A tenth of a second is about six frames, well inside the limit of 30 on the next
            // line.
            Sim.Get<TimeManager>("TimeManager").m_CurrentTime = 0.1f;
            Sim.RunUntil(() => Gm.GetIsFinish(), 30);
        }

        /// <summary>
        /// The limit is the delay in frames at 60 a second, with half a second to spare.
        /// </summary>
        public void UntilResult() => Sim.RunUntil(() => Sim.TryFind("ResultScreen") != null, (int)(GameScene.RESULT_ENABLE_TIME * 60) + 30);

        /// <summary>
        /// The high score line appears only after the opening animation. The limit covers that
        /// animation alone, so UntilResult has to come first.
        /// </summary>
        public void UntilPanel() => Sim.RunUntil(() => Sim.TryFind("HighScoreText") != null,
            (int)(GameScene.ResultAnimationTime * 60) + 30);

        /// <summary>
        /// Opens a second store on the directory, so it reads the file and not the running game's
        /// memory. The fallback is int.MinValue so that a missing value cannot pass for a stored -1
        /// or 0.
        /// </summary>
        public int SavedOnDisk() => SettingsStore.Open(Dir, new Log { Capture = true, Echo = false }).GetInt(HighScore.Key, int.MinValue);

        public void Dispose()
        {
            // The simulation goes first because it saves as it closes and needs the directory to
            // do so. A directory that cannot be deleted is left behind rather than failing the
            // test.
            Sim.Dispose();
            try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_new_record_is_on_disk_before_any_count_up_then_counts_up_and_gets_its_mark()
    {
        using var g = new Finished(stored: 1000, score: 5000);
        g.UntilResult();
        // on disk the moment the game ends and its result screen opens, long before the line is shown
        Assert.Equal(5000, g.SavedOnDisk());
        Assert.Null(g.Sim.TryFind("HighScoreText"));
        g.UntilPanel();
        g.Sim.Step();   // the line's first frame
        var best = g.Sim.Get<HighScore>("HighScoreText");
        Assert.Equal(5000, g.SavedOnDisk());
        // The amount to count up is the new score less the old best: 5000 - 1000. The text still
        // starts from 1,000 although the file already holds 5000.
        Assert.Equal(4000, best.m_AddScore);
        Assert.False(g.Sim.World.FindIncludingInactive("NewRecord")!.ActiveSelf);
        Assert.Equal("1,000", g.Sim.Get<UiText>("HighScoreText").Text);

        // The two count-ups run one after the other, so their times are added.
        g.Sim.StepSeconds(GameScene.ResultScoreCountUpTime + GameScene.HighScoreCountUpTime + 0.5f);
        Assert.Equal("5,000", g.Sim.Get<UiText>("Score_Text").Text);
        Assert.Equal("5,000", g.Sim.Get<UiText>("HighScoreText").Text);
        Assert.True(g.Sim.Find("NewRecord").ActiveSelf);
    }

    [Theory]
    [InlineData(5000, 4999)]
    [InlineData(5000, 0)]
    [InlineData(1, 0)]
    public void A_lower_score_never_overwrites_the_best_score(int stored, int score)
    {
        using var g = new Finished(stored, score);
        g.UntilResult();
        g.UntilPanel();
        g.Sim.StepSeconds(GameScene.ResultScoreCountUpTime + GameScene.HighScoreCountUpTime + 0.5f);
        // The best is checked in the file and then in the running game's settings, since a wrong
        // value in memory would reach the file at the next save.
        Assert.Equal(stored, g.SavedOnDisk());
        Assert.Equal(stored, g.Sim.Settings.GetInt(HighScore.Key));
        Assert.Equal(0, g.Sim.Get<HighScore>("HighScoreText").m_AddScore);
        Assert.Equal(stored.ToString("#,0"), g.Sim.Get<UiText>("HighScoreText").Text);
        Assert.False(g.Sim.World.FindIncludingInactive("NewRecord")!.ActiveSelf);
        g.Sim.Dispose();   // the save on the way out keeps it too
        Assert.Equal(stored, g.SavedOnDisk());
    }

    [Fact]
    public void A_score_equal_to_the_high_score_is_no_record()
    {
        using var g = new Finished(stored: 5000, score: 5000);
        g.UntilResult();
        g.UntilPanel();
        g.Sim.StepSeconds(GameScene.ResultScoreCountUpTime + GameScene.HighScoreCountUpTime + 0.5f);
        var best = g.Sim.Get<HighScore>("HighScoreText");
        Assert.Equal(0, best.m_AddScore);
        // Shows that the wait was long enough: the line had its turn to count and had nothing to
        // add.
        Assert.True(best.m_Start, "the score count-up finished");
        Assert.False(best.m_DynamicAddition.m_Start);
        Assert.False(g.Sim.World.FindIncludingInactive("NewRecord")!.ActiveSelf);
        Assert.Equal("5,000", g.Sim.Get<UiText>("HighScoreText").Text);
    }

    [Fact]
    public void With_no_game_stored_yet_the_line_shows_a_dash_then_counts_up_to_the_first_record()
    {
        // A stored -1 stands for no game yet, which is not the same as a best of 0; the line shows
        // it as a dash.
        using var g = new Finished(stored: -1, score: 300);
        g.UntilResult();
        g.UntilPanel();
        g.Sim.Step();
        Assert.Equal(300, g.SavedOnDisk());
        Assert.Equal("---", g.Sim.Get<UiText>("HighScoreText").Text);
        g.Sim.StepSeconds(GameScene.ResultScoreCountUpTime + GameScene.HighScoreCountUpTime + 0.5f);
        Assert.Equal("300", g.Sim.Get<UiText>("HighScoreText").Text);
        Assert.True(g.Sim.Find("NewRecord").ActiveSelf);
    }

    [Fact]
    public void A_game_of_no_points_still_closes_its_count_but_is_no_new_record_even_as_the_first_game()
    {
        // Zero is more than the stored -1, so comparing the two alone would call this a record.
        using var g = new Finished(stored: -1, score: 0);
        g.UntilResult();
        g.UntilPanel();
        g.Sim.StepSeconds(GameScene.ResultScoreCountUpTime + GameScene.HighScoreCountUpTime + 0.5f);
        Assert.True(g.Sim.Get<HighScore>("HighScoreText").m_Start, "the score count-up finished");
        Assert.Equal(0, g.Sim.Get<HighScore>("HighScoreText").m_AddScore);
        Assert.False(g.Sim.World.FindIncludingInactive("NewRecord")!.ActiveSelf);
    }

    /// <summary>
    /// Both conditions must hold: the score is above zero and above the best before. (0, -1) and
    /// (-5, -10) beat the old best but have no points, and (500, 500) only equals it.
    /// </summary>
    [Theory]
    [InlineData(1, -1, true)]
    [InlineData(0, -1, false)]
    [InlineData(0, 0, false)]
    [InlineData(500, 500, false)]
    [InlineData(501, 500, true)]
    [InlineData(-5, -10, false)]
    public void A_new_record_needs_points_and_more_than_the_best_before(int score, int before, bool record) =>
        Assert.Equal(record, HighScore.IsNewRecord(score, before));

    [Fact]
    public void The_coins_shown_are_the_coin_display_target_even_while_it_still_counts()
    {
        // The coins are added just before the finish, so the counting display may not have reached
        // 250 yet; the result has to read the target.
        using var g = new Finished(stored: 0, score: 10, coins: 250);
        g.UntilResult();
        g.UntilPanel();
        g.Sim.Step();
        Assert.Equal("250", g.Sim.Get<UiText>("Coin_Text").Text);
    }

    [Fact]
    public void The_record_rays_stay_clear_of_the_best_score_digits()
    {
        using var g = new Finished(stored: 100, score: 900);
        g.UntilResult();
        g.UntilPanel();
        // the record shows once both count-ups are done, and settles from its pop
        g.Sim.StepSeconds(GameScene.ResultAnimationTime + GameScene.ResultScoreCountUpTime + GameScene.HighScoreCountUpTime + 1f);
        var best = g.Sim.Get<UiText>("HighScoreText");
        // The digits are taken to reach 0.36 of the font size below the line's centre, so at size
        // 100 they would end 36 pixels under it.
        float digitsBottom = best.Owner.Get<UiRect>()!.CanvasBounds.Center.Y - best.FontSize * 0.36f;
        // a round burst: it reaches half its square's side whichever way it has turned
        var rays = g.Sim.Find("NewRecordRays").Get<UiRect>()!;
        float raysTop = rays.CanvasPosition.Y + rays.Size.X * 0.5f;
        Assert.True(raysTop < digitsBottom - 4f, $"rays reach {raysTop}, the digits end at {digitsBottom}");
    }

    [Fact]
    public void On_the_result_screen_there_is_nothing_to_pause()
    {
        using var g = new Finished(stored: 0, score: 10);
        g.UntilResult();
        g.Sim.Step(5);
        var result = g.Sim.Get<ResultManager>("ResultScreen");
        var pause = g.Sim.Get<PauseControl>("PauseButton");
        // Sampled before the attempts to pause, to show afterwards that the result's own animation
        // kept moving.
        float t = result.m_AnimationCurrentTime;
        Assert.False(g.Sim.Get<UiImage>("PauseButton").Enabled);
        Assert.False(g.Sim.Get<UiButton>("PauseButton").Interactable);

        // Three ways to pause are tried in turn: the key, the loss of focus and a direct call.
        // None may open the overlay or stop the game.
        g.Sim.Input.Key(Key.Escape, true);
        g.Sim.Step();
        g.Sim.Input.Key(Key.Escape, false);
        g.Sim.Input.Focused = false;
        g.Sim.Step();
        pause.SetPaused(true);
        g.Sim.Step(10);
        Assert.False(g.Gm.GetIsPause());
        Assert.False(pause.Overlay!.ActiveSelf);
        Assert.True(result.m_AnimationCurrentTime > t, "the result goes on");
    }

    [Fact]
    public void Retry_leaves_for_a_fresh_game_and_the_record_stays()
    {
        using var g = new Finished(stored: 100, score: 900);
        g.UntilResult();
        g.UntilPanel();
        g.Sim.Step(2);
        // The same pool is read again after the scene has changed, so the test relies on the
        // AudioManager living on across scenes.
        var pool = g.Sim.Get<AudioManager>("AudioManager");
        bool ResultMusicPlays() => pool.m_AudioSourceStruct.Any(e => e.AudioSource?.Clip == ScoreAssets.Instance.ResultMusic
            && e.AudioSource.IsPlaying);
        Assert.True(ResultMusicPlays());
        var old = g.Gm;
        g.Sim.Get<ResultExit>("Retry").Leave();
        // the music stops at once; the game is replaced once the curtain has closed
        g.Sim.Step(1);
        Assert.False(ResultMusicPlays());
        // Waits for a GameManager that exists and is not the old one, as there may be none for a
        // while during the change.
        g.Sim.RunUntil(() => g.Sim.TryFind("GameManager")?.Get<GameManager>() is { } gm && gm != old, 120);
        var fresh = g.Sim.Get<GameManager>("GameManager");
        Assert.False(fresh.GetIsFinish());
        Assert.Null(g.Sim.TryFind("ResultScreen"));
        Assert.Equal(900, g.SavedOnDisk());
        Assert.False(ResultMusicPlays());
        g.Sim.RunUntil(() => fresh.GetIsStart(), 600);
        // The index held by the static music manager must point at a pool entry playing the game's
        // music, not at the one the result music used.
        Assert.Equal(GameAssets.Instance.Music, pool.m_AudioSourceStruct[GameManager.m_BGMManager!.GetIndex()].AudioSource!.Clip);
    }

    [Fact]
    public void A_chain_still_held_at_the_finish_is_banked_before_the_result_reads_the_score()
    {
        using var s = new ScoreFixture();
        var row = s.Board.Row("fire", "fire", "fire", "fire", "fire", "fire");
        // Pressed and dragged over all six balls but never released, so only the finish can close
        // the chain.
        s.Sim.Pointer.PressAt(row[0].Position);
        for (int i = 1; i < row.Length; i++)
        {
            s.Sim.Pointer.MoveTo(row[i].Position);
            s.Sim.Step(3);
        }
        // Leaves about twelve frames of play after the last ball is joined.
        s.Clock.m_CurrentTime = 0.2f;
        s.Sim.RunUntil(() => s.Board.Gm.GetIsFinish(), 30);
        s.Sim.RunUntil(() => s.Sim.TryFind("HighScoreText") != null,
            (int)((GameScene.RESULT_ENABLE_TIME + GameScene.ResultAnimationTime) * 60) + 60);
        s.Sim.Step();
        // The expected value is what a single chain of six is worth, worked out by the game's own
        // formula; a chain dropped at the finish would leave the score short of it.
        Assert.Equal(ScoreManager.ChainPoints(6, 1, 1, 1f, 1f), s.Sim.Get<HighScore>("HighScoreText").m_Score);
    }
}
