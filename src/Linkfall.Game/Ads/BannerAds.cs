using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Asks once for the banner, as soon as the first scene after the title is active, and shows it
/// as soon as the advertising service has one ready; the game never hides it. Kept across scene
/// loads; <see cref="Adverts.Ensure"/> makes it once, whichever scene comes first.
/// </summary>
public sealed class BannerAds : Behaviour
{
    public const string ObjectName = "BannerAds";
    const string TitleScene = "Title";
    /// <summary>Seconds between two looks at whether the banner is ready.</summary>
    public const float RetrySeconds = 0.1f;

    public string m_AndroidGameId = "";
    /// <summary>A second platform's game id; not read.</summary>
    public string m_IOSGameId = "";
    public string m_PlacementID = "";
    public bool m_TestMode;
    public string m_GameID = "";
    /// <summary>The banner has been asked for (once for the whole run).</summary>
    public bool m_BannerIsShowing;

    /// <summary>Looks at readiness made by the waiting routine (for tests: one routine, every 0.1 s).</summary>
    public int ReadyChecks { get; private set; }

    protected override void Start()
    {
        m_GameID = m_AndroidGameId;
        if (m_GameID.Length > 0) World.Ads.Banner.Initialize(m_GameID, m_TestMode);
        World.KeepAcrossLoads(Owner);
        m_BannerIsShowing = false;
    }

    protected override void Update()
    {
        if (World.Scenes.ActiveSceneName != TitleScene && !m_BannerIsShowing)
        {
            m_BannerIsShowing = true;
            StartRoutine(ShowBannerWhenReady());
        }
    }

    IEnumerator<Wait> ShowBannerWhenReady()
    {
        while (true)
        {
            ReadyChecks++;
            if (World.Ads.Banner.IsReady) break;
            yield return Wait.Seconds(RetrySeconds);
        }
        if (m_PlacementID.Length > 0) World.Ads.Banner.Show(m_PlacementID);
    }
}
