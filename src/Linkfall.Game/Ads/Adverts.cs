using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The two advert objects, "BannerAds" and "AdsManager", kept across loads. Every scene calls
/// <see cref="Ensure"/>; the first makes them, later ones find them and make nothing.
/// </summary>
public static class Adverts
{
    /// <summary>The service's identifiers for this game: its own, not secret, the same on every copy.</summary>
    public const string GameId = "linkfall-desktop";
    public const string BannerPlacement = "menu_banner";
    public const string VideoPlacement = "result_video";

    public static void Ensure(World world)
    {
        if (world.FindIncludingInactive(BannerAds.ObjectName) == null)
        {
            var banner = world.CreateObject(BannerAds.ObjectName);
            world.KeepAcrossLoads(banner);
            banner.Add(new BannerAds { m_AndroidGameId = GameId, m_IOSGameId = GameId, m_PlacementID = BannerPlacement });
        }
        if (world.FindIncludingInactive(VideoAds.ObjectName) == null)
        {
            var video = world.CreateObject(VideoAds.ObjectName);
            world.KeepAcrossLoads(video);
            video.Add(new VideoAds { m_AndroidGameId = GameId, m_IOSGameId = GameId, m_PlacementID = VideoPlacement });
        }
    }
}
