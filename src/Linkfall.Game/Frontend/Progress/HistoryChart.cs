using System.Globalization;
using System.Numerics;
using Linkfall.Engine;
using static Linkfall.Game.FrontScene;

namespace Linkfall.Game;

/// <summary>
/// A small bar chart of the five previous scores, newest first as the history keeps them, under a
/// caption that says so: each bar as tall as its score against the highest, with its score under
/// it; the highest is gold and marked "BEST", and the newest bar's slot is lit. Empty slots show
/// as low stubs. It reads the history each time it is shown, so on the result screen its first
/// bar is the game just played.
/// </summary>
public sealed class HistoryChart : Behaviour
{
    public static readonly int Bars = Common.GET_SCORE_NUM;

    static readonly Color BarBlue = Paint.Hex(0x6F8CFF), BarGold = Paint.Hex(0xFFC84A), Stub = Paint.Hex(0x3A4670),
        Label = Paint.Hex(0xA9BCFF);

    readonly UiImage?[] bars = new UiImage?[Bars];
    readonly UiText?[] values = new UiText?[Bars];
    SceneObject? bestTag;
    Vector2 size;
    float barWidth, baseline, tallest;

    /// <summary>The caption over the bars.</summary>
    public const string Caption = "LAST 5 GAMES, NEWEST FIRST";

    /// <summary>The scores shown, newest first, as last read.</summary>
    public int[] Shown { get; private set; } = [];

    /// <summary>The bar marked best (0 newest … 4 oldest), or −1 when there is no score yet.</summary>
    public int BestBar { get; private set; } = -1;

    /// <summary>Builds the chart at <paramref name="at"/> on <paramref name="parent"/>, <paramref name="size"/> canvas pixels.</summary>
    public static HistoryChart Build(World world, SceneObject parent, Vector2 at, Vector2 size)
    {
        var root = Ui(world, "HistoryChart", parent, at, size);
        var chart = root.Add(new HistoryChart { size = size });
        chart.Lay(world);
        return chart;
    }

    /// <summary>Caption, best tag and score lines, canvas pixels: small, but each reads on its own.</summary>
    const float CaptionHeight = 22f, TagHeight = 20f, ValueHeight = 20f;

    void Lay(World world)
    {
        var white = GameAssets.Instance.White;
        float slot = size.X / Bars;
        barWidth = MathF.Min(44f, slot * 0.56f);
        // the caption on top, the score lines under the floor, the best tag over the tallest bar
        var caption = Ui(world, "HistoryCaption", Owner, new Vector2(0, size.Y / 2 - CaptionHeight / 2),
            new Vector2(size.X, CaptionHeight));
        Text(caption, Caption, 16, Label).ShrinkToFit = true;
        baseline = -size.Y / 2 + ValueHeight + 4;
        tallest = size.Y - CaptionHeight - TagHeight - ValueHeight - 8;
        var lit = Ui(world, "HistoryNewest", Owner, new Vector2(-size.X / 2 + slot / 2, baseline + tallest / 2 - ValueHeight / 2 + 2),
            new Vector2(slot - 6, tallest + ValueHeight + 8));
        Image(lit, white, color: Color.White.WithAlpha(0.07f));
        var floor = Ui(world, "HistoryFloor", Owner, new Vector2(0, baseline - 1), new Vector2(size.X - 8, 2));
        Image(floor, white, color: Stub);
        for (int i = 0; i < Bars; i++)
        {
            float x = -size.X / 2 + slot * (i + 0.5f);
            var bar = Ui(world, "HistoryBar" + i, Owner, new Vector2(x, baseline + 4), new Vector2(barWidth, 8));
            bars[i] = Image(bar, white, color: Stub);
            var value = Ui(world, "HistoryValue" + i, Owner, new Vector2(x, baseline - ValueHeight / 2 - 2),
                new Vector2(slot - 4, ValueHeight));
            values[i] = Text(value, "", 16, Label);
            values[i]!.ShrinkToFit = true;
        }
        bestTag = Ui(world, "HistoryBest", Owner, Vector2.Zero, new Vector2(slot - 4, TagHeight));
        Text(bestTag, "BEST", 15, BarGold);
        bestTag.SetActive(false);
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Reads the history again and redraws the bars.</summary>
    public void Refresh()
    {
        if (bars[0] == null) return;
        Shown = GameHistory.Scores(World.Settings);
        int max = Shown.Max();
        // of equal scores the newest is the best: it is the one a record just set
        BestBar = max < 0 ? -1 : Array.IndexOf(Shown, max);
        for (int i = 0; i < Bars; i++)
        {
            int s = Shown[i];
            var rect = UiRect.Of(bars[i]!.Owner);
            var at = rect.AnchoredPosition;
            float h = s < 0 ? 6f : max <= 0 ? 10f : MathF.Max(10f, tallest * s / max);
            rect.Place(new Vector2(at.X, baseline + h / 2), new Vector2(barWidth, h));
            bars[i]!.Color = s < 0 ? Stub : i == BestBar ? BarGold : BarBlue;
            values[i]!.Text = s < 0 ? "-" : Compact(s);
            values[i]!.Color = i == BestBar ? BarGold : Label;
            if (i == BestBar)
            {
                bestTag!.SetActive(true);
                UiRect.Of(bestTag).Place(new Vector2(at.X, baseline + h + TagHeight / 2 + 1), UiRect.Of(bestTag).SizeDelta);
            }
        }
        if (BestBar < 0) bestTag!.SetActive(false);
    }

    /// <summary>A score in at most five characters: 987, 12.3K, 8.26M.</summary>
    public static string Compact(int score)
    {
        var c = CultureInfo.InvariantCulture;
        if (score < 10_000) return score.ToString(c);
        if (score < 1_000_000) return (score / 1000.0).ToString(score < 100_000 ? "0.#" : "0", c) + "K";
        return (score / 1_000_000.0).ToString(score < 10_000_000 ? "0.##" : score < 100_000_000 ? "0.#" : "0", c) + "M";
    }
}
