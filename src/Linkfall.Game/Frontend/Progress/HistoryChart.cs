using System.Globalization;
using System.Numerics;
using Linkfall.Engine;
using static Linkfall.Game.FrontScene;

namespace Linkfall.Game;

/// <summary>
/// A small bar chart of the five previous scores, oldest on the left, the latest on the right,
/// each bar as tall as its score against the highest, with its score under it; the highest is
/// gold and marked "BEST". Empty slots show as low stubs. It reads the history each time it is
/// shown, so on the result screen it includes the game just played.
/// </summary>
public sealed class HistoryChart : Behaviour
{
    public static readonly int Bars = Common.GET_SCORE_NUM;

    static readonly Color BarBlue = Paint.Hex(0x6F8CFF), BarGold = Paint.Hex(0xFFC84A), Stub = Paint.Hex(0x3A4670), Label = Paint.Hex(0xA9BCFF);

    readonly UiImage?[] bars = new UiImage?[Bars];
    readonly UiText?[] values = new UiText?[Bars];
    SceneObject? bestTag;
    Vector2 size;
    float barWidth, baseline, tallest;

    /// <summary>The scores shown, oldest first, as last read.</summary>
    public int[] Shown { get; private set; } = [];

    /// <summary>The bar marked best (0 oldest … 4 latest), or −1 when there is no score yet.</summary>
    public int BestBar { get; private set; } = -1;

    /// <summary>Builds the chart at <paramref name="at"/> on <paramref name="parent"/>, <paramref name="size"/> canvas pixels.</summary>
    public static HistoryChart Build(World world, SceneObject parent, Vector2 at, Vector2 size)
    {
        var root = Ui(world, "HistoryChart", parent, at, size);
        var chart = root.Add(new HistoryChart { size = size });
        chart.Lay(world);
        return chart;
    }

    void Lay(World world)
    {
        var white = GameAssets.Instance.White;
        float slot = size.X / Bars;
        barWidth = MathF.Min(44f, slot * 0.62f);
        // score labels under the bars, the best tag over the tallest
        baseline = -size.Y / 2 + 24;
        tallest = size.Y - 24 - 26;
        var floor = Ui(world, "HistoryFloor", Owner, new Vector2(0, baseline - 1), new Vector2(size.X - 8, 2));
        Image(floor, white, color: Stub);
        for (int i = 0; i < Bars; i++)
        {
            float x = -size.X / 2 + slot * (i + 0.5f);
            var bar = Ui(world, "HistoryBar" + i, Owner, new Vector2(x, baseline + 4), new Vector2(barWidth, 8));
            bars[i] = Image(bar, white, color: Stub);
            var value = Ui(world, "HistoryValue" + i, Owner, new Vector2(x, baseline - 12), new Vector2(slot - 2, 22));
            values[i] = Text(value, "", 16, Label);
            values[i]!.ShrinkToFit = true;
        }
        bestTag = Ui(world, "HistoryBest", Owner, Vector2.Zero, new Vector2(60, 22));
        Text(bestTag, "BEST", 16, BarGold);
        bestTag.SetActive(false);
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Reads the history again and redraws the bars.</summary>
    public void Refresh()
    {
        if (bars[0] == null) return;
        var newestFirst = GameHistory.Scores(World.Settings);
        Shown = Enumerable.Reverse(newestFirst).ToArray();
        int max = Shown.Max();
        BestBar = max < 0 ? -1 : Array.LastIndexOf(Shown, max);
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
                UiRect.Of(bestTag).Place(new Vector2(at.X, baseline + h + 12), new Vector2(60, 22));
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
