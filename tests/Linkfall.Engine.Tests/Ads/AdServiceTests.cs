/*
 * Drives an AdService through a World one fixed frame at a time and checks when placements become
 * ready, how a video counts down and ends, and what the overlay draws. A test calls Make,
 * initialises the placements, then alternates changes to the shared pointer with Run, since ad
 * time moves only through World.Frame. Outcomes arrive through the callback results.Add, so the
 * list shows both which result came and how often. Expected values are frame counts at 60 per
 * second. Drawing is checked against a recorder that keeps texts and points.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Engine.Tests.Ads;

public sealed class AdServiceTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Holds its state until a test changes it, so a press lasts over as many frames as Run plays
    /// before Held is cleared.
    /// </summary>
    sealed class Pointer : IInputSource
    {
        public bool Held;
        public Vector2 Position;           // canvas pixels, y up, as devices deliver it
        public bool Focused = true;

        public void Poll(ref InputFrame frame)
        {
            frame.PointerHeld = Held;
            frame.PointerPosition = Position;
            frame.Focused = Focused;
        }

        // a point given in drawing coordinates (y down), such as a rectangle's centre
        public void At(float x, float yDown) => Position = new Vector2(x, Canvas.ReferenceHeight - yDown);
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the pointer and the results start
    /// fresh every time.
    /// </summary>
    readonly Pointer pointer = new();
    readonly List<ShowResult> results = new();

    (World World, AdService Ads) Make(AdOptions options)
    {
        // The same service goes to the world and back to the caller: the world's frames advance
        // it, and the test calls it directly.
        var ads = new AdService(options);
        var world = new World(new WorldOptions { Ads = ads, Input = pointer, Log = new Log { Capture = true, Echo = false } });
        return (world, ads);
    }

    static void Run(World w, int frames) { for (int i = 0; i < frames; i++) w.Frame(Dt); }

    static AdOptions Options(float ready = 2f, float video = 5f, float skipAfter = 3f)
        => new() { ReadyDelaySeconds = ready, VideoSeconds = video, SkipAfterSeconds = skipAfter };

    [Fact]
    public void Placements_become_ready_a_delay_after_initialising_and_never_when_off()
    {
        var (w, ads) = Make(Options(ready: 2f));
        // Half a second passes before Initialize and must not count towards the delay; if it did,
        // the placements would be ready after 90 more frames, not 120.
        Run(w, 30);
        Assert.False(ads.Rewarded.IsReady("continue"));   // not initialised yet
        ads.Banner.Initialize("game", testMode: true);
        ads.Rewarded.Initialize("game", testMode: true);
        // Asked for before the banner is ready: the request is remembered, and the banner appears
        // by itself once the delay has passed.
        ads.Banner.Show("bottom");
        // The delay of 2 s is 120 frames, so 119 stop one frame short.
        Run(w, 119);
        Assert.False(ads.Banner.IsReady);
        Assert.False(ads.Banner.IsShowing);
        Assert.Null(ads.Rewarded.GetContent("continue"));
        Run(w, 1);
        Assert.True(ads.Banner.IsShowing);
        Assert.True(ads.BannerVisible);
        var content = ads.Rewarded.GetContent("continue");
        Assert.NotNull(content);
        Assert.Equal(("continue", 5f, true), (content.PlacementId, content.DurationSeconds, content.TestMode));
        ads.Banner.Hide();
        Assert.False(ads.BannerVisible);

        // With a delay of zero, waiting cannot be the reason nothing gets ready here; only Enabled
        // = false can.
        var (off, offAds) = Make(new AdOptions { Enabled = false, ReadyDelaySeconds = 0f });
        offAds.Banner.Initialize("game", false);
        offAds.Rewarded.Initialize("game", false);
        offAds.Banner.Show("bottom");
        Run(off, 600);
        Assert.False(offAds.Rewarded.IsSupported);
        Assert.False(offAds.Rewarded.IsReady("continue"));
        Assert.False(offAds.BannerVisible);
        offAds.Rewarded.Show("continue", results.Add);
        Assert.Equal([ShowResult.Failed], results);     // at once, not on a later frame
        Assert.False(offAds.VideoShowing);
    }

    /// <summary>
    /// The one-second video needs 60 watched frames: 1 with the pointer held, 58 after the focus
    /// returns and 1 to finish. The 120 frames without focus add nothing.
    /// </summary>
    [Fact]
    public void A_video_takes_the_pointer_counts_down_in_frames_and_finishes_once()
    {
        var (w, ads) = Make(Options(ready: 0f, video: 1f, skipAfter: 0.5f));
        ads.Rewarded.Initialize("game", false);
        ads.Banner.Initialize("game", false);
        ads.Banner.Show("bottom");
        Run(w, 1);
        ads.Rewarded.Show("continue", results.Add);
        // Holds straight after Show, before another frame has run, so no press can slip through to
        // the game in between.
        Assert.True(w.Input.PointerSuppressed);
        Assert.False(ads.BannerVisible);                // under the video
        Assert.False(ads.Rewarded.IsReady("continue"));
        ads.Rewarded.Show("continue", results.Add);     // one video at a time
        Assert.Equal([ShowResult.Failed], results);
        // Drops the refusal of the second Show, so that what follows is the outcome of the first
        // video alone.
        results.Clear();

        pointer.At(100, 500);
        pointer.Held = true;
        Run(w, 1);
        Assert.False(w.Input.PointerDown);              // the game beneath sees nothing
        Assert.Equal(0, w.Input.TouchCount);
        pointer.Held = false;

        pointer.Focused = false;                        // a window in the background does not count as watching
        Run(w, 120);
        // Only the single focused frame was counted, although twice the video's length has gone
        // by.
        Assert.Equal(1f - Dt, ads.VideoSecondsLeft, 4);
        pointer.Focused = true;

        Run(w, 58);
        Assert.True(ads.VideoShowing);
        Assert.Empty(results);
        Run(w, 1);
        Assert.Equal([ShowResult.Finished], results);
        Assert.False(ads.VideoShowing);
        Assert.False(w.Input.PointerSuppressed);
        Assert.True(ads.BannerVisible);
        // Runs well past the end to catch a callback that fires again.
        Run(w, 120);
        Assert.Single(results);
    }

    [Fact]
    public void The_skip_button_works_only_once_shown_and_its_press_never_reaches_the_game()
    {
        var (w, ads) = Make(Options(ready: 0f, video: 5f, skipAfter: 1f));
        ads.Rewarded.Initialize("game", false);
        ads.Rewarded.Show("continue", results.Add);
        var skip = AdService.SkipButtonRect;

        // Press and release take a frame each, so every tap is a new press and uses up two frames
        // of the video.
        void Tap(float x, float yDown)
        {
            pointer.At(x, yDown);
            pointer.Held = true; Run(w, 1);
            pointer.Held = false; Run(w, 1);
        }

        Tap(skip.X + skip.Width / 2f, skip.Y + skip.Height / 2f);   // still hidden
        Assert.True(ads.VideoShowing);
        // With the two frames of the first tap this makes 62, past the 60 after which skipping is
        // allowed.
        Run(w, 60);
        Assert.True(ads.SkipAvailable);
        Tap(skip.X - 5, skip.Y + skip.Height / 2f);                   // beside the button
        Tap(skip.X + skip.Width / 2f, skip.Y + skip.Height + 5);      // just below it
        Assert.True(ads.VideoShowing);

        pointer.At(skip.X + 2, skip.Y + 2);
        pointer.Held = true;
        // One frame with the pointer down is enough: the skip acts on the press and does not wait
        // for the release.
        Run(w, 1);
        Assert.Equal([ShowResult.Skipped], results);
        Assert.False(ads.VideoShowing);
        // Suppression outlasts the video until the pointer is let go; otherwise the game would
        // take the held pointer for its own.
        Run(w, 5);                                       // still held: the game must not see this press
        Assert.False(w.Input.PointerHeld);
        Assert.Equal(0, w.Input.TouchCount);
        pointer.Held = false;
        Run(w, 2);
        Assert.False(w.Input.PointerSuppressed);
        pointer.Held = true;
        Run(w, 1);
        Assert.True(w.Input.PointerDown);                // a fresh press belongs to the game again
        // Longer than the whole video, so a countdown still running after the skip would add a
        // Finished here.
        Run(w, 600);
        Assert.Single(results);
    }

    [Fact]
    public void A_video_that_cannot_be_skipped_shows_no_skip_button()
    {
        // Skipping would open only as the video ends at 2 s, which makes the content count as not
        // skippable.
        var (w, ads) = Make(Options(ready: 0f, video: 2f, skipAfter: 2f));
        ads.Rewarded.Initialize("game", false);
        Assert.False(ads.Rewarded.GetContent("continue")!.Skippable);
        ads.Rewarded.Show("continue", results.Add);
        var g = new RecordingGraphics();
        // Stops one frame before the end at 120. The recorder is not cleared in the loop, so the
        // text check below covers all 119 drawings.
        for (int i = 0; i < 119; i++)
        {
            Run(w, 1);
            Assert.False(ads.SkipAvailable);
            ads.DrawOverlay(g);
        }
        Assert.DoesNotContain(g.Texts, t => t.StartsWith("Skip", StringComparison.Ordinal));
        Run(w, 1);
        Assert.Equal([ShowResult.Finished], results);
    }

    [Fact]
    public void The_overlay_draws_what_is_showing_inside_the_canvas()
    {
        var (w, ads) = Make(Options(ready: 0f, video: 5f, skipAfter: 1f));
        var g = new RecordingGraphics();
        ads.DrawOverlay(g);
        // With nothing showing, not even a clip may be pushed.
        Assert.Equal(0, g.Calls);

        ads.Banner.Initialize("game", false);
        ads.Banner.Show("bottom");
        Run(w, 1);
        ads.DrawOverlay(g);
        Assert.Contains("Advertisement", g.Texts);
        Assert.All(g.Points, p => Assert.InRange(p.Y, AdService.BannerRect.Y, Canvas.ReferenceHeight));
        // Each pushed clip must be popped again, or it would cut off whatever is drawn next.
        Assert.Equal(0, g.ClipDepth);

        g.Clear();
        ads.Rewarded.Initialize("game", false);
        ads.Rewarded.Show("continue", results.Add);
        Run(w, 1);
        ads.DrawOverlay(g);
        Assert.DoesNotContain("Advertisement", g.Texts);
        // Seconds are rounded up: after one frame 4.98 s are left and read as 5, and the 0.98 s
        // until the skip read as 1.
        Assert.Contains("Reward in 5", g.Texts);
        Assert.Contains("Skip in 1", g.Texts);
        g.Clear();
        Run(w, 60);
        ads.DrawOverlay(g);
        // Matches a whole text, so the countdown "Skip in 1" would not pass. After 61 frames 3.98
        // s are left, shown as 4.
        Assert.Contains("Skip", g.Texts);
        Assert.Contains("Reward in 4", g.Texts);
        Assert.All(g.Points, p =>
        {
            Assert.InRange(p.X, 0, Canvas.ReferenceWidth);
            Assert.InRange(p.Y, 0, Canvas.ReferenceHeight);
        });
    }

    /// <summary>
    /// Stands in for the screen and keeps positions as given, without applying the clip.
    /// </summary>
    sealed class RecordingGraphics : IGraphics
    {
        public readonly List<string> Texts = new();
        public readonly List<Vector2> Points = new();
        public int Calls, ClipDepth;

        /// <summary>
        /// ClipDepth is left alone, so an unbalanced clip is not hidden by clearing.
        /// </summary>
        public void Clear() { Texts.Clear(); Points.Clear(); Calls = 0; }

        public void Quad(Texture? texture, RectI source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft,
            Color32 color)
        { Calls++; Points.AddRange([topLeft, topRight, bottomRight, bottomLeft]); }
        // stripes run past the clipped banner ends on purpose, so triangles are not bounds-checked
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Calls++;
        /// <summary>
        /// Only the centre is kept; the bounds checks do not see the radius.
        /// </summary>
        public void Circle(Vector2 center, float radius, Color32 color) { Calls++; Points.Add(center); }
        public void Text(ReadOnlySpan<char> text, Vector2 position, float size,
            Color32 color) { Calls++; Texts.Add(text.ToString()); Points.Add(position); }
        /// <summary>
        /// A fixed width of half the size per character lets the layout be computed without a font.
        /// Measuring draws nothing and is not counted as a call.
        /// </summary>
        public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);
        public void PushClip(float x, float y, float width, float height) { Calls++; ClipDepth++; }
        public void PopClip() { Calls++; ClipDepth--; }
    }
}
