using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Every key of the saved settings store, with its type and the value a fresh store starts from.
/// No other key exists and none is ever deleted; a missing key reads as 0 (0.0), which is the
/// not-yet value of "Title", "Menu", "Coin" and "OldCoinValue".
/// </summary>
public static class SaveKeys
{
    /// <summary>int: 1 once the player has agreed to the terms of use.</summary>
    public const string Title = "Title";
    /// <summary>int: 1 once a team has been confirmed, so the menu's first-visit guidance is over.</summary>
    public const string Menu = "Menu";
    /// <summary>int: the player's coins, 0 … 999999.</summary>
    public const string Coin = "Coin";
    /// <summary>int: the coins before the latest change; the menu's counter starts from it.</summary>
    public const string OldCoinValue = "OldCoinValue";
    /// <summary>int: the best final score; −1 before any game.</summary>
    public const string HighScore = "HighScore";
    /// <summary>float: the music level.</summary>
    public const string BGMVolume = "BGM_Volume";
    /// <summary>float: the sound-effect level.</summary>
    public const string SEVolume = "SE_Volume";

    /// <summary>Most coins the wallet holds.</summary>
    public const int MaxCoin = 999999;
    /// <summary>The level both volumes start at.</summary>
    public const float FirstVolume = -20f;
    /// <summary>What an empty previous-score slot and "no high score yet" hold.</summary>
    public const int NoScore = -1;

    /// <summary>int: 1 = unlocked, 0 = locked, for the character of class number <paramref name="n"/> (index n − 1).</summary>
    public static string Unlock(int n) => "Character" + n + "Unlock";

    /// <summary>int: previous-score slot <paramref name="i"/>, 0 … 4; −1 = empty.</summary>
    public static string OldScore(int i) => "OldScore" + i;

    /// <summary>Characters 1 to 3 are playable from the start; the rest are bought.</summary>
    public static int FirstUnlockValue(int n) => n <= 3 ? 1 : 0;

    /// <summary>
    /// What each key may hold, with the value it takes when a file holds another: a hand-edited or
    /// damaged file must not give negative coins, or a lock state that is neither locked nor unlocked.
    /// </summary>
    public static IReadOnlyList<ValueRange> Ranges { get; } = BuildRanges();

    static ValueRange[] BuildRanges()
    {
        var ranges = new List<ValueRange>
        {
            new(Title, 0, 1, 0),
            new(Menu, 0, 1, 0),
            new(Coin, 0, MaxCoin, 0),
            new(OldCoinValue, 0, MaxCoin, 0),
            new(HighScore, NoScore, int.MaxValue, NoScore),
            new(BGMVolume, SetAudioMixerVolume.MinVolume, SetAudioMixerVolume.MaxVolume, FirstVolume),
            new(SEVolume, SetAudioMixerVolume.MinVolume, SetAudioMixerVolume.MaxVolume, FirstVolume),
        };
        for (int n = 1; n <= Common.CHRACTER_NUM; n++) ranges.Add(new(Unlock(n), 0, 1, FirstUnlockValue(n)));
        for (int i = 0; i < Common.GET_SCORE_NUM; i++) ranges.Add(new(OldScore(i), NoScore, int.MaxValue, NoScore));
        return ranges.ToArray();
    }

    /// <summary>
    /// The first-start values, written wherever the key is absent: a store that lost only some
    /// keys keeps the rest (bought characters, the record) as they are.
    /// </summary>
    public static void WriteFirstValues(SettingsStore store)
    {
        for (int n = 1; n <= Common.CHRACTER_NUM; n++)
            if (!store.HasKey(Unlock(n))) store.SetInt(Unlock(n), FirstUnlockValue(n));
        if (!store.HasKey(BGMVolume)) store.SetFloat(BGMVolume, FirstVolume);
        if (!store.HasKey(SEVolume)) store.SetFloat(SEVolume, FirstVolume);
        for (int i = 0; i < Common.GET_SCORE_NUM; i++)
            if (!store.HasKey(OldScore(i))) store.SetInt(OldScore(i), NoScore);
        if (!store.HasKey(HighScore)) store.SetInt(HighScore, NoScore);
    }
}
