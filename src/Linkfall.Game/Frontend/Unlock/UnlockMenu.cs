using System.Globalization;
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The dialog a tap on a locked character opens: it pops out of the button and shows the
/// character's picture, its price, the player's coins (white when they cover the price, red when
/// not) and the coins after buying. "Yes" buys when the wallet covers the price: the character is
/// unlocked for good, the price leaves the wallet (whose counter then runs down) and the dialog
/// shrinks back; otherwise it shows the not-enough-coins message. "No" closes it. The first
/// answer taken stops both buttons until the dialog opens again, so a double click buys once,
/// and the wallet is checked again at the purchase, so it never goes below 0.
/// </summary>
public sealed class UnlockMenu : Behaviour
{
    public const string YesName = "Yes", NoName = "No";
    public const string ImageName = "UnlockCharacterImage", PriceName = "UnlockCoinValue", CurrentName = "CurrentCoinValue",
        AfterName = "AfterCoinValue";
    /// <summary>The dialog's title, which names the character on offer, and the label of the last row.</summary>
    public const string TitleName = "UnlockTitle", AfterLabelName = "AfterCoinValueLabel";
    public const string AfterLabel = "AFTER", MissingLabel = "MISSING";
    // a coral red: the dialog's blue makes a pure red too dark to read
    public static readonly Color Affordable = new(1, 1, 1, 1), TooDear = Paint.Hex(0xFF6B5E);

    public UiButton? m_ButtonYes;
    public UiButton? m_ButtonNo;
    public SceneObject? m_UnlockMenuUI;
    /// <summary>Seconds of the pop-in; the pop-out takes half as long.</summary>
    public float m_ChangeTime;
    /// <summary>Not read.</summary>
    public float m_ActiveTime;
    /// <summary>Not read.</summary>
    public float m_FadeTime;
    public SceneObject? m_MenuMask;
    public SceneObject? m_NotEnoughCoin;
    public Coin? m_Coin;
    /// <summary>[0] purchase, [1] cancel.</summary>
    public AudioClipScript[] m_AudioClip = Array.Empty<AudioClipScript>();
    public Character_Button? m_UnlockCharacter;
    public Vector2 m_ResultPosition;
    public Vector2 m_OldPosition;
    public float m_CurrentTime;
    public bool m_Unlockable;
    public bool m_PopIn;
    public bool m_PopOut;

    // an answer has been taken since the dialog last opened
    bool answered;

    protected override void Start()
    {
        m_PopIn = m_PopOut = false;
        m_ButtonYes ??= World.FindIncludingInactive(YesName)?.Get<UiButton>();
        m_ButtonNo ??= World.FindIncludingInactive(NoName)?.Get<UiButton>();
        m_ButtonYes?.OnClick.AddListener(Buy);
        m_ButtonNo?.OnClick.AddListener(Cancel);
        m_CurrentTime = 0f;
        m_AudioClip = Owner.GetAll<AudioClipScript>().ToArray();
    }

    int Price => m_UnlockCharacter?.m_Character?.GetCharacterCoinValue() ?? 0;

    /// <summary>Prepares and shows the dialog for the character of the button.</summary>
    public void GetUnlockCharacter(Character_Button character)
    {
        m_Coin = Find(Coin.ObjectName)?.Get<Coin>();
        m_UnlockMenuUI?.SetActive(true);
        m_MenuMask?.SetActive(true);
        m_UnlockCharacter = character;
        if (m_UnlockMenuUI != null) m_UnlockMenuUI.LocalPosition = DialogPop.ButtonPosition(m_UnlockCharacter, m_UnlockMenuUI);
        answered = false;
        SetButtons(true);

        int price = Price, coins = m_Coin?.Get() ?? 0;
        m_Unlockable = coins >= price;
        int after = m_Unlockable ? coins - price : 0;
        if (Find(ImageName)?.Get<UiImage>() is { } image)
            image.Sprite = character.Owner.Get<UiImage>()?.Sprite ?? character.m_Character?.m_CharacterButtonSprite;
        SetText(PriceName, price, null);
        SetText(CurrentName, coins, m_Unlockable ? Affordable : TooDear);
        // the last row says what is left after buying, or, when the coins fall short, by how much
        SetText(AfterName, m_Unlockable ? after : price - coins, m_Unlockable ? Affordable : TooDear);
        if (Find(AfterLabelName)?.Get<UiText>() is { } afterLabel) afterLabel.Text = m_Unlockable ? AfterLabel : MissingLabel;
        // YES looks disabled when the coins fall short, as START does; a tap on it still says why
        m_ButtonYes?.Owner.Get<ButtonLook>()?.SetDull(!m_Unlockable);
        if (Find(TitleName)?.Get<UiText>() is { } title && character.m_Character != null)
            title.Text = "UNLOCK " + CharacterArt.Names[(int)character.m_Character.m_Index].ToUpperInvariant() + "?";
    }

    void SetText(string name, int value, Color? color)
    {
        if (Find(name)?.Get<UiText>() is not { } text) return;
        // grouped as the wallet in the top bar shows it
        text.Text = value.ToString("#,0", CultureInfo.InvariantCulture);
        if (color is Color c) text.Color = c;
    }

    /// <summary>Starts the pop-in (true) or the pop-out (false).</summary>
    public void ActiveUnlockMenuUI(bool active)
    {
        if (m_UnlockMenuUI is { } ui)
            DialogPop.Begin(ui, active, m_UnlockCharacter, ref m_PopIn, ref m_PopOut, ref m_CurrentTime, ref m_OldPosition,
                ref m_ResultPosition);
    }

    public bool IsShown => m_UnlockMenuUI is { ActiveSelf: true };

    public bool IsPopping => m_PopIn || m_PopOut;

    protected override void Update()
    {
        var ui = m_UnlockMenuUI;
        if (ui == null) return;
        DialogPop.Step(ui, m_MenuMask, ref m_PopIn, ref m_PopOut, ref m_CurrentTime, m_OldPosition, m_ResultPosition, m_ChangeTime,
            Time.DeltaTime);
    }

    /// <summary>"Yes": buys when the wallet covers the price, else shows the not-enough-coins message.</summary>
    public void Buy()
    {
        // an answer is taken once the dialog stands open: while it pops, the pop-out could not follow
        if (answered || IsPopping || m_UnlockCharacter == null) return;
        int price = Price;
        // the wallet is looked at again now: it may have changed since the dialog opened
        if (!m_Unlockable || m_Coin == null || m_Coin.Get() < price)
        {
            m_NotEnoughCoin?.Get<FadingPopUp>()?.ShowPopUp();
            return;
        }
        answered = true;
        SetButtons(false);
        // the unlock and the coins are one save: a stop part-way must not keep the character and the coins
        using (World.Settings.SaveTogether())
        {
            m_UnlockCharacter.SetCharacterLock(false);
            m_Coin.Set(m_Coin.Get() - price);
            m_Coin.CoinSave();
        }
        if (m_AudioClip.Length > 0) m_AudioClip[0].PlayOneShot();
        ActiveUnlockMenuUI(false);
    }

    /// <summary>"No": closes the dialog.</summary>
    public void Cancel()
    {
        if (answered || IsPopping) return;
        answered = true;
        SetButtons(false);
        if (m_AudioClip.Length > 1) m_AudioClip[1].PlayOneShot();
        ActiveUnlockMenuUI(false);
    }

    void SetButtons(bool on)
    {
        if (m_ButtonYes != null) m_ButtonYes.Interactable = on;
        if (m_ButtonNo != null) m_ButtonNo.Interactable = on;
    }
}
