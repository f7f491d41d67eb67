using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The fire and water skills' pictures, painted once per run: a flame, a burning streak, the
/// splash a water animation plays over a ball, the water backgrounds laid over the field, and the
/// numbers of the changes left to water skill six.
/// </summary>
public static class SkillArt
{
    static readonly Lazy<Sprite> flame = new(PaintFlame);
    static readonly Lazy<Sprite> streak = new(PaintStreak);
    static readonly Lazy<Sprite> splash = new(PaintSplash);
    static readonly Lazy<Sprite> linkSplash = new(PaintLinkSplash);
    static readonly Lazy<Sprite> waterWide = new(() => PaintWaterBackground(Paint.Hex(0x2F8CF0), Paint.Hex(0x9FE0FF), "waterback2"));
    static readonly Lazy<Sprite> waterSix = new(() => PaintWaterBackground(Paint.Hex(0x5A4BD8), Paint.Hex(0x7FF0E0), "waterback6"));
    static readonly Lazy<Sprite[]> numbers = new(() => new[] { Number("0"), Number("1"), Number("2") });

    /// <summary>A tongue of fire, white-hot at its root, about half a ball wide.</summary>
    public static Sprite Flame => flame.Value;
    /// <summary>A burning streak across the whole field, its bright head on the right.</summary>
    public static Sprite Streak => streak.Value;
    /// <summary>A ring of water closing over a ball.</summary>
    public static Sprite Splash => splash.Value;
    /// <summary>The same, in the link ball's pearl.</summary>
    public static Sprite LinkSplash => linkSplash.Value;
    /// <summary>Skill two's water over the field: blue swell with light bands.</summary>
    public static Sprite WaterWide => waterWide.Value;
    /// <summary>Skill six's water over the field: violet and teal.</summary>
    public static Sprite WaterSix => waterSix.Value;
    /// <summary>The numbers 0, 1 and 2 for skill six's changes left.</summary>
    public static Sprite[] SixNumbers => numbers.Value;

    const float Ppu = 96f;

    static Sprite PaintFlame()
    {
        const int w = 48, h = 72;
        var p = new Paint(w, h);
        Color outer = Paint.Hex(0xFF4A1C), mid = Paint.Hex(0xFFA126), core = Paint.Hex(0xFFF3B0);
        // a teardrop standing on its round end, tip up (texture y grows downwards)
        float Shape(Vector2 q, float scale)
        {
            var c = new Vector2(w / 2f, h - 20f);
            float body = Paint.Circle(q, c, 17f * scale);
            Span<Vector2> tip = stackalloc Vector2[] { c + new Vector2(-15f * scale, -6f * scale), new(w / 2f + 3f, h - 20f - 48f * scale),
                c + new Vector2(15f * scale, -6f * scale) };
            return Paint.SmoothUnion(body, Paint.Polygon(q, tip), 6f);
        }
        p.Layer(q => (outer, Math.Clamp(0.5f - Shape(q, 1f) / 3f, 0f, 1f) * 0.95f));
        p.Layer(q => (mid, Paint.Cover(Shape(q, 0.72f) + 1f)));
        p.Layer(q => (core, Math.Clamp(-Shape(q, 0.45f) / 6f, 0f, 1f)));
        return new Sprite(p.ToTexture("flame"), Ppu, "flame");
    }

    static Sprite PaintStreak()
    {
        const int w = 768, h = 40;
        var p = new Paint(w, h);
        Color hot = Paint.Hex(0xFFF6C8), fire = Paint.Hex(0xFF7A22), ember = Paint.Hex(0xC8281A);
        p.Layer(q =>
        {
            float u = q.X / w;
            float half = 4f + 14f * u * u;
            float d = MathF.Abs(q.Y - h / 2f) - half;
            float a = Math.Clamp(0.5f - d / 4f, 0f, 1f) * (0.25f + 0.75f * u);
            Color c = u < 0.6f ? Paint.Mix(ember, fire, u / 0.6f) : Paint.Mix(fire, hot, (u - 0.6f) / 0.4f);
            return (c, a);
        });
        // a white-hot head at the right end
        p.Layer(q => (Color.White, Math.Clamp(1f - Vector2.Distance(q, new Vector2(w - 18f, h / 2f)) / 16f, 0f, 1f)));
        return new Sprite(p.ToTexture("streak"), 80f, "streak");
    }

    static Sprite PaintSplash() => SplashOf(Paint.Hex(0x4FB4FF), Paint.Hex(0xE8FAFF), "splash");

    static Sprite PaintLinkSplash() => SplashOf(Paint.Hex(0xC9B8FF), Color.White, "linksplash");

    static Sprite SplashOf(Color body, Color rim, string name)
    {
        const int s = 112;
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        p.Layer(q => (body, 0.35f * Paint.Cover(Paint.Circle(q, c, 40f))));
        p.Fill(q => Paint.Ring(q, c, 44f, 4f), Paint.Mix(body, rim, 0.5f));
        p.Fill(q => Paint.Ring(q, c, 30f, 2f), rim.WithAlpha(0.8f));
        // droplets thrown off around the ring
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f + 0.3f;
            var d = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 51f;
            p.Fill(q => Paint.Circle(q, d, 3.5f), rim);
        }
        return new Sprite(p.ToTexture(name), Ppu, name);
    }

    /// <summary>A field-sized square of water: a soft swell, light bands, clear at the rim so the frame shows.</summary>
    static Sprite PaintWaterBackground(Color deep, Color light, string name)
    {
        int s = (int)(GameScene.FieldHalf * 2f * 48f);
        var p = new Paint(s, s);
        float half = s / 2f;
        var c = new Vector2(half);
        p.Layer(q =>
        {
            float d = Paint.Box(q, c, new Vector2(half - 6f), 28f);
            float inside = Math.Clamp(-d / 30f, 0f, 1f);
            float y = q.Y / s, x = q.X / s;
            float band = 0.5f + 0.5f * MathF.Sin((y * 5f + 0.6f * MathF.Sin(x * 6.3f)) * MathF.Tau);
            Color col = Paint.Mix(deep, light, band * band * 0.7f);
            return (col, inside * (0.22f + 0.18f * band));
        });
        return new Sprite(p.ToTexture(name), 48f, name);
    }

    static Sprite Number(string digit)
    {
        var style = new LetterStyle
        {
            Top = Paint.Hex(0xE9FBFF),
            Bottom = Paint.Hex(0x5FC8FF),
            Outline = Paint.Hex(0x0C2350),
            Glow = Paint.Hex(0x7FF0E0, 0.6f),
            GlowWidth = 1.2f,
            Slant = 0.08f,
        };
        return Lettering.Word(digit, 12f, style, "sixnumber" + digit);
    }
}
