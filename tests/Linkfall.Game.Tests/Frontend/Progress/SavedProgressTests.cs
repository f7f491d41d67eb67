/*
 * Checks what the saved settings hold after launches, repairs, payments and purchases. Each test
 * seeds the store through the fixture's before callback, which runs ahead of the scene, then steps
 * the simulation or clicks through it. Results are read in two places: f.Sim.Settings is the live
 * store of the running game, while OpenStore gives the values that have been saved. The coin tests
 * follow a pair of keys, Coin for the wallet and OldCoinValue for the count the menu last showed
 * or starts counting from.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class SavedProgressTests
{
    /// <summary>
    /// Unlock keys are numbered from 1 to 12, while the OldScore keys run from 0 to 4.
    /// </summary>
    static readonly string[] UnlockKeys = Enumerable.Range(1, 12).Select(SaveKeys.Unlock).ToArray();

    [Fact]
    public void A_fresh_folder_gets_exactly_the_first_values_and_a_relaunch_keeps_every_value()
    {
        using var f = new FrontFixture("Title");
        f.Sim.Step();
        var disk = f.OpenStore();
        // "Title" is saved at once; the rest reach the disk with the next save, at the latest when quitting
        Assert.Equal(0, disk.GetInt("Title", -9));
        f.Relaunch("Title");
        f.Sim.Step();
        disk = f.OpenStore();
        // The dictionary ends up with 2 + 12 + 5 = 19 integer keys. With the two volumes that
        // makes 21, and the comparison with disk.Count below fails on any additional key, so a new
        // first value has to be added here too.
        var expected = new Dictionary<string, int> { ["Title"] = 0, ["HighScore"] = -1 };
        for (int n = 1; n <= 12; n++) expected[SaveKeys.Unlock(n)] = n <= 3 ? 1 : 0;
        for (int i = 0; i < 5; i++) expected["OldScore" + i] = -1;
        // The default of -9 is none of the first values, so a missing key can't pass for a stored
        // 0 or -1.
        foreach (var (key, value) in expected) Assert.True(disk.GetInt(key, -9) == value, $"{key} is {disk.GetInt(key, -9)}, not {value}");
        Assert.Equal(-20f, disk.GetFloat("BGM_Volume", 1f));
        Assert.Equal(-20f, disk.GetFloat("SE_Volume", 1f));
        Assert.Equal(expected.Count + 2, disk.Count);

        // agree, go to the menu: the wallet writes its first values, and everything survives a relaunch
        f.AgreeToTerms();
        f.Click("TapToStart");
        f.UntilScene("Menu");
        Assert.Equal(0, f.Sim.Settings.GetInt("Menu", -9));
        Assert.Equal(0, f.Sim.Settings.GetInt("Coin", -9));
        Assert.Equal(0, f.Sim.Settings.GetInt("OldCoinValue", -9));
        var before = Snapshot(f.Sim.Settings);
        f.Relaunch("Title");
        f.Sim.Step(5);
        Assert.Equal(before, Snapshot(f.Sim.Settings));
    }

    /// <summary>
    /// Reads each key both as an integer and as a float, so one text covers keys of either type,
    /// and marks absent keys as "missing". A key that appears or vanishes over a relaunch therefore
    /// shows up as a difference, just like a changed value.
    /// </summary>
    static Dictionary<string, string> Snapshot(SettingsStore s)
    {
        var keys = new[] { "Title", "Menu", "Coin", "OldCoinValue", "HighScore", "BGM_Volume", "SE_Volume" }
            .Concat(UnlockKeys).Concat(Enumerable.Range(0, 5).Select(SaveKeys.OldScore));
        return keys.ToDictionary(k => k, k => s.HasKey(k) ? $"{s.GetInt(k)}/{s.GetFloat(k)}" : "missing");
    }

    [Fact]
    public void A_store_that_lost_only_its_terms_flag_keeps_bought_characters_and_the_record()
    {
        // The Title key is left out while other keys are present. The launch has to fill in only
        // what is absent, such as SE_Volume and OldScore3, and must not take the missing flag for
        // a new player and overwrite the rest.
        using var f = new FrontFixture("Title", before: s =>
        {
            for (int n = 1; n <= 12; n++) s.SetInt(SaveKeys.Unlock(n), 1);
            s.SetInt("HighScore", 12345);
            s.SetFloat("BGM_Volume", -5f);
        });
        f.Sim.Step();
        var s = f.Sim.Settings;
        Assert.Equal(0, s.GetInt("Title"));
        Assert.All(UnlockKeys, k => Assert.Equal(1, s.GetInt(k)));
        Assert.Equal(12345, s.GetInt("HighScore"));
        Assert.Equal(-5f, s.GetFloat("BGM_Volume"));
        Assert.Equal(-20f, s.GetFloat("SE_Volume"));
        Assert.Equal(-1, s.GetInt("OldScore3"));
    }

    [Theory]
    // a missing key is repaired with its first value and saved; 0 and 1 set the lock; anything else is out
    // of range and taken as the first value (a bought character is 1, so nothing bought is lost)
    [InlineData(5, null, true, 0)]
    [InlineData(2, null, false, 1)]
    [InlineData(7, 1, false, 1)]
    [InlineData(1, 0, true, 0)]
    [InlineData(9, 2, true, 0)]
    [InlineData(2, -1, false, 1)]
    public void The_unlock_key_check_of_a_character_button(int n, int? stored, bool locked, int saved)
    {
        using var f = new FrontFixture("Menu", before: s =>
        {
            // All twelve keys get their first values, then the one under test is overwritten, or
            // deleted when stored is null.
            for (int k = 1; k <= 12; k++) s.SetInt(SaveKeys.Unlock(k), SaveKeys.FirstUnlockValue(k));
            if (stored is int v) s.SetInt(SaveKeys.Unlock(n), v); else s.DeleteKey(SaveKeys.Unlock(n));
        });
        f.Sim.Step();
        Assert.Equal(locked, f.Button(n).m_Character!.GetLock());
        // The lock is checked twice, in the character's state and in the picture drawn over the
        // button, which counts as visible above half alpha.
        Assert.Equal(locked, f.Button(n).m_ChildrenImage!.Color.A > 0.5f);
        // Reading the saved store proves that the repair is written back: for character 9 the
        // stored 2 has become 0, and for character 5 the deleted key exists again instead of
        // giving -9.
        Assert.Equal(saved, f.OpenStore().GetInt(SaveKeys.Unlock(n), -9));
    }

    [Fact]
    public void Values_out_of_range_are_taken_as_their_first_values_with_one_warning_and_the_file_kept_aside()
    {
        using var f = new FrontFixture("Game", before: s =>
        {
            // Five of these values are out of range: Coin, OldCoinValue, HighScore, the fourth
            // unlock key and SE_Volume. Menu and the second unlock key are valid and must come
            // through the repair untouched.
            s.SetInt("Menu", 1);
            s.SetInt("Coin", -5);
            s.SetInt("OldCoinValue", 2_000_000);
            s.SetInt("HighScore", -7);
            s.SetInt(SaveKeys.Unlock(4), 7);
            s.SetInt(SaveKeys.Unlock(2), 1);
            s.SetFloat("SE_Volume", 12f);
        });
        // Has to be read before the game below is finished and saved, since the copy kept aside is
        // compared with this text at the end.
        string original = File.ReadAllText(Path.Combine(f.Dir, SettingsStore.FileName));
        var s = f.Sim.Settings;
        Assert.Equal(0, s.GetInt("Coin"));
        Assert.Equal(0, s.GetInt("OldCoinValue"));
        Assert.Equal(-1, s.GetInt("HighScore"));
        Assert.Equal(0, s.GetInt(SaveKeys.Unlock(4)));
        Assert.Equal(1, s.GetInt(SaveKeys.Unlock(2)));
        Assert.Equal(-20f, s.GetFloat("SE_Volume"));
        // Five bad values, yet a single warning: they are reported together.
        Assert.Single(f.Sim.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("out of range"));

        // a game pays into a wallet that starts at 0, not at the hostile count
        f.FinishGame(coins: 40);
        f.Click("Menu");
        Assert.Equal(40, f.OpenStore().GetInt("Coin"));
        Assert.Equal(original, File.ReadAllText(Path.Combine(f.Dir, SettingsStore.FileName + ".corrupt-1")));
    }

    [Fact]
    public void The_wallet_caps_at_999999_without_touching_the_old_count()
    {
        using var f = new FrontFixture("Menu");
        f.Sim.Step();
        var wallet = f.Get<Coin>("DontDestroyCoinManager");
        wallet.Set(500);
        wallet.CoinSave();
        // Saving the wallet writes Coin alone. OldCoinValue stays at 0 so that the menu still has
        // a count to start from.
        Assert.Equal(0, f.OpenStore().GetInt("OldCoinValue"));
        // One above the cap, so the wallet has to cut it to 999999 at once, before any save.
        wallet.Set(1_000_000);
        Assert.Equal(999999, wallet.Get());
        Assert.Equal(0, f.Sim.Settings.GetInt("OldCoinValue"));
        wallet.CoinSave();
        Assert.Equal(999999, f.OpenStore().GetInt("Coin"));
    }

    [Fact]
    public void Coins_of_two_games_reach_the_wallet_once_each_and_the_menu_counts_them_up_from_the_old_count()
    {
        using var f = FrontFixture.Menu(100);
        Assert.Equal("100", f.Get<UiText>("CoinValue").Text);
        f.Pick(1); f.Pick(2); f.Pick(3);
        f.Click("StartButton");
        f.UntilScene("Game");

        f.FinishGame(coins: 30);
        // Retry, then Menu while the curtain closes: one payment
        f.Click("Retry");
        // Leave is called directly instead of through a click, so the single payment has to hold
        // in ResultExit itself and not only in a disabled button. A second payment would make 160
        // instead of 130.
        f.Sim.World.Find("Menu")!.Get<ResultExit>()!.Leave();
        f.UntilScene("Game");
        Assert.Equal(130, f.OpenStore().GetInt("Coin"));
        Assert.Equal(100, f.OpenStore().GetInt("OldCoinValue"));

        f.FinishGame(coins: 12);
        f.Click("Menu");
        Assert.Equal(142, f.OpenStore().GetInt("Coin"));
        // Each payment moves the previous wallet into OldCoinValue: 100 became 130 and the old
        // count 100, now 130 becomes 142 and the old count 130.
        Assert.Equal(130, f.OpenStore().GetInt("OldCoinValue"));
        f.Sim.RunUntil(() => f.Sim.World.Scenes.ActiveSceneName == "Menu", 120);
        // the counter runs from the count before the latest change, then the change is recorded as shown
        f.Sim.Step(2);
        var shown = new List<int>();
        for (int i = 0; i < 90; i++) { f.Sim.Step(); shown.Add(int.Parse(f.Get<UiText>("CoinValue").Text)); }
        // A few frames have already run, so the first number may be slightly above 130, but a jump
        // straight to 142 fails.
        Assert.InRange(shown[0], 130, 135);
        Assert.Equal(142, shown[^1]);
        // A list equal to its sorted self never falls, so the counter may pause but not run
        // backwards.
        Assert.Equal(shown.OrderBy(x => x), shown);
        Assert.Equal(142, f.OpenStore().GetInt("OldCoinValue"));
    }

    [Fact]
    public void A_purchase_counts_the_wallet_down_and_the_next_count_up_is_whole()
    {
        using var f = new FrontFixture("Menu", before: s => { s.SetInt("Menu", 1); s.SetInt("Coin", 1000); s.SetInt("OldCoinValue",
            1000); });
        f.Sim.Step(5);
        var wallet = f.Get<Coin>("DontDestroyCoinManager");
        var text = f.Get<UiText>("CoinValue");
        // 1000 - 600 leaves 400, below the old count of 1000, so the display has to run downwards.
        wallet.Set(wallet.Get() - 600);
        wallet.CoinSave();
        var shown = new List<int>();
        // Group separators are removed before parsing, as the text can hold a number such as
        // 1,000.
        for (int i = 0; i < 80; i++) { f.Sim.Step(); shown.Add(int.Parse(text.Text.Replace(",", ""))); }
        Assert.True(shown.Count(v => v > 400 && v < 1000) > 30, "the count runs down over many frames, not in a jump");
        Assert.Equal(shown.OrderByDescending(x => x), shown);
        Assert.Equal(400, shown[^1]);
        // The next change has to start from a finished count of 400 and end at 450, with nothing
        // left over from the countdown.
        wallet.Set(wallet.Get() + 50);
        f.Sim.Step(80);
        Assert.Equal("450", text.Text);
    }

    [Fact]
    public void Coins_paid_in_before_any_team_was_confirmed_are_not_wiped_by_the_first_menu()
    {
        // No Menu key is seeded, so the menu opened below is a first one, which is also where the
        // wallet gets its first value of 0. The 70 coins already paid in must not be replaced by
        // it.
        using var f = new FrontFixture("Game");
        f.FinishGame(coins: 70);
        f.Click("Menu");
        f.UntilScene("Menu");
        Assert.Equal(0, f.Sim.Settings.GetInt("Menu"));
        Assert.Equal(70, f.Get<Coin>("DontDestroyCoinManager").Get());
        f.Sim.Step(90);
        Assert.Equal("70", f.Get<UiText>("CoinValue").Text);
        Assert.Equal(70, f.OpenStore().GetInt("Coin"));
    }
}
