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

    /// <summary>
    /// The window's icon: three linked balls, one of each element, on a framed night tile, so the
    /// taskbar and the window switcher show the game at a glance at any size.
    /// </summary>
    public static Texture WindowIcon(int s = 128)
    {
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        float corner = s * 0.2f;
        var half = new Vector2(s / 2f - 1);
        p.Fill(q => Paint.Box(q, c, half, corner), Paint.Hex(0x9A6A2A));
        p.Layer(q => (Paint.Mix(Paint.Hex(0xE8C56A), Paint.Hex(0x9A6A2A), q.Y / s), Paint.Cover(Paint.Box(q, c, half - new Vector2(s * 0.015f), corner))));
        p.Layer(q => (Paint.Mix(Paint.Hex(0x2A2F66), Paint.Hex(0x0E1836), q.Y / s), Paint.Cover(Paint.Box(q, c, half - new Vector2(s * 0.06f), corner * 0.75f))));

        // the balls sit in a triangle, the chain traced through them
        float r = s * 0.175f;
        Vector2 water = c + new Vector2(-s * 0.2f, -s * 0.12f), wind = c + new Vector2(s * 0.2f, -s * 0.12f), fire = c + new Vector2(0, s * 0.2f);
        IconBall(p, water, r, BallArt.WaterColor);
        IconBall(p, wind, r, BallArt.WindColor);
        IconBall(p, fire, r, BallArt.FireColor);
        // the chain's line and markers on top, as a traced chain shows them
        float line = s * 0.03f;
        p.Layer(q => (Paint.Hex(0xFFF2C0, 0.95f), Paint.Cover(MathF.Min(Paint.Segment(q, water, fire, line), Paint.Segment(q, fire, wind, line)))));
        foreach (var at in new[] { water, fire, wind })
        {
            var m = at;
            p.Layer(q => (new Color(1f, 1f, 0.85f, 1f), MathF.Pow(Math.Clamp(1f - Vector2.Distance(q, m) / (r * 0.55f), 0f, 1f), 2f) * 0.8f));
            p.Fill(q => Paint.Circle(q, m, s * 0.035f), Color.White);
        }
        return p.ToTexture("icon");
    }

    static void IconBall(Paint p, Vector2 c, float r, Color color)
    {
        Color light = Paint.Mix(color, Color.White, 0.4f), dark = Paint.Mix(color, Color.Black, 0.45f);
        var toLight = Vector2.Normalize(new Vector2(0.7f, 0.9f));
        p.Layer(q => (new Color(0, 0, 0, 0.35f), Paint.Cover(Paint.Circle(q, c + new Vector2(r * 0.06f, r * 0.12f), r))));
        p.Layer(q =>
        {
            Vector2 rel = (q - c) / r;
            float t = Math.Clamp(0.5f + 0.5f * Vector2.Dot(rel, toLight), 0f, 1f);
            Color col = t < 0.5f ? Paint.Mix(light, color, t * 2f) : Paint.Mix(color, dark, (t - 0.5f) * 2f);
            return (col, Paint.Cover(Paint.Circle(q, c, r)));
        });
        p.Layer(q => (new Color(1, 1, 1, 0.5f), Math.Clamp(-Paint.Circle(q, c + new Vector2(-r * 0.38f, -r * 0.42f), r * 0.25f) / (r * 0.25f), 0f, 1f)));
    }

    /// <summary>A soft white square used for tinted full-screen masks.</summary>
    public static Sprite White()
    {
        var data = new Color32[4 * 4];
        Array.Fill(data, new Color32(255, 255, 255, 255));
        return new Sprite(new Texture(4, 4, data) { Name = "white" }, 1f, "white");
    }
}
