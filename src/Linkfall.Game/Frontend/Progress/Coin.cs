using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The player's wallet, on "DontDestroyCoinManager": created by the menu scene the first time it
/// loads and kept for the whole run (a copy a later menu brings destroys itself). It holds the
/// coin count saved as "Coin" and, in the menu, counts its display ("CoinValue") from the count
/// before the latest change ("OldCoinValue") to the present one: up after a game, down after a
/// purchase.
/// </summary>
public sealed class Coin : Behaviour
{
    public const string ObjectName = "DontDestroyCoinManager";
    const string MenuScene = "Menu";
    const string TextObject = "CoinValue";

    public int m_CurrentValue;
    public int m_OldValue;
    public DigitSeparator? m_DigiSeparator;
    public DynamicAddition? m_DynamicAddition;
    bool duplicate;

    protected override void Awake()
    {
        var existing = World.FindIncludingInactive(ObjectName);
        if (existing != null && existing != Owner)
        {
            duplicate = true;
            Destroy(Owner);
            return;
        }
        Owner.Name = ObjectName;
        World.KeepAcrossLoads(Owner);
        var store = World.Settings;
        if (store.GetInt(SaveKeys.Menu) != 1)
        {
            SetFirstStartUp(true);
            // a count is started only where there is none: coins a game paid in before any team
            // was confirmed here (a game started on its own) are kept
            if (!store.HasKey(SaveKeys.Coin)) store.SetInt(SaveKeys.Coin, 0);
            if (!store.HasKey(SaveKeys.OldCoinValue)) store.SetInt(SaveKeys.OldCoinValue, 0);
        }
    }

    protected override void Start()
    {
        if (duplicate) return;
        m_DynamicAddition = Owner.Get<DynamicAddition>();
        m_DigiSeparator = m_DynamicAddition?.GetDigitSeperator();
        if (World.Scenes.ActiveSceneName != MenuScene) return;
        var store = World.Settings;
        m_OldValue = store.GetInt(SaveKeys.OldCoinValue);
        if (m_DynamicAddition != null) m_DynamicAddition.SetTargetScore(m_OldValue);
        m_DigiSeparator?.SetNum(m_OldValue);
        m_CurrentValue = store.GetInt(SaveKeys.Coin);
        if (m_DynamicAddition != null) m_DynamicAddition.m_Text = FindText();
        CoinSave();
    }

    UiText? FindText() => Find(TextObject)?.Get<UiText>();

    protected override void Update()
    {
        if (duplicate) return;
        var display = m_DynamicAddition;
        if (World.Scenes.ActiveSceneName != MenuScene)
        {
            // away from the menu the counter has nothing to show on
            if (display?.m_Text is { IsDestroyed: true }) display.m_Text = null;
            return;
        }
        // the menu was loaded again: its text is a new one (the old one is really gone, not just unset)
        if (display != null && (display.m_Text == null || display.m_Text.IsDestroyed)) display.m_Text = FindText();
        if (m_OldValue == m_CurrentValue) return;
        if (m_OldValue > SaveKeys.MaxCoin) m_OldValue = SaveKeys.MaxCoin;
        if (m_CurrentValue > SaveKeys.MaxCoin) m_CurrentValue = SaveKeys.MaxCoin;
        if (display != null)
        {
            display.SetTargetScore(m_OldValue);
            m_DigiSeparator?.SetNum(m_OldValue);
            display.AddAditionalNum(m_CurrentValue - m_OldValue);
        }
        m_OldValue = m_CurrentValue;
        Set(m_CurrentValue);
        CoinSave();
    }

    /// <summary>
    /// Holds a new count; the count before it becomes "OldCoinValue" (saved). Above 999999 the wallet holds
    /// 999999 and nothing else changes.
    /// </summary>
    public void Set(int value)
    {
        if (value > SaveKeys.MaxCoin)
        {
            m_CurrentValue = SaveKeys.MaxCoin;
            return;
        }
        m_OldValue = m_CurrentValue;
        World.Settings.SetInt(SaveKeys.OldCoinValue, m_CurrentValue);
        World.Settings.Save();
        m_CurrentValue = value;
    }

    public int Get() => m_CurrentValue;

    /// <summary>Saves the count as "Coin".</summary>
    public void CoinSave()
    {
        World.Settings.SetInt(SaveKeys.Coin, m_CurrentValue);
        World.Settings.Save();
    }

    /// <summary>"Menu" = 0 at the first start, 1 once a team has been confirmed; not saved here.</summary>
    public void SetFirstStartUp(bool _StartUp) => World.Settings.SetInt(SaveKeys.Menu, _StartUp ? 0 : 1);
}
