using System.Numerics;
using Linkfall.Engine;
using static Linkfall.Game.FrontScene;

namespace Linkfall.Game;

public static partial class MenuScene
{
    /// <summary>
    /// Where the stats and best-game buttons sit in the top bar, between the tips button and the
    /// coins: the same size as the bar's other icons, at their common pitch of 72.
    /// </summary>
    static readonly Vector2 StatsButtonAt = new(-78, 0), WatchButtonAt = new(-6, 0);

    /// <summary>The stats panel and its button, and the button that watches the best game (dim while there is none).</summary>
    static void BuildProgress(World world, SceneObject bar)
    {
        var fa = FrontAssets.Instance;
        var stats = StatsPanel.Build(world, ExtraPanels.DialogCanvas(world, "StatsCanvas", 8), fa.Page);
        IconButton(world, "StatsButton", bar, StatsButtonAt, IconGlyph.Stats, sound: fa.Page).OnClick.AddListener(stats.Open);
        var watch = IconButton(world, WatchBestGame.ButtonName, bar, WatchButtonAt, IconGlyph.Watch, sound: fa.Page);
        watch.Owner.Add<WatchBestGame>();
    }
}
