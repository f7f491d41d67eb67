using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The pictures of the best-game and stats buttons, painted like the menu's other round icons.</summary>
public static class ProgressArt
{
    static readonly Dictionary<string, Sprite> cache = new();

    static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var s)) cache[key] = s = make();
            return s;
        }
    }

    static readonly Color Ink = Paint.Hex(0xE6ECFF);

    static Paint Disc(out Vector2 c)
    {
        const int s = 96;
        var p = new Paint(s, s);
        c = new Vector2(s / 2f);
        var centre = c;
        p.Fill(q => Paint.Circle(q, centre, s / 2f - 1), Paint.Hex(0x000000, 0.45f));
        p.Fill(q => Paint.Ring(q, centre, s / 2f - 5, 2.5f), Ink);
        return p;
    }

    /// <summary>Three rising bars on a round face: the stats.</summary>
    public static Sprite StatsIcon => Cached("stats", () =>
    {
        var p = Disc(out var c);
        // y grows downwards in the painter: the bars stand on a line below the middle
        float floor = c.Y + 20f;
        float[] heights = [16f, 28f, 40f];
        for (int i = 0; i < 3; i++)
        {
            float x = c.X - 18f + i * 18f, h = heights[i];
            p.Fill(q => Paint.Box(q, new Vector2(x, floor - h / 2f), new Vector2(6f, h / 2f), 2f), i == 2 ? ExtrasArt.Gold : Ink);
        }
        return new Sprite(p.ToTexture("statsicon"), 1f, "statsicon");
    });

    /// <summary>A play mark with a crown over it: the best game, to watch.</summary>
    public static Sprite WatchIcon => Cached("watch", () =>
    {
        var p = Disc(out var c);
        Vector2[] play = [c + new Vector2(-12, -8), c + new Vector2(-12, 26), c + new Vector2(18, 9)];
        p.Fill(q => Paint.Polygon(q, play), Ink);
        Vector2[] crown = [c + new Vector2(-16, -14), c + new Vector2(-16, -28), c + new Vector2(-8, -20), c + new Vector2(0, -30),
            c + new Vector2(8, -20), c + new Vector2(16, -28), c + new Vector2(16, -14)];
        p.Fill(q => Paint.Polygon(q, crown), ExtrasArt.Gold);
        return new Sprite(p.ToTexture("watchicon"), 1f, "watchicon");
    });
}
