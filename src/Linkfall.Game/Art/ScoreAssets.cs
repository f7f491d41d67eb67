/*
 * Builds the artwork and audio of scoring in one go and holds it behind a single shared instance.
 * The first read of Instance runs the constructor, which asks the cache for each item by key and
 * passes a lambda that paints or synthesises it. Those requests run in parallel and leave their
 * results in locals. Once all have finished, the constructor copies them into the readonly fields,
 * wraps the raw samples in audio clips and saves the cache last.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The pictures and sounds of scoring, fever and the result screen, generated once per run.</summary>
public sealed class ScoreAssets
{
    /// <summary>
    /// Threads that race for the first read wait while one of them runs the constructor. An
    /// exception thrown there is kept and thrown again on later reads, so a failed build is not
    /// retried. Painters and synthesisers must not read Instance themselves, as it has no value
    /// until they return.
    /// </summary>
    static readonly Lazy<ScoreAssets> instance =
        new(() => new ScoreAssets(ArtCache.Open("score")), LazyThreadSafetyMode.ExecutionAndPublication);

    public static ScoreAssets Instance => instance.Value;

    public readonly Sprite Good, Great, Excellent, Perfect, PerfectRays;
    public readonly Sprite FeverCaption, FeverCaptionGlow, FeverRays, FeverHalo;
    /// <summary>
    /// The fill is requested 12 smaller than the track in width and height, which leaves 6 on each
    /// side when they share a centre.
    /// </summary>
    public readonly Sprite GaugeTrack, GaugeFill;
    /// <summary>
    /// Both coin panels pass half their height as the third argument of Card: 25 for 50, and 28 for
    /// 56.
    /// </summary>
    public readonly Sprite Coin, CoinSmall, CoinPanel, ResultCoinPanel;
    /// <summary>
    /// ScorePanel takes its width from the same constant as CoinPanel, so changing that constant
    /// resizes both.
    /// </summary>
    public readonly Sprite ScorePanel, ResultTitle, NewRecord, RecordRays;
    /// <summary>The pause screen's title.</summary>
    public readonly Sprite PausedTitle;
    /// <summary>The painted figures of the HUD and the result: white, and gold for coins and points.</summary>
    public readonly GlyphFace Figures, GoldFigures;
    /// <summary>The count-in's "3", "2", "1" and "GO!", in that order, and the finish caption.</summary>
    public readonly Sprite[] CountIn = new Sprite[4];
    public readonly Sprite TimeUp;
    public readonly AudioClip ResultMusic, ScoreDone, Fanfare, Sparkle;

    /// <summary>
    /// The cache is called from several threads at once, so its Sprite, Face and Sound must
    /// tolerate that. Keep the keys distinct.
    /// </summary>
    internal ScoreAssets(ArtCache art)
    {
        // C# forbids assigning a readonly field inside a lambda, even within a constructor, so the
        // parallel actions write to these captured locals. They start as null because the compiler
        // does not count an assignment made in a lambda.
        Sprite? good = null, great = null, excellent = null, perfect = null, perfectRays = null;
        Sprite? fever = null, feverGlow = null, feverRays = null, feverHalo = null, title = null, record = null, recordRays = null;
        Sprite? gaugeTrack = null, gaugeFill = null, coin = null, coinSmall = null, coinPanel = null, resultCoinPanel = null;
        Sprite? scorePanel = null, timeUp = null, pausedTitle = null;
        GlyphFace? figures = null, goldFigures = null;
        // The array already exists here, as field initialisers run before the constructor body.
        // Each action writes only its own slot, so no lock is needed.
        var countIn = CountIn;
        float[]? music = null, done = null, fanfare = null, sparkle = null;
        // every picture and sound at once: start-up waits only for the slowest
        Parallel.Invoke(
            () => good = art.Sprite("good", () => ScoreArt.Good()),
            () => great = art.Sprite("great", () => ScoreArt.Great()),
            () => excellent = art.Sprite("excellent", () => ScoreArt.Excellent()),
            () => perfect = art.Sprite("perfect", () => ScoreArt.Perfect()),
            () => perfectRays = art.Sprite("perfectRays",
                () => ScoreArt.Rays(360, 12, Paint.Hex(0xFFF6C0, 0.9f), Paint.Hex(0xFF7AD8, 0.25f), 0.15f, "perfectrays")),
            () => fever = art.Sprite("fever", () => ScoreArt.FeverCaption()),
            () => feverGlow = art.Sprite("feverGlow", () => ScoreArt.Halo(256, Paint.Hex(0xFF4A8A, 0.8f), 0.35f, "fevercaptionglow")),
            () => feverRays = art.Sprite("feverRays",
                () => ScoreArt.Rays(384, 16, Paint.Hex(0xFF6A3A, 0.55f), Paint.Hex(0xC8206A, 0.18f), 0.45f, "feverrays", 32f)),
            () => feverHalo = art.Sprite("feverHalo", () => ScoreArt.Halo(256, Paint.Hex(0xFF5A7A, 0.85f), 0.72f, "feverhalo", 32f)),
            () => title = art.Sprite("title", () => ScoreArt.ResultTitle()),
            () => record = art.Sprite("record", () => ScoreArt.NewRecord()),
            () => recordRays = art.Sprite("recordRays",
                () => ScoreArt.Rays(240, 10, Paint.Hex(0xFFE680, 0.75f), Paint.Hex(0xFFB040, 0.1f), 0.2f, "recordrays")),
            () => gaugeTrack = art.Sprite("gaugeTrack",
                () => ScoreArt.Card(ScoreArt.FeverGaugeWidth, ScoreArt.FeverGaugeHeight, ScoreArt.FeverGaugeHeight / 2f,
                    Paint.Hex(0x0E1430, 0.9f), Paint.Hex(0x1C2550, 0.9f), Paint.Hex(0x8FA8FF), 3f, "gaugetrack")),
            () => gaugeFill = art.Sprite("gaugeFill",
                () => ScoreArt.GaugeFill(ScoreArt.FeverGaugeWidth - 12, ScoreArt.FeverGaugeHeight - 12,
                    Paint.Hex(0x3AD8FF), Paint.Hex(0xFF4AB0))),
            () => { coin = art.Sprite("coin", () => ScoreArt.Coin(48)); coinSmall = art.Sprite("coinSmall", () => ScoreArt.Coin(36)); },
            () => coinPanel = art.Sprite("coinPanel",
                () => ScoreArt.Card(ScoreArt.HudPanelWidth, 50, 25, Paint.Hex(0x232C5E, 0.95f), Paint.Hex(0x141A3A, 0.95f),
                    Paint.Hex(0xE8C56A), 2.5f, "coinpanel")),
            () => resultCoinPanel = art.Sprite("resultCoinPanel",
                () => ScoreArt.Card(260, 56, 28, Paint.Hex(0x1A2150), Paint.Hex(0x10153A), Paint.Hex(0xE8C56A), 2.5f, "resultcoinpanel")),
            () => scorePanel = art.Sprite("scorePanel",
                () => ScoreArt.Card(ScoreArt.HudPanelWidth, 104, 20, Paint.Hex(0x232C5E, 0.95f), Paint.Hex(0x141A3A, 0.95f),
                    Paint.Hex(0x8FA8FF), 3f, "scorepanel")),
            () => countIn[0] = art.Sprite("countIn0", () => ScoreArt.CountIn("3", 0xE6F6FF, 0x3A9CFF, 0x0B2A66, 0x8FD3FF)),
            () => countIn[1] = art.Sprite("countIn1", () => ScoreArt.CountIn("2", 0xE8FFE0, 0x2DBF5E, 0x0E4A2A, 0x9CF0A8)),
            () => countIn[2] = art.Sprite("countIn2", () => ScoreArt.CountIn("1", 0xFFF0E0, 0xFF6A3A, 0x5A1A0B, 0xFFB08A)),
            () => countIn[3] = art.Sprite("countIn3", () => ScoreArt.CountIn("GO!", 0xFFFFFF, 0xFFC233, 0x7A3A00, 0xFFE27A)),
            () => timeUp = art.Sprite("timeUp", () => ScoreArt.TimeUp()),
            () => figures = art.Face("figures", () => ScoreArt.Figures(gold: false)),
            () => goldFigures = art.Face("goldFigures", () => ScoreArt.Figures(gold: true)),
            () => pausedTitle = art.Sprite("pausedTitle", () => ScoreArt.PausedTitle()),
            () => { music = art.Sound("music", () => ScoreSounds.ResultMusic()); },
            () =>
            {
                // These three share one action because they are short: their buffers total at most
                // 7.2 seconds, against about 20.9 for the music.
                done = art.Sound("done", () => ScoreSounds.ScoreDone());
                fanfare = art.Sound("fanfare", () => ScoreSounds.Fanfare());
                sparkle = art.Sound("sparkle", () => ScoreSounds.Sparkle());
            });
        // Parallel.Invoke returns only when every action has ended, and throws if any failed, so
        // each local is set by now. The ! only silences the compiler and checks nothing.
        Good = good!; Great = great!; Excellent = excellent!; Perfect = perfect!; PerfectRays = perfectRays!;
        FeverCaption = fever!; FeverCaptionGlow = feverGlow!; FeverRays = feverRays!; FeverHalo = feverHalo!;
        ResultTitle = title!; NewRecord = record!; RecordRays = recordRays!;
        GaugeTrack = gaugeTrack!; GaugeFill = gaugeFill!;
        Coin = coin!; CoinSmall = coinSmall!; CoinPanel = coinPanel!; ResultCoinPanel = resultCoinPanel!;
        ScorePanel = scorePanel!; TimeUp = timeUp!;
        Figures = figures!; GoldFigures = goldFigures!;
        PausedTitle = pausedTitle!;
        // The music's ringing tail is wrapped round to its start, so the loop point is the exact
        // end of the array; trimming or padding it would open a seam.
        ResultMusic = AudioClip.Create("result", music!);
        ScoreDone = AudioClip.Create("scoredone", done!);
        Fanfare = AudioClip.Create("fanfare", fanfare!);
        Sparkle = AudioClip.Create("sparkle", sparkle!);
        art.Save();
    }
}
