using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class BestGameTests
{
    /// <summary>Autoplays from the title on a folder of its own until <paramref name="games"/> results have opened and their recordings ended.</summary>
    static FrontFixture PlayGames(int seed, int games, Action<FrontFixture, int>? afterResult = null)
    {
        var f = new FrontFixture("Title", seed);
        var player = new AutoPlayer(f.Sim.World);
        f.Sim.World.InputSource = player;
        var recorder = GameRecorder.Attach(f.Sim.World);
        int seen = 0;
        bool open = false;
        for (int frame = 0; frame < 60 * 300 * games && seen < games; frame++)
        {
            f.Sim.Step();
            bool result = f.Sim.TryFind("GameManager")?.Get<GameManager>()?.m_ResultManager is { ActiveInHierarchy: true };
            if (result && !open) afterResult?.Invoke(f, seen);
            if (open && !recorder.Recording) seen++;
            open = result && recorder.Recording;
        }
        Assert.True(games == seen, $"{seen} games by frame {f.Sim.Frame} in {f.Sim.World.Scenes.ActiveSceneName}, recording {recorder.Recording} {recorder.FramesRecorded}");
        return f;
    }

    static ReplayViewer WatchToTheEnd(Simulation sim, GameRecording game)
    {
        var viewer = ReplayViewer.Watch(sim.World, game)!;
        sim.RunUntil(() => viewer.Finished, game.Frames.Count + 600);
        return viewer;
    }

    [Fact]
    public void A_kept_best_game_played_after_another_replays_to_its_score_in_a_fresh_run_and_in_the_same_one()
    {
        // the second game beats the first only if the first's record is taken away before it starts
        using var f = PlayGames(seed: 3, games: 2, afterResult: (f, n) => { if (n == 0) f.Sim.Settings.SetInt(SaveKeys.HighScore, -1); });
        var kept = BestGame.For(f.Sim.World).Game!;
        Assert.NotNull(kept);
        Assert.True(File.Exists(Path.Combine(f.Dir, BestGame.FileName)));
        Assert.True(kept.TeamCarried);

        using (var fresh = Simulation.Boot("Menu", seed: 99))
        {
            var viewer = WatchToTheEnd(fresh, kept);
            Assert.True(viewer.Matched, $"watched {viewer.Result}, kept {kept.ResultFrame}/{kept.Score}");
            Assert.Equal("Menu", fresh.World.Scenes.ActiveSceneName);
        }

        // and in the run that played it, from its menu, leaving the player's values as they were
        f.Sim.RunUntil(() => f.Sim.World.Scenes.ActiveSceneName == "Menu" && f.Sim.TryFind("GameManager") == null, 3000);
        byte[] before = f.Sim.Settings.ToJson();
        var again = WatchToTheEnd(f.Sim, kept);
        Assert.True(again.Matched, $"watched {again.Result}, kept {kept.ResultFrame}/{kept.Score}");
        Assert.Equal(before, f.Sim.Settings.ToJson());
        Assert.NotNull(f.Sim.TryFind(SelectedCharacters.ObjectName));
    }
}
