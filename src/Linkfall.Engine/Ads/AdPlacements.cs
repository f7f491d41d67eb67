namespace Linkfall.Engine;

/// <summary>How a shown video ended, as reported to the caller of <see cref="IRewardedAd.Show"/>.</summary>
public enum ShowResult
{
    /// <summary>Nothing was shown (not ready, adverts off, or another video is playing).</summary>
    Failed,
    /// <summary>The player skipped before the end: no reward.</summary>
    Skipped,
    /// <summary>The video played to the end: grant the reward.</summary>
    Finished,
}

/// <summary>What a ready rewarded placement would play.</summary>
public sealed record AdContent(string PlacementId, string Title, float DurationSeconds, float SkipAfterSeconds, bool TestMode)
{
    public bool Skippable => SkipAfterSeconds < DurationSeconds;
}

/// <summary>A banner along the bottom of the screen, shown while the game asks for it and an advert is loaded.</summary>
public interface IBannerAd
{
    /// <summary>Starts loading; the banner becomes ready after the ready delay. Later calls are ignored.</summary>
    void Initialize(string gameId, bool testMode);

    bool IsReady { get; }

    /// <summary>Asks for the banner; it appears as soon as it is ready.</summary>
    void Show(string placementId);

    void Hide();

    /// <summary>The banner is on screen.</summary>
    bool IsShowing { get; }
}

/// <summary>A full-screen video that rewards the player for watching it to the end.</summary>
public interface IRewardedAd
{
    /// <summary>Whether adverts can be shown at all on this run.</summary>
    bool IsSupported { get; }

    /// <summary>Starts loading; a video becomes ready after the ready delay. Later calls are ignored.</summary>
    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    /// <summary>The video that would play, or null when none is ready.</summary>
    AdContent? GetContent(string placementId);

    /// <summary>
    /// Plays the video over the game. <paramref name="onFinish"/> is called exactly once: with
    /// <see cref="ShowResult.Failed"/> at once when nothing is ready, otherwise when the video ends
    /// or is skipped (at the start of a later frame).
    /// </summary>
    void Show(string placementId, Action<ShowResult> onFinish);
}
