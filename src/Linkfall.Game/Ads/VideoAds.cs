using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The rewarded video, on "AdsManager": shows it when the result screen's video button asks and
/// keeps how the last one ended. Kept across scene loads; <see cref="Adverts.Ensure"/> makes it once.
/// </summary>
public sealed class VideoAds : Behaviour
{
    public const string ObjectName = "AdsManager";

    public enum Status { Failed = 0, Skipped = 1, Finished = 2 }

    /// <summary>How the last video ended since the last reset: −1 none, else a <see cref="Status"/>.</summary>
    public int state = -1;
    public string m_AndroidGameId = "";
    public string m_IOSGameId = "";
    public string m_PlacementID = "";
    public bool m_TestMode;
    public string m_GameID = "";

    // a reset starts a new round; an answer to a video asked for in an earlier round (a result
    // screen already left) is not this round's
    int round;

    protected override void Start() => Init();

    /// <summary>Initialises the service (once) and forgets the last video: step one, again for every new result screen.</summary>
    public void Init()
    {
        m_GameID = m_AndroidGameId;
        var rewarded = World.Ads.Rewarded;
        if (rewarded.IsSupported && m_GameID.Length > 0) rewarded.Initialize(m_GameID, m_TestMode);
        state = -1;
        round++;
        if (Owner.Scene != null) World.KeepAcrossLoads(Owner);
    }

    /// <summary>The video button's click: shows the video when one is ready; otherwise nothing happens.</summary>
    public void ShowAds()
    {
        var rewarded = World.Ads.Rewarded;
        if (!rewarded.IsReady(m_PlacementID)) return;
        var content = rewarded.GetContent(m_PlacementID);
        if (content == null) return;
        int asked = round;
        rewarded.Show(m_PlacementID, result =>
        {
            if (asked == round) HandleShowResult(result);
        });
    }

    public bool IsReady => World.Ads.Rewarded.IsReady(m_PlacementID);

    public int GetState() => state;

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed: state = (int)Status.Failed; break;
            case ShowResult.Skipped: state = (int)Status.Skipped; break;
            case ShowResult.Finished: state = (int)Status.Finished; break;
        }
    }
}
