using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Panels, bars and icons of the game's interface, painted at start-up.</summary>
public static class UiArt
{
    /// <summary>A rounded panel in one colour, with a lighter rim.</summary>
    public static Sprite Panel(int w, int h, float radius, Color fill, Color rim, float rimWidth = 3f)
    {
        var p = new Paint(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        var half = new Vector2(w / 2f - 1, h / 2f - 1);
        p.Fill(q => Paint.Box(q, c, half, radius), rim);
        p.Fill(q => Paint.Box(q, c, half - new Vector2(rimWidth), MathF.Max(0, radius - rimWidth)), fill);
        return new Sprite(p.ToTexture("panel"), 1f, "panel");
    }

    /// <summary>Two upright bars: the pause icon; with <paramref name="play"/> a triangle instead.</summary>
    public static Sprite PauseIcon(int s, bool play)
    {
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        p.Fill(q => Paint.Circle(q, c, s / 2f - 1), Paint.Hex(0x000000, 0.45f));
        p.Fill(q => Paint.Ring(q, c, s / 2f - 3, 2f), Paint.Hex(0xFFFFFF, 0.85f));
        if (play)
        {
            Span<Vector2> tri = stackalloc Vector2[] { c + new Vector2(-s * 0.12f, -s * 0.2f), c + new Vector2(s * 0.22f, 0), c + new Vector2(-s * 0.12f, s * 0.2f) };
            var t = tri.ToArray();
            p.Fill(q => Paint.Polygon(q, t), Color.White);
        }
        else
        {
            p.Fill(q => Paint.Box(q, c + new Vector2(-s * 0.1f, 0), new Vector2(s * 0.05f, s * 0.18f), 2f), Color.White);
            p.Fill(q => Paint.Box(q, c + new Vector2(s * 0.1f, 0), new Vector2(s * 0.05f, s * 0.18f), 2f), Color.White);
        }
        return new Sprite(p.ToTexture(play ? "play" : "pause"), 1f, play ? "play" : "pause");
    }

    /// <summary>A soft white square used for tinted full-screen masks.</summary>
    public static Sprite White()
    {
        var data = new Color32[4 * 4];
        Array.Fill(data, new Color32(255, 255, 255, 255));
        return new Sprite(new Texture(4, 4, data) { Name = "white" }, 1f, "white");
    }
}
