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
    /// Pays the coins into the wallet and saves it. The wallet ("DontDestroyCoinManager") comes
    /// with the saved progress; until then there is nowhere to pay them and this does nothing.
    /// </summary>
    public void SaveCoin()
    {
    }
}
