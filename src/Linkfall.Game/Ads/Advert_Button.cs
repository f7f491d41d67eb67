using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The video button on the result screen: a click shows the rewarded video; a video watched to
/// its end triples the coins of "Coin_Text" and switches the button off. The reward is paid once
/// per result screen and only for a finished video: switching the button off for any other
/// reason pays nothing. Without adverts (<c>--ads off</c>) the button is not shown.
/// </summary>
public sealed class Advert_Button : Behaviour
{
    /// <summary>What a finished video multiplies the game's coins by.</summary>
    public const int RewardMultiplier = 3;

    public UiButton? m_Button;
    public VideoAds? m_VideoAds;

    bool rewarded;

    /// <summary>This result screen's reward has been paid.</summary>
    public bool Rewarded => rewarded;

    protected override void Start()
    {
        m_Button = Owner.Get<UiButton>();
        m_Button?.OnClick.AddListener(Click);
        m_VideoAds = Find(VideoAds.ObjectName)?.Get<VideoAds>();
        if (!World.Ads.Rewarded.IsSupported) Owner.SetActive(false);
    }

    void Click() => m_VideoAds?.ShowAds();

    protected override void Update()
    {
        if (rewarded || m_VideoAds == null || m_VideoAds.GetState() != (int)VideoAds.Status.Finished) return;
        rewarded = true;
        if (Find("Coin_Text")?.Get<ShowCoin>() is { } coin) coin.SetAddCoin(coin.GetAddCoin() * RewardMultiplier);
        SetInteractable(false);
    }

    /// <summary>Switches the button on or off; the reward is not tied to it.</summary>
    public void SetInteractable(bool _interactable)
    {
        if (m_Button != null && m_Button.Interactable != _interactable) m_Button.Interactable = _interactable;
    }

    // the result screen is left: the next one starts with no video watched
    protected override void OnDestroy() => m_VideoAds?.Init();
}
