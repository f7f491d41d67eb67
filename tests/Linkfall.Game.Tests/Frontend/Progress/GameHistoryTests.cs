/*
 * Checks the running statistics that GameHistory keeps in a SettingsStore: the last five scores,
 * the totals, the records and the most played character. Two tests work on an in-memory store that
 * Fresh fills with the first values, so they need no scene. The last one plays through a
 * FrontFixture instead: figures are counted on the running world, FinishGame ends the game, and
 * the stats are read from the store that the fixture opens afterwards.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class GameHistoryTests
{
    /// <summary>
    /// The log captures its lines without echoing them. The first values have to be written before
    /// use, because the empty score slots are expected to read -1.
    /// </summary>
    static SettingsStore Fresh()
    {
        var store = SettingsStore.InMemory(new Log { Capture = true, Echo = false });
        SaveKeys.WriteFirstValues(store);
        return store;
    }

    [Theory]
    [InlineData(new int[0], new[] { -1, -1, -1, -1, -1 })]
    [InlineData(new[] { 10 }, new[] { 10, -1, -1, -1, -1 })]
    [InlineData(new[] { 10, 20, 30 }, new[] { 30, 20, 10, -1, -1 })]
    // the sixth game pushes the first out
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, new[] { 6, 5, 4, 3, 2 })]
    public void The_five_slots_hold_the_latest_scores_newest_first(int[] games, int[] slots)
    {
        var store = Fresh();
        foreach (int s in games) GameHistory.AddScore(store, s);
        Assert.Equal(slots, GameHistory.Scores(store));
    }

    [Fact]
    public void Stats_add_up_keep_the_best_and_the_most_played_character_wins_ties_by_its_number()
    {
        var store = Fresh();
        GameHistory.AddGame(store, new GameHistory.GameFigures(30, 12, 5, 2, [1, 2, 3]));
        // Characters 2 and 3 now both stand at two games and 1 and 4 at one, so the tie goes to
        // the lower number, 2. Coins add up to 30 + 10 = 40, while chain (12 over 8) and combo (9
        // over 5) keep the larger value, each from a different game.
        GameHistory.AddGame(store, new GameHistory.GameFigures(10, 8, 9, 0, [4, 2, 3]));
        Assert.Equal(2, store.GetInt(GameHistory.GamesPlayedKey));
        Assert.Equal(40, store.GetInt(GameHistory.CoinsEarnedKey));
        Assert.Equal(12, store.GetInt(GameHistory.LongestChainKey));
        Assert.Equal(9, store.GetInt(GameHistory.BestComboKey));
        Assert.Equal(2, store.GetInt(GameHistory.SkillsFiredKey));
        Assert.Equal(2, GameHistory.MostPlayed(store));
        Assert.Equal(0, GameHistory.MostPlayed(Fresh()));
        // a count never wraps round into the negative
        store.SetInt(GameHistory.CoinsEarnedKey, int.MaxValue - 5);
        // The sum would pass int.MaxValue by 95, so it has to stop at the limit.
        GameHistory.AddCoins(store, 100);
        Assert.Equal(int.MaxValue, store.GetInt(GameHistory.CoinsEarnedKey));
    }

    [Fact]
    public void A_played_game_brings_its_longest_chain_best_combo_and_skills_into_the_stats()
    {
        using var f = new FrontFixture("Game", game: new LinkfallGame { Team = new[] { 0, 1, 2 } }, before: s =>
        {
            SaveKeys.WriteFirstValues(s);
            // An older record of 7 is there to be beaten by the chain of 12.
            s.SetInt(GameHistory.LongestChainKey, 7);
        });
        var played = Linkfall.Game.GameFigures.Of(f.Sim.World)!;
        played.CountChain(12, 3);
        // The shorter chain brings the higher combo: both maxima are kept independently, giving 12
        // and 6.
        played.CountChain(5, 6);
        played.CountSkill();
        played.CountSkill();
        f.FinishGame(coins: 0);
        var disk = f.OpenStore();
        Assert.Equal(1, disk.GetInt(GameHistory.GamesPlayedKey));
        Assert.Equal(12, disk.GetInt(GameHistory.LongestChainKey));
        Assert.Equal(6, disk.GetInt(GameHistory.BestComboKey));
        Assert.Equal(2, disk.GetInt(GameHistory.SkillsFiredKey));
    }
}
