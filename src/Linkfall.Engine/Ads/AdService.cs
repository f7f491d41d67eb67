using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// An offline stand-in for an advertising SDK: a bottom banner and a rewarded video, both with
/// nothing behind them but timers. It exists so the game's advert code paths (wait until ready,
/// show, reward on finish, nothing on skip) run and can be tested without any network.
/// While a video plays it takes the pointer (<see cref="InputState.PointerSuppressed"/>), counts
/// down in game frames and offers a skip button once <see cref="AdOptions.SkipAfterSeconds"/> have
/// passed. The backend draws it last, over everything, with <see cref="DrawOverlay"/>.
/// </summary>
public sealed class AdService
{
    const int BannerHeight = 60;
    const int SkipWidth = 132, SkipHeight = 52, SkipMargin = 24;

    /// <summary>The banner strip, in canvas pixels (origin top left, y down).</summary>
    public static RectI BannerRect { get; } = new(0, Canvas.ReferenceHeight - BannerHeight, Canvas.ReferenceWidth, BannerHeight);

    /// <summary>The skip button of the video overlay, in canvas pixels (origin top left, y down).</summary>
    public static RectI SkipButtonRect { get; } = new(Canvas.ReferenceWidth - SkipMargin - SkipWidth, SkipMargin, SkipWidth, SkipHeight);

    readonly BannerPlacement banner;
    readonly RewardedPlacement rewarded;
    World? world;
    double clock;
    bool pointerWasHeld;

    // the video being played
    AdContent? video;
    Action<ShowResult>? onFinish;
    double videoElapsed;   // double: hundreds of frame deltas must add up to the length exactly
    // the pointer stays taken after a video until it is let go, so the press that skipped
    // does not land in the game as a fresh press
    bool holdingPointer;

    public AdService(AdOptions options)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        banner = new BannerPlacement(this);
        rewarded = new RewardedPlacement(this);
    }

    public AdOptions Options { get; }

    public IBannerAd Banner => banner;

    public IRewardedAd Rewarded => rewarded;

    // ---- what the renderer reads ----

    /// <summary>The banner strip is drawn (it is hidden under a playing video).</summary>
    public bool BannerVisible => banner.IsShowing && video == null;

    public bool VideoShowing => video != null;

    /// <summary>The video now playing, or null.</summary>
    public AdContent? CurrentVideo => video;

    public float VideoSecondsLeft => video == null ? 0f : (float)Math.Max(0.0, video.DurationSeconds - videoElapsed);

    /// <summary>The skip button can be pressed.</summary>
    public bool SkipAvailable => video != null && video.Skippable && videoElapsed >= video.SkipAfterSeconds;

    // ---- timing ----

    static float Seconds(float value) => float.IsFinite(value) && value > 0f ? value : 0f;

    float ReadyDelay => Seconds(Options.ReadyDelaySeconds);

    bool LoadedSince(double? startedAt) => Options.Enabled && startedAt is double t && clock - t >= ReadyDelay - 1e-6;

    /// <summary>Frame step 1, right after input is read: time passes, and a playing video takes the pointer.</summary>
    internal void Update(World world, float dt)
    {
        this.world = world;
        clock += dt;
        var raw = world.Input.Raw;
        bool held = raw.PointerHeld;
        bool wasHeld = pointerWasHeld;
        pointerWasHeld = held;

        if (video != null)
        {
            world.Input.PointerSuppressed = true;
            // the skip button the player pressed is the one drawn last frame, so test it before time moves on
            if (held && !wasHeld && SkipAvailable && Contains(SkipButtonRect, ToCanvas(raw.PointerPosition)))
                End(ShowResult.Skipped);
            else if (raw.Focused)
            {
                // an unfocused window pauses the video, as a player who looked away has not watched it
                videoElapsed += dt;
                if (videoElapsed >= video.DurationSeconds - 1e-6) End(ShowResult.Finished);
            }
        }

        if (video == null && holdingPointer && !held && !wasHeld)
        {
            holdingPointer = false;
            world.Input.PointerSuppressed = false;
        }
    }

    static Vector2 ToCanvas(Vector2 pointer) => new(pointer.X, Canvas.ReferenceHeight - pointer.Y);

    static bool Contains(RectI r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;

    void Begin(AdContent content, Action<ShowResult> callback)
    {
        video = content;
        onFinish = callback;
        videoElapsed = 0;
        holdingPointer = true;
        // from now on, even later in this frame, the game sees no pointer
        if (world != null) world.Input.PointerSuppressed = true;
    }

    void End(ShowResult result)
    {
        var callback = onFinish!;
        video = null;
        onFinish = null;
        rewarded.LoadingSince = clock;   // the next video needs loading again
        if (world == null || world.RethrowBehaviourExceptions) { callback(result); return; }
        try { callback(result); }
        catch (Exception e) { world.Log.Error($"advert finish handler: {e}"); }
    }

    // ---- placements ----

    sealed class BannerPlacement(AdService ads) : IBannerAd
    {
        double? initializedAt;
        bool wanted;

        public bool TestMode { get; private set; }

        public void Initialize(string gameId, bool testMode)
        {
            ArgumentException.ThrowIfNullOrEmpty(gameId);
            if (initializedAt != null) return;
            initializedAt = ads.clock;
            TestMode = testMode;
        }

        public bool IsReady => ads.LoadedSince(initializedAt);

        public void Show(string placementId)
        {
            ArgumentException.ThrowIfNullOrEmpty(placementId);
            wanted = true;
        }

        public void Hide() => wanted = false;

        public bool IsShowing => wanted && IsReady;
    }

    sealed class RewardedPlacement(AdService ads) : IRewardedAd
    {
        internal double? LoadingSince;
        bool testMode;
        AdContent? lastContent;

        public bool IsSupported => ads.Options.Enabled;

        public void Initialize(string gameId, bool testMode)
        {
            ArgumentException.ThrowIfNullOrEmpty(gameId);
            if (LoadingSince != null) return;
            LoadingSince = ads.clock;
            this.testMode = testMode;
        }

        public bool IsReady(string placementId)
            => !string.IsNullOrEmpty(placementId) && ads.video == null && ads.LoadedSince(LoadingSince);

        public AdContent? GetContent(string placementId)
        {
            if (!IsReady(placementId)) return null;
            var o = ads.Options;
            float duration = Seconds(o.VideoSeconds), skipAfter = Seconds(o.SkipAfterSeconds);
            // handed out again while nothing changed, so polling it every frame costs nothing
            if (lastContent is { } c && c.PlacementId == placementId && c.DurationSeconds == duration
                && c.SkipAfterSeconds == skipAfter && c.TestMode == testMode)
                return c;
            return lastContent = new AdContent(placementId, testMode ? "Test video" : "Sponsored video", duration, skipAfter, testMode);
        }

        public void Show(string placementId, Action<ShowResult> onFinish)
        {
            ArgumentNullException.ThrowIfNull(onFinish);
            var content = GetContent(placementId);
            if (content == null) { onFinish(ShowResult.Failed); return; }
            ads.Begin(content, onFinish);
        }
    }

    // ---- drawing ----

    static readonly Color32 BannerBack = new(24, 38, 52, 255);
    static readonly Color32 BannerStripe = new(44, 70, 92, 255);
    static readonly Color32 BannerEdge = new(120, 170, 200, 255);
    static readonly Color32 Ink = new(235, 240, 245, 255);
    static readonly Color32 InkDim = new(150, 160, 170, 255);
    static readonly Color32 Shade = new(8, 10, 14, 240);
    static readonly Color32 Screen = new(30, 34, 48, 255);
    static readonly Color32 Ring = new(64, 90, 140, 255);
    static readonly Color32 Accent = new(250, 190, 70, 255);
    static readonly Color32 ButtonBack = new(60, 66, 80, 255);

    readonly string?[] countdownTexts = new string?[100];
    readonly string?[] skipTexts = new string?[100];

    static string Cached(string?[] cache, int n, string prefix)
    {
        if ((uint)n >= (uint)cache.Length) return prefix + n;
        return cache[n] ??= prefix + n;
    }

    /// <summary>Draws the banner strip and the video overlay, whichever is showing. Call last in the frame.</summary>
    public void DrawOverlay(IGraphics g)
    {
        if (BannerVisible) DrawBanner(g);
        if (video != null) DrawVideo(g, video);
    }

    void DrawBanner(IGraphics g)
    {
        var r = BannerRect;
        g.PushClip(r.X, r.Y, r.Width, r.Height);
        Fill(g, r.X, r.Y, r.Width, r.Height, BannerBack);
        // slanted stripes drifting slowly, so the strip reads as something playing
        const float spacing = 36f;
        float drift = (float)(clock * 12.0 % spacing);
        float top = r.Y, bottom = r.Y + r.Height;
        for (float x = r.X - r.Height - spacing + drift; x < r.X + r.Width; x += spacing)
        {
            g.Triangle(new Vector2(x, bottom), new Vector2(x + r.Height, top), new Vector2(x + r.Height + 14f, top), BannerStripe);
            g.Triangle(new Vector2(x, bottom), new Vector2(x + r.Height + 14f, top), new Vector2(x + 14f, bottom), BannerStripe);
        }
        Fill(g, r.X, r.Y, r.Width, 2, BannerEdge);
        const string label = "Advertisement";
        const float size = 24f;
        Vector2 m = g.MeasureText(label, size);
        g.Text(label, new Vector2(r.X + (r.Width - m.X) * 0.5f, r.Y + (r.Height - m.Y) * 0.5f), size, Ink);
        if (banner.TestMode) g.Text("TEST", new Vector2(r.X + 10, r.Y + 8), 14f, Accent);
        g.PopClip();
    }

    void DrawVideo(IGraphics g, AdContent content)
    {
        const float w = Canvas.ReferenceWidth, h = Canvas.ReferenceHeight;
        Fill(g, 0, 0, w, h, Shade);

        // the "video": a panel of rings that pulse with the countdown
        float panelX = 40, panelY = 300, panelW = w - 80, panelH = 300;
        Fill(g, panelX, panelY, panelW, panelH, Screen);
        var centre = new Vector2(w * 0.5f, panelY + panelH * 0.5f);
        float phase = content.DurationSeconds > 0 ? (float)(videoElapsed / content.DurationSeconds) : 1f;
        for (int i = 5; i >= 1; i--)
        {
            float radius = 22f * i + 10f * MathF.Sin(phase * MathF.Tau * 2f + i);
            g.Circle(centre, radius, (i & 1) == 1 ? Ring : Screen);
        }

        DrawCentred(g, content.Title, 200f, 36f, Ink);
        int secondsLeft = (int)MathF.Ceiling(VideoSecondsLeft);
        DrawCentred(g, Cached(countdownTexts, secondsLeft, "Reward in "), panelY + panelH + 30f, 28f, Ink);

        // progress along the bottom of the panel
        Fill(g, panelX, panelY + panelH - 6, panelW * Math.Clamp(phase, 0f, 1f), 6, Accent);

        if (!content.Skippable) return;
        var b = SkipButtonRect;
        bool ready = SkipAvailable;
        Fill(g, b.X, b.Y, b.Width, b.Height, ButtonBack);
        if (ready) Fill(g, b.X, b.Y + b.Height - 3, b.Width, 3, Accent);
        string label = ready ? "Skip" : Cached(skipTexts, (int)Math.Ceiling(content.SkipAfterSeconds - videoElapsed), "Skip in ");
        Vector2 m = g.MeasureText(label, 22f);
        g.Text(label, new Vector2(b.X + (b.Width - m.X) * 0.5f, b.Y + (b.Height - m.Y) * 0.5f), 22f, ready ? Ink : InkDim);
    }

    static void DrawCentred(IGraphics g, string text, float y, float size, Color32 color)
    {
        Vector2 m = g.MeasureText(text, size);
        g.Text(text, new Vector2((Canvas.ReferenceWidth - m.X) * 0.5f, y), size, color);
    }

    static void Fill(IGraphics g, float x, float y, float w, float h, Color32 color)
        => g.Quad(null, default, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), color);
}
