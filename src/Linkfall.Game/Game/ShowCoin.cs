using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The coins of the game on the result screen; the control that leaves the screen pays them into the wallet.</summary>
public sealed class ShowCoin : Behaviour
{
    /// <summary>Coins to go into the wallet (a rewarded video may triple them).</summary>
    public int m_AddCoin;

    UiText? text;
    NumberText shown;
    bool taken;
    bool paid;

    // the result screen's blinking can switch this object off and on again: the game's coins are
    // taken the first time only, so a reward already added to them stays
    protected override void OnEnable()
    {
        text = Owner.Get<UiText>();
        if (taken) return;
        taken = true;
        m_AddCoin = GetGameCoin();
    }

    protected override void Update()
    {
        if (text != null) text.Text = shown.Of(m_AddCoin);
    }

    public int GetGameCoin() => Find("GameCoinManager")?.Get<CoinManager>()?.GetCoin() ?? 0;

    public void SetAddCoin(int coin) => m_AddCoin = coin;

    public int GetAddCoin() => m_AddCoin;

    /// <summary>
    /// Pays the coins into the wallet ("DontDestroyCoinManager") and saves it, once per result
    /// screen: every control that leaves the screen calls this, and only the first call pays.
    /// Without a wallet (a game started without the menu) the coins go straight into the saved
    /// count, as the wallet would have put them.
    /// </summary>
    public void SaveCoin()
    {
        if (paid) return;
        paid = true;
        var wallet = Find(Coin.ObjectName)?.Get<Coin>();
        if (wallet != null)
        {
            wallet.Set(wallet.Get() + m_AddCoin);
            wallet.CoinSave();
            return;
        }
        var store = World.Settings;
        int before = store.GetInt(SaveKeys.Coin);
        long after = (long)before + m_AddCoin;
        if (after > SaveKeys.MaxCoin) after = SaveKeys.MaxCoin;
        store.SetInt(SaveKeys.OldCoinValue, before);
        store.SetInt(SaveKeys.Coin, (int)after);
        store.Save();
    }

    /// <summary>Whether this result screen's coins have been paid.</summary>
    public bool IsPaid => paid;
}
