using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The pictures of scoring, fever and the result screen, painted at start-up: rating words with
/// sparkles, the fever caption and its hot sunburst, the gauge, coins and the HUD's cards.
/// </summary>
public static class ScoreArt
{
    /// <summary>Width of the score and coin panels: they end short of the clock beside them.</summary>
    public const int HudPanelWidth = 184;
    /// <summary>The fever gauge's track, canvas pixels: it shares its row with the caption.</summary>
    public const int FeverGaugeWidth = 404, FeverGaugeHeight = 30;

    // ---- word pictures ----

    internal static LetterStyle Style(uint top, uint bottom, uint outline, uint glow, float glowWidth = 0.9f) => new()
    {
        Top = Paint.Hex(top),
        Bottom = Paint.Hex(bottom),
        Outline = Paint.Hex(outline),
        Glow = Paint.Hex(glow, 0.55f),
        GlowWidth = glowWidth,
    };

    /// <summary>A rating word with a few four-point sparkles around it.</summary>
    static Sprite Rating(string word, float unit, LetterStyle style, int sparkles, uint sparkle, string name)
    {
        var p = Lettering.WordPaint(word, unit, style, out var o);
        var rnd = new GameRandom(word.Length * 31 + sparkles);
        var col = Paint.Hex(sparkle);
        for (int i = 0; i < sparkles; i++)
        {
            // sparkles sit at the ends and along the top edge, never over the letters' middles
            float fx = i % 2 == 0 ? rnd.Range(0.02f, 0.16f) : rnd.Range(0.84f, 0.98f);
            if (i >= 4) fx = rnd.Range(0.2f, 0.8f);
            float fy = i >= 4 ? rnd.Range(0.04f, 0.16f) : rnd.Range(0.1f, 0.9f);
            var c = new Vector2(fx * p.Width, fy * p.Height);
            float size = unit * rnd.Range(0.9f, 1.5f);
            p.Layer(q => (col, Paint.Cover(Star4(q, c, size))));
            p.Layer(q => (Color.White, Paint.Cover(Paint.Circle(q, c, size * 0.18f))));
        }
        return new Sprite(p.ToTexture(name), 1f, name);
    }

    public static Sprite Good() => Rating("GOOD!", 13f, Style(0xD8FFB0, 0x2DBF5E, 0x0E4A2A, 0x7CFF9C), 4, 0xE8FFB8, "good");

    public static Sprite Great() => Rating("GREAT!", 13f, Style(0xC8F6FF, 0x2A8CFF, 0x0B2F6B, 0x6CD8FF), 5, 0xBFF4FF, "great");

    public static Sprite Excellent()
    {
        var s = Style(0xFFF6B0, 0xFF8A1E, 0x6B2A0B, 0xFFC14A, 1.1f);
        s.Spacing = 1.1f;
        return Rating("EXCELLENT!", 13f, s, 7, 0xFFF0A0, "excellent");
    }

    /// <summary>The perfect rating: rainbow letters with a white outline and a wide glow.</summary>
    public static Sprite Perfect()
    {
        var s = new LetterStyle
        {
            Rainbow = true,
            Outline = Color.White,
            Glow = Paint.Hex(0xFF6AE0, 0.7f),
            GlowWidth = 1.4f,
            Shadow = Paint.Hex(0x3A0A5A, 0.7f),
            OutlineWidth = 0.55f,
            Spacing = 1.2f,
        };
        return Rating("PERFECT!!", 14f, s, 8, 0xFFFFFF, "perfect");
    }

    public static Sprite FeverCaption()
    {
        var s = Style(0xFFF27A, 0xFF2E73, 0x5A0B2A, 0xFF5AA0, 1.2f);
        s.Slant = 0.24f;
        return Lettering.Word("FEVER!", 11f, s, "fevercaption");
    }

    /// <summary>The count-in's marks, "3", "2", "1" and "GO!", each in its own colour.</summary>
    public static Sprite CountIn(string mark, uint top, uint bottom, uint outline, uint glow)
    {
        var s = Style(top, bottom, outline, glow, 1.1f);
        s.Slant = 0.12f;
        s.Spacing = 1.1f;
        return Lettering.Word(mark, mark.Length > 1 ? 17f : 22f, s, "countin" + mark);
    }

    public static Sprite TimeUp()
    {
        var s = Style(0xFFF6B0, 0xFF9A2E, 0x5A2200, 0xFFD36A, 1.2f);
        s.Slant = 0.18f;
        s.Spacing = 1.1f;
        return Lettering.Word("TIME UP!", 12f, s, "timeup");
    }

    public static Sprite NewRecord()
    {
        var s = Style(0xFFFFFF, 0xFFC233, 0x7A3A00, 0xFFE27A, 1.0f);
        s.Spacing = 1.2f;
        return Rating("NEW RECORD!", 8f, s, 6, 0xFFF6C0, "newrecord");
    }

    /// <summary>The characters the HUD's figures use.</summary>
    public const string FigureCharacters = "0123456789,-";

    /// <summary>
    /// The HUD's figures, painted like its captions: bold, outlined and shadowed, white to pale blue,
    /// or gold for coins and points. Upright and closer set than the captions, so they read at a
    /// glance as they count.
    /// </summary>
    public static GlyphFace Figures(bool gold)
    {
        var s = gold
            ? new LetterStyle { Top = Paint.Hex(0xFFF6C8), Bottom = Paint.Hex(0xFFB42E), Outline = Paint.Hex(0x5A2E00) }
            : new LetterStyle { Top = Color.White, Bottom = Paint.Hex(0xB8CCFF), Outline = Paint.Hex(0x141E4E) };
        s.Slant = 0.06f;
        s.Spacing = 0.9f;
        s.Stroke = 0.66f;
        s.OutlineWidth = 0.55f;
        s.ShadowOffset = new Vector2(0.3f, 0.5f);
        s.Shadow = new Color(0f, 0f, 0f, 0.5f);
        return Lettering.Face(FigureCharacters, gold ? 5f : 6f, s, gold ? "goldfigures" : "figures");
    }

    public static Sprite PausedTitle()
    {
        var s = Style(0xFFFFFF, 0xB8C8FF, 0x16245A, 0x9FB8FF, 0.8f);
        s.Slant = 0.1f;
        return Lettering.Word("PAUSED", 10f, s, "pausedtitle");
    }

    public static Sprite ResultTitle()
    {
        var s = Style(0xFFFFFF, 0x8FD0FF, 0x16245A, 0x9FD8FF, 0.8f);
        s.Slant = 0.1f;
        return Lettering.Word("RESULT", 10f, s, "resulttitle");
    }

    // ---- shapes ----

    /// <summary>A four-point star: two thin diamonds crossed, negative inside.</summary>
    public static float Star4(Vector2 q, Vector2 c, float r)
    {
        Vector2 d = Vector2.Abs(q - c);
        float a = d.X / r + d.Y / (r * 0.22f) - 1f;
        float b = d.Y / r + d.X / (r * 0.22f) - 1f;
        return MathF.Min(a, b) * r * 0.2f;
    }

    /// <summary>A sunburst of soft rays in two alternating colours, fading towards the rim and the centre.</summary>
    public static Sprite Rays(int size, int rays, Color a, Color b, float innerFade, string name, float ppu = 1f)
    {
        var p = new Paint(size, size);
        var c = new Vector2(size / 2f);
        float R = size / 2f;
        p.Layer(q =>
        {
            Vector2 d = q - c;
            float r = d.Length() / R;
            if (r > 1f) return (Color.Clear, 0f);
            float ang = MathF.Atan2(d.Y, d.X);
            float s = MathF.Cos(ang * rays);
            // soft-edged rays: the wave sharpened, never a hard step
            float ray = Math.Clamp((s - 0.1f) * 2.2f, 0f, 1f);
            float fade = Math.Clamp((1f - r) / 0.35f, 0f, 1f) * Math.Clamp(r / MathF.Max(0.001f, innerFade), 0f, 1f);
            Color col = Paint.Mix(b, a, ray);
            return (col, fade * (0.35f + 0.65f * ray));
        });
        return new Sprite(p.ToTexture(name), ppu, name);
    }

    /// <summary>A soft round halo, brightest in a ring at <paramref name="ringAt"/> of the radius.</summary>
    public static Sprite Halo(int size, Color color, float ringAt, string name, float ppu = 1f)
    {
        var p = new Paint(size, size);
        var c = new Vector2(size / 2f);
        float R = size / 2f;
        p.Layer(q =>
        {
            float r = Vector2.Distance(q, c) / R;
            float t = r < ringAt ? r / ringAt : 1f - (r - ringAt) / (1f - ringAt);
            t = Math.Clamp(t, 0f, 1f);
            return (color, t * t);
        });
        return new Sprite(p.ToTexture(name), ppu, name);
    }

    /// <summary>A gold coin with a raised star, its rim catching the light at the top.</summary>
    public static Sprite Coin(int s)
    {
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        float R = s / 2f - 1f;
        p.Fill(q => Paint.Circle(q, c, R), Paint.Hex(0x8A5A12));
        p.Layer(q => (Paint.Mix(Paint.Hex(0xFFF0A0), Paint.Hex(0xE0A020), q.Y / s), Paint.Cover(Paint.Circle(q, c, R - s * 0.06f))));
        p.Layer(q => (Paint.Mix(Paint.Hex(0xF8C840), Paint.Hex(0xC88410), q.Y / s), Paint.Cover(Paint.Circle(q, c, R - s * 0.16f))));
        var star = StarPoints(c, s * 0.26f, s * 0.11f);
        p.Layer(q => (Paint.Hex(0xFFF6C8), Paint.Cover(Paint.Polygon(q, star))));
        p.Layer(q => (Color.White.WithAlpha(0.55f),
            Paint.Cover(Paint.Arc(q, c, R - s * 0.1f, MathF.PI * 1.15f, MathF.PI * 1.6f, s * 0.03f))));
        return new Sprite(p.ToTexture("coin"), 1f, "coin");
    }

    static Vector2[] StarPoints(Vector2 c, float outer, float inner)
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    /// <summary>A rounded bar for a gauge's fill: a bright gradient with a gloss, nine-sliced so its ends stay round.</summary>
    public static Sprite GaugeFill(int w, int h, Color left, Color right)
    {
        var p = new Paint(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        p.Layer(q =>
        {
            float d = Paint.Box(q, c, new Vector2(w / 2f - 1, h / 2f - 1), h / 2f - 1);
            Color col = Paint.Mix(left, right, q.X / w);
            if (q.Y < h * 0.45f) col = Paint.Mix(col, Color.White, 0.35f * (1f - q.Y / (h * 0.45f)));
            return (col, Paint.Cover(d));
        });
        float b = h / 2f;
        return new Sprite(p.ToTexture("gaugefill"), 1f, "gaugefill") { Border = new Vector4(b, b, b, b) };
    }

    /// <summary>A rounded panel with a rim and a soft inner gradient, nine-sliced.</summary>
    public static Sprite Card(int w, int h, float radius, Color top, Color bottom, Color rim, float rimWidth, string name)
    {
        var p = new Paint(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        var half = new Vector2(w / 2f - 1, h / 2f - 1);
        p.Fill(q => Paint.Box(q, c, half, radius), rim);
        p.Layer(q => (Paint.Mix(top, bottom, q.Y / h),
            Paint.Cover(Paint.Box(q, c, half - new Vector2(rimWidth), MathF.Max(0, radius - rimWidth)))));
        // a thin light line just inside the rim, for depth
        p.Layer(q => (Color.White.WithAlpha(0.18f),
            Paint.Cover(MathF.Abs(Paint.Box(q, c, half - new Vector2(rimWidth + 3), MathF.Max(0, radius - rimWidth - 3))) - 0.8f)));
        float b = radius + rimWidth;
        return new Sprite(p.ToTexture(name), 1f, name) { Border = new Vector4(b, b, b, b) };
    }
}
