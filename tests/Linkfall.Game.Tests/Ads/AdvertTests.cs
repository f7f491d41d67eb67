/*
 * Plays the result screen's rewarded video and the banner through a real Simulation and checks
 * coins, button state and banner flags. Each result test builds a Result, which drives the Game
 * scene to its end; the test then presses buttons through simulated input and steps time past the
 * video's end or to its skip button. The video and banner objects outlive a scene load, so several
 * tests load "Game" again and check what carries over. The banner tests count readiness checks
 * instead of looking only at what is visible.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class AdvertTests
{
    /// <summary>A game cut short to its result screen, with the coins it earned set by hand.</summary>
    sealed class Result : IDisposable
    {
        public readonly Simulation Sim;

        /// <summary>
        /// Runs straight through to the result screen, so a test can read Coins and Button as soon
        /// as it has its Result.
        /// </summary>
        public Result(int coins, AdOptions? ads = null)
        {
            Sim = new Simulation(new SimulationOptions { Scene = "Game", Seed = 1, Ads = ads });
            Finish(coins);
        }

        /// <summary>
        /// Needs a freshly loaded Game scene; after LoadScene a test calls it again to reach the
        /// next result screen.
        /// </summary>
        public void Finish(int coins)
        {
            var gm = Sim.Get<GameManager>("GameManager");
            Sim.Get<Mian>("Main Camera").BeginSize = 0;
            Sim.RunUntil(() => gm.GetIsStart(), 600);
            // The coins go in after the start and before the clock is cut, while the round is
            // still running.
            Sim.Get<CoinManager>("GameCoinManager").m_Coin.AddAditionalNum(coins);
            Sim.Get<TimeManager>("TimeManager").m_CurrentTime = 0.1f;
            Sim.RunUntil(() => gm.GetIsFinish(), 30);
            Sim.RunUntil(() => Sim.TryFind("Coin_Text") != null, 600);
            Sim.Step();
        }

        public ShowCoin Coins => Sim.Get<ShowCoin>("Coin_Text");
        /// <summary>
        /// Looks among inactive objects too, because with adverts off the button exists but is not
        /// active, and a test checks just that.
        /// </summary>
        public SceneObject? ButtonObject => Sim.World.FindIncludingInactive("Advert_Button");
        public UiButton Button => ButtonObject!.Get<UiButton>()!;
        public VideoAds Video => Sim.Get<VideoAds>(VideoAds.ObjectName);

        /// <summary>
        /// The step between press and release lets the game see one frame with the pointer down;
        /// without it both would fall in the same frame.
        /// </summary>
        public void Press(Vector2 at)
        {
            Sim.Input.Press(at);
            Sim.Step();
            Sim.Input.Release();
            Sim.Step();
        }

        /// <summary>
        /// Waits for the video to be ready first, since the press is meant to open it at once.
        /// </summary>
        public void PressVideoButton()
        {
            Sim.RunUntil(() => Video.IsReady, 600);
            Press(ExtrasFixture.CentreOf(ButtonObject!));
        }

        public void PressSkip()
        {
            var r = AdService.SkipButtonRect;
            // The rect is measured from the top and the press from the bottom, so Y is flipped: a
            // rect at Y 20 and 40 high has its centre 40 below the top, at ReferenceHeight - 40.
            Press(new Vector2(r.X + r.Width / 2f, Canvas.ReferenceHeight - (r.Y + r.Height / 2f)));
        }

        public void Dispose() => Sim.Dispose();
    }

    /// <summary>
    /// Ready after 0.5 s, skippable from 1 s, over at 2 s. Stepping 1.1 s therefore lands where a
    /// skip is possible with 0.9 s still to play, and 2.1 s lands past the end.
    /// </summary>
    static readonly AdOptions Video = new() { ReadyDelaySeconds = 0.5f, VideoSeconds = 2f, SkipAfterSeconds = 1f };

    [Fact]
    public void A_finished_video_triples_the_coins_once_and_switches_the_button_off()
    {
        using var r = new Result(12, Video);
        Assert.Equal(12, r.Coins.GetAddCoin());
        Assert.True(r.Button.IsInteractable);
        r.PressVideoButton();
        Assert.True(r.Sim.World.Ads.VideoShowing);
        r.Sim.StepSeconds(Video.VideoSeconds + 0.1f);
        // The 12 coins earned become 3 x 12 = 36; paying a second time would show as a larger
        // number in the checks below.
        Assert.Equal(36, r.Coins.GetAddCoin());
        Assert.False(r.Button.Interactable);

        // another finished video on the same screen (called past the switched-off button) pays nothing more
        r.Sim.RunUntil(() => r.Video.IsReady, 600);
        // Calls the video object directly, as a press on the switched-off button would not start
        // it.
        r.Video.ShowAds();
        r.Sim.StepSeconds(Video.VideoSeconds + 0.1f);
        Assert.Equal(36, r.Coins.GetAddCoin());
        // switched off for another reason, it pays nothing either
        r.ButtonObject!.Get<Advert_Button>()!.SetInteractable(true);
        r.ButtonObject!.Get<Advert_Button>()!.SetInteractable(false);
        r.Sim.Step();
        Assert.Equal(36, r.Coins.GetAddCoin());

        // the result's blinking can switch the coins off and on: the reward stays
        var coins = r.Coins;
        coins.Owner.SetActive(false);
        r.Sim.Step();
        coins.Owner.SetActive(true);
        r.Sim.Step();
        Assert.Equal(36, coins.GetAddCoin());
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_leaves_the_button_on()
    {
        using var r = new Result(12, Video);
        r.PressVideoButton();
        r.Sim.StepSeconds(Video.SkipAfterSeconds + 0.1f);
        r.PressSkip();
        r.Sim.Step(3);
        Assert.False(r.Sim.World.Ads.VideoShowing);
        // GetState gives a plain int, so the status is cast for the comparison; -1 is the value
        // the other tests expect when no video has been watched.
        Assert.Equal((int)VideoAds.Status.Skipped, r.Video.GetState());
        Assert.Equal(12, r.Coins.GetAddCoin());
        Assert.True(r.Button.IsInteractable);
    }

    [Fact]
    public void The_next_result_screen_starts_with_its_button_on_and_no_video_watched()
    {
        using var r = new Result(12, Video);
        r.PressVideoButton();
        r.Sim.StepSeconds(Video.VideoSeconds + 0.1f);
        Assert.Equal(36, r.Coins.GetAddCoin());
        // Kept from before the load, to show below that the same object lives on and that only its
        // state was reset.
        var video = r.Video;
        r.Sim.LoadScene("Game");
        Assert.Equal(-1, video.GetState());
        r.Finish(5);
        Assert.Same(video, r.Video);
        Assert.Equal(5, r.Coins.GetAddCoin());
        Assert.True(r.Button.IsInteractable);
        // the advert objects exist once however often the scenes load
        Assert.Single(r.Sim.World.Objects, o => o.Name == VideoAds.ObjectName);
        Assert.Single(r.Sim.World.Objects, o => o.Name == BannerAds.ObjectName);
    }

    [Fact]
    public void A_video_that_ends_after_its_result_screen_was_left_pays_the_next_one_nothing()
    {
        using var r = new Result(12, Video);
        r.PressVideoButton();
        Assert.True(r.Sim.World.Ads.VideoShowing);
        // the scene changes under the playing video (nothing a player can do; a stall or a script could)
        r.Sim.LoadScene("Game");
        // Lets the whole video length pass in the new scene, so a late reward would have had its
        // chance before the second result is read.
        r.Sim.StepSeconds(Video.VideoSeconds + 0.1f);
        Assert.Equal(-1, r.Video.GetState());
        r.Finish(5);
        // A reward carried over from the abandoned video would make this 15.
        Assert.Equal(5, r.Coins.GetAddCoin());
    }

    [Fact]
    public void With_adverts_off_there_is_no_video_button_no_banner_and_no_extra_coins()
    {
        using var r = new Result(12, AdOptions.Off);
        Assert.False(r.ButtonObject!.ActiveInHierarchy);
        // Asks for a video without the button, which is inactive here, so the check covers the
        // advert code itself.
        r.Video.ShowAds();
        r.Sim.StepSeconds(3f);
        Assert.False(r.Sim.World.Ads.VideoShowing);
        Assert.False(r.Sim.World.Ads.BannerVisible);
        Assert.Equal(12, r.Coins.GetAddCoin());
    }

    [Fact]
    public void The_banner_is_asked_for_once_after_the_title_polled_every_tenth_of_a_second_and_stays()
    {
        using var sim = ExtrasFixture.Boot((world, _) => Adverts.Ensure(world), ads: new AdOptions { ReadyDelaySeconds = 1f },
            scene: "Title");
        var banner = sim.Get<BannerAds>(BannerAds.ObjectName);
        sim.Step(30);
        Assert.False(banner.m_BannerIsShowing);
        // Thirty steps on the title and not one readiness check: polling has not begun there.
        Assert.Equal(0, banner.ReadyChecks);
        sim.LoadScene("Game");
        sim.Step();
        Assert.True(banner.m_BannerIsShowing);
        // The flag is already true while nothing is visible, so it tells that the banner was asked
        // for, not that it is on screen.
        Assert.False(sim.World.Ads.BannerVisible);
        // Covers the 1 s ready delay and one more poll of 0.1 s.
        sim.StepSeconds(1.1f);
        Assert.True(sim.World.Ads.BannerVisible);
        sim.LoadScene("Game");
        sim.Step(10);
        Assert.True(sim.World.Ads.BannerVisible);
        Assert.Same(banner, sim.Get<BannerAds>(BannerAds.ObjectName));
    }

    [Fact]
    public void Offline_one_banner_routine_looks_every_tenth_of_a_second()
    {
        // never ready: the stand-in with adverts off
        using var off = new Simulation(new SimulationOptions { Scene = "Game", Seed = 1, Ads = AdOptions.Off });
        var b = off.Get<BannerAds>(BannerAds.ObjectName);
        off.Step(2);
        int before = b.ReadyChecks;
        off.StepSeconds(1f);
        // One second of looking every 0.1 s makes 10 checks, give or take one at the edges. A
        // second routine running beside the first would make about 20 and fail.
        Assert.InRange(b.ReadyChecks - before, 9, 11);
        Assert.False(off.World.Ads.BannerVisible);
    }
}
