using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// How the player is doing, kept in the settings store: the five previous-score slots, newest
/// first, filled as each game ends, and the running stats (games played, coins earned, the longest
/// chain, the best combo, the skills fired and how often each character played). A game being
/// watched again is not counted: it was counted when it was played.
/// </summary>
public static class GameHistory
{
    /// <summary>int: games that reached their result.</summary>
    public const string GamesPlayedKey = "StatsGames";
    /// <summary>int: coins the games earned on the field (a video's extra included).</summary>
    public const string CoinsEarnedKey = "StatsCoins";
    /// <summary>int: the most balls in one chain.</summary>
    public const string LongestChainKey = "StatsLongestChain";
    /// <summary>int: the most chains in one combo.</summary>
    public const string BestComboKey = "StatsBestCombo";
    /// <summary>int: skills fired in all games.</summary>
    public const string SkillsFiredKey = "StatsSkills";

    /// <summary>int: games the character of class number <paramref name="n"/> played in.</summary>
    public static string PlaysKey(int n) => "StatsPlays" + n;

    /// <summary>The five previous scores, newest first; <see cref="SaveKeys.NoScore"/> for an empty slot.</summary>
    public static int[] Scores(SettingsStore store)
    {
        var scores = new int[Common.GET_SCORE_NUM];
        for (int i = 0; i < scores.Length; i++) scores[i] = store.GetInt(SaveKeys.OldScore(i), SaveKeys.NoScore);
        return scores;
    }

    /// <summary>Puts a finished game's score in the newest slot; the oldest drops out.</summary>
    public static void AddScore(SettingsStore store, int score)
    {
        for (int i = Common.GET_SCORE_NUM - 1; i > 0; i--)
            store.SetInt(SaveKeys.OldScore(i), store.GetInt(SaveKeys.OldScore(i - 1), SaveKeys.NoScore));
        store.SetInt(SaveKeys.OldScore(0), Math.Max(0, score));
    }

    /// <summary>What one game adds to the stats.</summary>
    public readonly record struct GameFigures(int Coins, int LongestChain, int BestCombo, int SkillsFired, IReadOnlyList<int> Team);

    /// <summary>Adds one finished game to the stats.</summary>
    public static void AddGame(SettingsStore store, in GameFigures figures)
    {
        Add(store, GamesPlayedKey, 1);
        Add(store, CoinsEarnedKey, figures.Coins);
        Add(store, SkillsFiredKey, figures.SkillsFired);
        Max(store, LongestChainKey, figures.LongestChain);
        Max(store, BestComboKey, figures.BestCombo);
        foreach (int n in figures.Team)
            if (n >= 1 && n <= Common.CHRACTER_NUM) Add(store, PlaysKey(n), 1);
    }

    /// <summary>Coins a video added to a game already counted.</summary>
    public static void AddCoins(SettingsStore store, int coins) => Add(store, CoinsEarnedKey, coins);

    // the counts saturate rather than wrap: a long-kept store never shows a negative total
    static void Add(SettingsStore store, string key, int amount)
    {
        if (amount <= 0) return;
        long sum = (long)Math.Max(0, store.GetInt(key)) + amount;
        store.SetInt(key, (int)Math.Min(int.MaxValue, sum));
    }

    static void Max(SettingsStore store, string key, int value)
    {
        if (value > store.GetInt(key)) store.SetInt(key, value);
    }

    /// <summary>The character number that played most games, or 0 before any; a tie goes to the lower number.</summary>
    public static int MostPlayed(SettingsStore store)
    {
        int best = 0, most = 0;
        for (int n = 1; n <= Common.CHRACTER_NUM; n++)
        {
            int plays = store.GetInt(PlaysKey(n));
            if (plays > most) { most = plays; best = n; }
        }
        return best;
    }

    /// <summary>Called once when a played game's result opens: fills the history and the stats and saves them.</summary>
    internal static void GameEnded(World world, int score)
    {
        var store = world.Settings;
        AddScore(store, score);
        AddGame(store, FiguresOf(world));
        store.Save();
    }

    static GameFigures FiguresOf(World world)
    {
        int coins = world.Find("GameCoinManager")?.Get<CoinManager>()?.GetCoin() ?? 0;
        var team = new List<int>();
        if (world.Find(SelectedCharacters.ObjectName)?.Get<SelectedCharacters>() is { } holder)
            foreach (var c in new[] { holder.m_SelectedFireCharacter, holder.m_SelectedWaterCharacter, holder.m_SelectedWindCharacter })
                if (c != null) team.Add((int)c.m_Index + 1);
        // the game's own figures, counted while it was played; none outside a game
        var played = Linkfall.Game.GameFigures.Of(world);
        return new GameFigures(coins, played?.LongestChain ?? 0, played?.BestCombo ?? 0, played?.SkillsFired ?? 0, team);
    }
}
