/*
 * Drives the character unlock dialog through a simulated menu and checks what a purchase does to
 * the wallet, the lock and the saved store. Each test starts FrontFixture.Menu with a coin amount
 * measured against the character's price, taps the locked character, and then confirms by Buy or
 * by clicking Yes. Open returns only after the opening animation, while the timing test taps
 * directly so it can count those frames. Live objects and the reopened store are both read, so a
 * purchase that was never saved shows up.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class UnlockTests
{
    static UnlockMenu Dialog(FrontFixture f) => f.Get<UnlockMenu>("UnlockMenuManager");

    /// <summary>
    /// Characters count from 1 and the price list from 0, so Price(4) reads Prices[3].
    /// </summary>
    static int Price(int n) => CharacterRoster.Prices[n - 1];

    /// <summary>Taps a locked character and waits for its dialog to stand open.</summary>
    static UnlockMenu Open(FrontFixture f, int n)
    {
        f.Pick(n);
        var d = Dialog(f);
        Assert.True(d.IsShown);
        f.Sim.RunUntil(() => !d.IsPopping, 60);
        return d;
    }

    static UiText Text(FrontFixture f, string name) => f.Get<UiText>(name);

    [Fact]
    public void Coins_equal_to_the_price_buy_the_character_for_good_and_leave_the_wallet_at_zero()
    {
        int price = Price(4);
        using var f = FrontFixture.Menu(price);
        var d = Open(f, 4);
        Assert.Equal(price.ToString(), Text(f, "UnlockCoinValue").Text);
        Assert.Equal(price.ToString(), Text(f, "CurrentCoinValue").Text);
        Assert.Equal(UnlockMenu.Affordable, Text(f, "CurrentCoinValue").Color);
        Assert.Equal("0", Text(f, "AfterCoinValue").Text);
        Assert.Equal(UnlockMenu.AfterLabel, Text(f, UnlockMenu.AfterLabelName).Text);
        Assert.Equal("UNLOCK DORVIN?", Text(f, UnlockMenu.TitleName).Text);
        Assert.False(f.Find("Yes").Get<ButtonLook>()!.LooksDisabled);

        // Taken before the purchase, so the check after Buy sees only the saves that Buy itself
        // made.
        int saves = f.Sim.Settings.SavesWritten;
        d.Buy();
        // the unlock and the coins reach the disk in one save: a stop cannot keep the one without the other
        Assert.Equal(saves + 1, f.Sim.Settings.SavesWritten);
        f.Sim.Step();
        var wallet = f.Get<Coin>(Coin.ObjectName);
        Assert.Equal(0, wallet.Get());
        Assert.False(f.Button(4).m_Character!.GetLock());
        Assert.False(f.Button(4).m_Character!.GetSelected());
        Assert.Equal(1, f.OpenStore().GetInt("Character4Unlock"));
        Assert.Equal(0, f.OpenStore().GetInt("Coin"));
        // a second click on the shrinking dialog charges nothing more
        d.Buy();
        f.Click("Yes");
        Assert.Equal(0, wallet.Get());
        f.Sim.RunUntil(() => !d.IsShown, 60);

        // After the relaunch the button and the wallet are looked up afresh, so their values come
        // from what was stored.
        f.Relaunch("Menu");
        f.UntilCurtainStill();
        Assert.False(f.Button(4).m_Character!.GetLock());
        Assert.Equal(0, f.Get<Coin>(Coin.ObjectName).Get());
    }

    [Fact]
    public void One_coin_short_shows_red_and_the_message_changes_nothing_and_No_closes()
    {
        int price = Price(4);
        using var f = FrontFixture.Menu(price - 1);
        var d = Open(f, 4);
        Assert.Equal(UnlockMenu.TooDear, Text(f, "CurrentCoinValue").Color);
        // too few coins: the last row says how many are missing, not what would be left
        Assert.Equal("1", Text(f, "AfterCoinValue").Text);
        Assert.Equal(UnlockMenu.MissingLabel, Text(f, UnlockMenu.AfterLabelName).Text);
        f.Sim.Step();
        Assert.True(f.Find("Yes").Get<ButtonLook>()!.LooksDisabled);
        // Yes looks disabled but still takes the click, which is what brings up the message
        // instead of a purchase.
        f.Click("Yes");
        Assert.True(f.Find("NotEnoughCoin").ActiveSelf);
        Assert.True(d.IsShown);
        Assert.Equal(price - 1, f.Get<Coin>(Coin.ObjectName).Get());
        Assert.True(f.Button(4).m_Character!.GetLock());
        Assert.Equal(0, f.OpenStore().GetInt("Character4Unlock"));

        f.Click("No");
        f.Sim.RunUntil(() => !d.IsShown, 60);
        Assert.False(f.Sim.World.FindIncludingInactive("MenuMask")!.ActiveSelf);
        Assert.True(f.Button(4).m_Character!.GetLock());
    }

    [Fact]
    public void The_dialog_grows_from_the_button_and_shrinks_back_in_half_the_time_and_a_double_Yes_charges_once()
    {
        int price = Price(9);
        // Twice the price makes a second charge affordable: a double charge would leave 0 coins,
        // not one price.
        using var f = FrontFixture.Menu(price * 2);
        f.Pick(9);
        var d = Dialog(f);
        int grow = 0;
        while (d.IsPopping) { f.Sim.Step(); grow++; }
        // two clicks in quick succession: the first is taken, the second finds the buttons off
        var yes = f.Sim.CanvasCentreOf(f.Find("Yes"));
        for (int i = 0; i < 2; i++)
        {
            f.Sim.Input.Press(yes);
            f.Sim.Step();
            f.Sim.Input.Release();
            f.Sim.Step();
        }
        // The second click's two steps ran after the first click was taken, so two frames of
        // shrinking are already behind.
        int shrink = 2;
        while (d.IsPopping) { f.Sim.Step(); shrink++; }
        // Frames become seconds at 60 a second; the 0.05 margin allows three frames either way.
        Assert.InRange(grow / 60f, MenuScene.DialogPopTime - 0.05f, MenuScene.DialogPopTime + 0.05f);
        Assert.InRange(shrink / 60f, MenuScene.DialogPopTime * 0.5f - 0.05f, MenuScene.DialogPopTime * 0.5f + 0.05f);
        Assert.Equal(price, f.Get<Coin>(Coin.ObjectName).Get());
        Assert.Equal(price, f.OpenStore().GetInt("Coin"));
    }

    [Fact]
    public void A_wallet_that_fell_below_the_price_after_the_dialog_opened_is_refused_and_never_goes_below_zero()
    {
        int price = Price(4);
        using var f = FrontFixture.Menu(price);
        var d = Open(f, 4);
        var wallet = f.Get<Coin>(Coin.ObjectName);
        // The dialog opened with enough coins, so the refusal has to come from a check made at the
        // click. Charging the full price here would leave -10.
        wallet.Set(price - 10);
        f.Click("Yes");
        Assert.Equal(price - 10, wallet.Get());
        Assert.True(f.Button(4).m_Character!.GetLock());
        Assert.True(d.IsShown);
    }
}
