using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The three kinds of the interface's one button family.</summary>
public enum ButtonKind { Primary, Secondary, Icon }

/// <summary>Marks of the small icon buttons.</summary>
public enum IconGlyph { Gear, Info, Question, Previous, Next, Close, Stats, Watch, Pause, Play }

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

    // ---- the one family of buttons and the one dialog frame of the title and the menu ----

    /// <summary>Corner radius of every button and of the dialog frame's inner edge, canvas pixels.</summary>
    public const float ButtonRadius = 18f;
    /// <summary>Every button's dark outline, canvas pixels.</summary>
    public const float ButtonOutline = 3f;
    /// <summary>How far a button's shadow lies below its face; a pressed face sinks onto it.</summary>
    public const float ButtonDepth = 5f;
    /// <summary>The outline's colour: the night blue of the backdrops, a shade darker.</summary>
    public static readonly Color OutlineColor = Paint.Hex(0x080B22);

    /// <summary>A button's face colour by kind: primary warm orange, secondary slate blue; the disabled face is grey-blue.</summary>
    public static Color FaceColor(ButtonKind kind, bool disabled)
        => disabled ? Paint.Hex(0x59607E) : kind == ButtonKind.Primary ? Paint.Hex(0xF5782E) : Paint.Hex(0x4660C8);

    static readonly SpriteShelf<(ButtonKind Kind, bool Disabled)> faces = new();
    static readonly SpriteShelf<IconGlyph> glyphs = new();
    static readonly SpriteShelf<string> pieces = new();

    /// <summary>
    /// A button's face: a rounded box with the dark outline, a gradient from a lighter top and a
    /// gloss line, sliced so every size keeps the same corners and outline. Icon buttons use the
    /// secondary face.
    /// </summary>
    public static Sprite ButtonFace(ButtonKind kind, bool disabled)
        => faces.Get((kind == ButtonKind.Icon ? ButtonKind.Secondary : kind, disabled), PaintButtonFace);

    // apart from the look-up, which every button makes every frame: the painting's lambdas capture
    // the arguments, and their closure would be allocated at each call, painted or not
    static Sprite PaintButtonFace((ButtonKind Kind, bool Disabled) look)
    {
        var (kind, disabled) = look;
        const int size = 64;
        var p = new Paint(size, size);
        var c = new Vector2(size / 2f);
        var half = new Vector2(size / 2f - 1);
        var face = FaceColor(kind, disabled);
        p.Fill(q => Paint.Box(q, c, half, ButtonRadius), OutlineColor);
        var inner = half - new Vector2(ButtonOutline);
        float r = ButtonRadius - ButtonOutline;
        p.Layer(q => (Paint.Mix(Paint.Mix(face, Color.White, disabled ? 0.1f : 0.28f), Paint.Mix(face, Color.Black, 0.12f), q.Y / size),
            Paint.Cover(Paint.Box(q, c, inner, r))));
        // a soft light along the top inside edge
        p.Layer(q => (Color.White.WithAlpha(disabled ? 0.12f : 0.35f), Paint.Cover(MathF.Abs(Paint.Box(q, c + new Vector2(0, 1.5f),
            inner - new Vector2(2.5f), r - 2f)) - 0.9f) * (q.Y < c.Y ? 1f : 0f)));
        float b = ButtonRadius + 2f;
        return new Sprite(p.ToTexture("buttonface"), 1f, "buttonface") { Border = new Vector4(b, b, b, b) };
    }

    /// <summary>The shadow under every button: the face's shape in translucent night blue.</summary>
    public static Sprite ButtonShadow() => pieces.Get("buttonshadow", static () =>
    {
        const int size = 64;
        var p = new Paint(size, size);
        var c = new Vector2(size / 2f);
        p.Fill(q => Paint.Box(q, c, new Vector2(size / 2f - 1), ButtonRadius), Paint.Hex(0x02030C, 0.6f));
        float b = ButtonRadius + 2f;
        return new Sprite(p.ToTexture("buttonshadow"), 1f, "buttonshadow") { Border = new Vector4(b, b, b, b) };
    });

    /// <summary>
    /// The one dialog frame: a deep blue card, darker towards the foot, with a gold rim and a thin
    /// light line inside it, sliced so every panel keeps the same corners and rim.
    /// </summary>
    public static Sprite DialogFrame() => pieces.Get("dialogframe", static () =>
    {
        const int size = 128;
        var p = new Paint(size, size);
        var c = new Vector2(size / 2f);
        var half = new Vector2(size / 2f - 1);
        const float radius = 30f, rim = 4f;
        p.Fill(q => Paint.Box(q, c, half, radius), Paint.Hex(0xE8C56A));
        p.Layer(q => (Paint.Mix(Paint.Hex(0x2A3474), Paint.Hex(0x151B42), q.Y / size), Paint.Cover(Paint.Box(q, c,
            half - new Vector2(rim), radius - rim))));
        p.Layer(q => (Color.White.WithAlpha(0.16f), Paint.Cover(MathF.Abs(Paint.Box(q, c, half - new Vector2(rim + 4),
            radius - rim - 4)) - 0.8f)));
        float b = radius + rim + 4f;
        return new Sprite(p.ToTexture("dialogframe"), 1f, "dialogframe") { Border = new Vector4(b, b, b, b) };
    });

    /// <summary>The light around a button under the pointer (the about dialog's choices): a soft white rim, sliced.</summary>
    public static Sprite ButtonHalo() => pieces.Get("buttonhalo", static () =>
    {
        const int size = 80;
        var p = new Paint(size, size);
        var c = new Vector2(size / 2f);
        float r = ButtonRadius + 8f;
        p.Layer(q =>
        {
            float d = Paint.Box(q, c, new Vector2(size / 2f - 2), r);
            return (Color.White, d < 0 ? MathF.Exp(d / 3.5f) * 0.9f : Paint.Cover(d) * 0.9f);
        });
        float b = r + 4f;
        return new Sprite(p.ToTexture("buttonhalo"), 1f, "buttonhalo") { Border = new Vector4(b, b, b, b) };
    });

    /// <summary>The white marks drawn on icon buttons, on a transparent ground.</summary>
    public static Sprite Glyph(IconGlyph glyph) => glyphs.Get(glyph, PaintGlyph);

    static Sprite PaintGlyph(IconGlyph glyph)
    {
        const int size = 64;
        var p = new Paint(size, size);
        var c = new Vector2(size / 2f);
        var ink = Paint.Hex(0xF4F6FF);
        const float w = 3.6f;
        switch (glyph)
        {
            case IconGlyph.Gear:
                p.Fill(q =>
                {
                    Vector2 d = q - c;
                    float a = MathF.Atan2(d.Y, d.X);
                    float r = 15f + 4.5f * MathF.Max(0f, MathF.Cos(a * 8f));
                    return MathF.Max(d.Length() - MathF.Min(r, 19f), 6.5f - d.Length());
                }, ink);
                break;
            case IconGlyph.Info:
                p.Fill(q => Paint.Circle(q, c + new Vector2(0, -12), 3.8f), ink);
                p.Fill(q => Paint.Box(q, c + new Vector2(0, 5), new Vector2(3.4f, 11f), 2f), ink);
                break;
            case IconGlyph.Question:
            {
                var top = c - new Vector2(0, 6);
                p.Fill(q => Paint.Union(Paint.Arc(q, top, 8.5f, MathF.PI * 0.95f, MathF.PI * 2.45f, w * 0.8f),
                                        Paint.Segment(q, top + new Vector2(0, 8.5f), c + new Vector2(0, 8f), w * 0.8f)), ink);
                p.Fill(q => Paint.Circle(q, c + new Vector2(0, 16f), 3.4f), ink);
                break;
            }
            case IconGlyph.Previous:
                p.Fill(q => Paint.Union(Paint.Segment(q, c + new Vector2(5, -11), c + new Vector2(-6, 0), w), Paint.Segment(q,
                    c + new Vector2(-6, 0), c + new Vector2(5, 11), w)), ink);
                break;
            case IconGlyph.Next:
                p.Fill(q => Paint.Union(Paint.Segment(q, c + new Vector2(-5, -11), c + new Vector2(6, 0), w), Paint.Segment(q,
                    c + new Vector2(6, 0), c + new Vector2(-5, 11), w)), ink);
                break;
            case IconGlyph.Stats:
                // three bars of a chart standing on a base line (y grows downwards in the painter)
                p.Fill(q => Paint.Box(q, c + new Vector2(-9, 6), new Vector2(3.2f, 6f), 1.2f), ink);
                p.Fill(q => Paint.Box(q, c + new Vector2(0, 1), new Vector2(3.2f, 11f), 1.2f), ink);
                p.Fill(q => Paint.Box(q, c + new Vector2(9, -3), new Vector2(3.2f, 15f), 1.2f), ink);
                p.Fill(q => Paint.Segment(q, c + new Vector2(-15, 14), c + new Vector2(15, 14), 1.6f), ink);
                break;
            case IconGlyph.Watch:
            {
                // a play mark inside a ring: watch a game again
                Vector2[] play = [c + new Vector2(-6, -10), c + new Vector2(-6, 10), c + new Vector2(11, 0)];
                p.Fill(q => Paint.Union(Paint.Ring(q, c, 17f, 1.8f), Paint.Polygon(q, play)), ink);
                break;
            }
            case IconGlyph.Pause:
                p.Fill(q => Paint.Union(Paint.Box(q, c + new Vector2(-6.5f, 0), new Vector2(3.6f, 12f), 1.4f),
                    Paint.Box(q, c + new Vector2(6.5f, 0), new Vector2(3.6f, 12f), 1.4f)), ink);
                break;
            case IconGlyph.Play:
            {
                Vector2[] play = [c + new Vector2(-8, -13), c + new Vector2(-8, 13), c + new Vector2(13, 0)];
                p.Fill(q => Paint.Polygon(q, play), ink);
                break;
            }
            default:
                p.Fill(q => Paint.Union(Paint.Segment(q, c + new Vector2(-9, -9), c + new Vector2(9, 9), w), Paint.Segment(q,
                    c + new Vector2(9, -9), c + new Vector2(-9, 9), w)), ink);
                break;
        }
        return new Sprite(p.ToTexture("glyph" + glyph), 1f, "glyph" + glyph);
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
            Span<Vector2> tri = stackalloc Vector2[] { c + new Vector2(-s * 0.12f, -s * 0.2f), c + new Vector2(s * 0.22f, 0),
                c + new Vector2(-s * 0.12f, s * 0.2f) };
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
        p.Layer(q => (Paint.Mix(Paint.Hex(0xE8C56A), Paint.Hex(0x9A6A2A), q.Y / s),
            Paint.Cover(Paint.Box(q, c, half - new Vector2(s * 0.015f), corner))));
        p.Layer(q => (Paint.Mix(Paint.Hex(0x2A2F66), Paint.Hex(0x0E1836), q.Y / s),
            Paint.Cover(Paint.Box(q, c, half - new Vector2(s * 0.06f), corner * 0.75f))));

        // the balls sit in a triangle, the chain traced through them
        float r = s * 0.175f;
        Vector2 water = c + new Vector2(-s * 0.2f, -s * 0.12f), wind = c + new Vector2(s * 0.2f, -s * 0.12f),
            fire = c + new Vector2(0, s * 0.2f);
        IconBall(p, water, r, BallArt.WaterColor);
        IconBall(p, wind, r, BallArt.WindColor);
        IconBall(p, fire, r, BallArt.FireColor);
        // the chain's line and markers on top, as a traced chain shows them
        float line = s * 0.03f;
        p.Layer(q => (Paint.Hex(0xFFF2C0, 0.95f),
            Paint.Cover(MathF.Min(Paint.Segment(q, water, fire, line), Paint.Segment(q, fire, wind, line)))));
        foreach (var at in new[] { water, fire, wind })
        {
            var m = at;
            p.Layer(q => (new Color(1f, 1f, 0.85f, 1f),
                MathF.Pow(Math.Clamp(1f - Vector2.Distance(q, m) / (r * 0.55f), 0f, 1f), 2f) * 0.8f));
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
        p.Layer(q => (new Color(1, 1, 1, 0.5f), Math.Clamp(-Paint.Circle(q, c + new Vector2(-r * 0.38f, -r * 0.42f),
            r * 0.25f) / (r * 0.25f), 0f, 1f)));
    }

    /// <summary>A soft white square used for tinted full-screen masks.</summary>
    public static Sprite White()
    {
        var data = new Color32[4 * 4];
        Array.Fill(data, new Color32(255, 255, 255, 255));
        return new Sprite(new Texture(4, 4, data) { Name = "white" }, 1f, "white");
    }
}
