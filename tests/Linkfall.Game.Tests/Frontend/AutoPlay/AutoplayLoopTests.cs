using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class AutoplayLoopTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Autoplay_plays_the_whole_loop_from_a_fresh_folder_and_the_saved_coins_are_what_the_games_earned(int seed)
    {
        using var f = new FrontFixture("Title", seed);
        var player = new AutoPlayer(f.Sim.World);
        f.Sim.World.InputSource = player;
        var visited = new List<string>();
        int results = 0;
        Scene? seen = null;
        // a game with its fevers and holds runs well past its minute: allow seven minutes for three
        for (int frame = 0; frame < 60 * 420 && results < 3; frame++)
        {
            f.Sim.Step();
            if (f.Sim.World.Scenes.ActiveScene != seen)
            {
                seen = f.Sim.World.Scenes.ActiveScene;
                visited.Add(seen!.Name);
            }
            results = player.Front.CoinsPaid.Count;
        }
        Assert.True(results >= 2, $"only {results} results in the time allowed; scenes: {string.Join(" > ", visited)}");
        Assert.Equal(new[] { "Title", "Menu", "Game" }, visited.Take(3));
        Assert.Equal(1, f.Sim.Settings.GetInt("Title"));
        Assert.Equal(1, f.Sim.Settings.GetInt("Menu"));
        // it looked at the pause screen, asked to leave and stayed, and the games still ended
        Assert.True(player.Pauses >= 2 && player.LeaveQuestions >= 1, $"{player.Pauses} pauses, {player.LeaveQuestions} leaving questions");
        // let the last change finish, then quit: what is on disk is what the games earned
        // (a visit to the menu may change the team before it starts again, so wait for it to leave)
        for (int i = 0; i < 120 || (i < 900 && f.Sim.World.Scenes.ActiveSceneName == "Menu"); i++)
        {
            f.Sim.Step();
            if (f.Sim.World.Scenes.ActiveScene != seen) visited.Add((seen = f.Sim.World.Scenes.ActiveScene)!.Name);
        }
        // every result led where the player chose: back to the menu, into a fresh game, or into a
        // look at the record just set; and every look at the best game went into the game scene
        // and back to the menu, from which the next game starts as after any visit
        int watched = player.Front.Viewer.Watched, watching = ReplayViewer.IsViewing(f.Sim.World) ? 1 : 0;
        Assert.Equal(player.Front.ToMenu + watched - watching, visited.Skip(3).Count(n => n == "Menu"));
        Assert.Equal(player.Front.Retries + player.Front.ToMenu + player.Front.ResultWatches + 1 + watched,
            visited.Count(n => n == "Game"));
        f.Sim.Dispose();
        var disk = f.OpenStore();
        Assert.Equal(player.Front.CoinsPaid.Sum() - player.Front.Extras.CoinsSpent, disk.GetInt("Coin"));
        Assert.True(disk.GetInt("HighScore") > 0);
        f.Relaunch("Title", seed);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Autoplay_looks_at_details_buys_what_it_can_afford_watches_videos_and_the_wallet_is_earned_minus_spent(int seed)
    {
        const int start = 400;
        using var f = new FrontFixture("Menu", seed, before: s =>
        {
            s.SetInt("Title", 1);
            s.SetInt("Menu", 1);
            s.SetInt("Coin", start);
            s.SetInt("OldCoinValue", start);
        });
        var player = new AutoPlayer(f.Sim.World);
        f.Sim.World.InputSource = player;
        var extras = player.Front.Extras;
        extras.DetailsChance = 1f;
        extras.VideoChance = 1f;
        // a game with its fevers and skills runs well past its minute: one result is enough here
        for (int frame = 0; frame < 60 * 420 && player.Front.CoinsPaid.Count < 1; frame++) f.Sim.Step();
        Assert.True(player.Front.CoinsPaid.Count >= 1, $"no result left in the time allowed");
        Assert.True(extras.DetailsOpened >= 1);
        Assert.True(extras.Purchases >= 1);
        Assert.True(extras.VideosStarted >= 1);
        Assert.Equal(extras.VideosStarted, extras.VideosFinished + extras.VideosSkipped);
        f.Sim.Step(120);
        f.Sim.Dispose();
        var disk = f.OpenStore();
        Assert.Equal(start + player.Front.CoinsPaid.Sum() - extras.CoinsSpent, disk.GetInt("Coin"));
        Assert.True(disk.GetInt("Coin") >= 0);
        f.Relaunch("Title", seed);
    }
}
