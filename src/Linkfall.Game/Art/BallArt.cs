using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The balls' faces, painted at start-up. Each element has its own colour and its own white symbol
/// (a drop for water, a gust for wind, a flame for fire) so the field reads without colour too;
/// the link ball is pearl with a rainbow rim; character balls show their character's face inside
/// a rim of their element.
/// </summary>
public static class BallArt
{
    public const int Size = 128;
    /// <summary>Ball diameter in world units; the colliders use half of it.</summary>
    public const float Diameter = 0.8f;
    public const float PixelsPerUnit = Size / Diameter;

    public static readonly Color WaterColor = Paint.Hex(0x2F8CF0);
    public static readonly Color WindColor = Paint.Hex(0x3CC46A);
    public static readonly Color FireColor = Paint.Hex(0xF0563A);

    static readonly Vector2 C = new(Size / 2f, Size / 2f);
    const float R = Size / 2f - 2f;

    /// <summary>Where the light comes from: the top left (y runs down in the paint).</summary>
    static readonly Vector2 AwayFromLight = Vector2.Normalize(new Vector2(0.7f, 0.9f));

    /// <summary>A shaded sphere of one colour: lighter at the top left, a rim of shade, a glossy spot.</summary>
    static void Sphere(Paint p, Color baseColor)
    {
        p.Layer(q => (SphereShade(q, baseColor), Paint.Cover(Paint.Circle(q, C, R))));
        Gloss(p);
    }

    /// <summary>The sphere's colour at a point: light to dark across the ball, darker towards its edge.</summary>
    static Color SphereShade(Vector2 q, Color baseColor)
    {
        Color light = Paint.Mix(baseColor, Color.White, 0.35f);
        Color dark = Paint.Mix(baseColor, Color.Black, 0.45f);
        Vector2 rel = (q - C) / R;
        float t = Math.Clamp(0.5f + 0.5f * Vector2.Dot(rel, AwayFromLight), 0f, 1f);
        Color c = t < 0.5f ? Paint.Mix(light, baseColor, t * 2f) : Paint.Mix(baseColor, dark, (t - 0.5f) * 2f);
        float rim = Math.Clamp((rel.Length() - 0.82f) / 0.18f, 0f, 1f);
        return Paint.Mix(c, dark, rim * 0.6f);
    }

    /// <summary>The glossy highlight every ball shares, at the top left.</summary>
    static void Gloss(Paint p)
    {
        p.Layer(q =>
        {
            float d = Paint.Circle(q, C + new Vector2(-R * 0.38f, -R * 0.42f), R * 0.22f);
            return (new Color(1, 1, 1, 0.45f), Math.Clamp(-d / (R * 0.22f), 0f, 1f));
        });
    }

    static float Drop(Vector2 q)
    {
        Vector2 c = C + new Vector2(0, 8);
        float body = Paint.Circle(q, c, 22);
        Span<Vector2> tip = stackalloc Vector2[] { c + new Vector2(-19.5f, -10), C + new Vector2(0, -34), c + new Vector2(19.5f, -10) };
        float t = Paint.Polygon(q, tip);
        return Paint.SmoothUnion(body, t, 4f);
    }

    // three strokes of moving air, each ending in a curl
    static float Gust(Vector2 q)
    {
        const float w = 4.2f;
        float top = Paint.Segment(q, C + new Vector2(-30, -12), C + new Vector2(8, -12), w);
        float topCurl = Paint.Arc(q, C + new Vector2(8, -21), 9, -MathF.PI, MathF.PI / 2, w);
        float mid = Paint.Segment(q, C + new Vector2(-34, 4), C + new Vector2(22, 4), w);
        float midCurl = Paint.Arc(q, C + new Vector2(22, -4), 8, -MathF.PI * 0.6f, MathF.PI / 2, w);
        float low = Paint.Segment(q, C + new Vector2(-24, 20), C + new Vector2(6, 20), w);
        float lowCurl = Paint.Arc(q, C + new Vector2(6, 28), 8, -MathF.PI / 2, MathF.PI, w);
        return MathF.Min(MathF.Min(MathF.Min(top, topCurl), MathF.Min(mid, midCurl)), MathF.Min(low, lowCurl));
    }

    // a flame: a round base rising to a leaning tip, a smaller tongue at its side, a hollow heart
    static float Flame(Vector2 q)
    {
        float body = Paint.Circle(q, C + new Vector2(0, 14), 19);
        Span<Vector2> tip = stackalloc Vector2[] { C + new Vector2(-18, 9), C + new Vector2(6, -36), C + new Vector2(18, 9) };
        float main = Paint.SmoothUnion(body, Paint.Polygon(q, tip), 6f);
        Span<Vector2> tongue = stackalloc Vector2[] { C + new Vector2(-21, 12), C + new Vector2(-17, -16), C + new Vector2(-5, 2) };
        float flame = Paint.SmoothUnion(main, Paint.Polygon(q, tongue), 4f);
        float heart = Paint.SmoothUnion(Paint.Circle(q, C + new Vector2(0, 20), 8),
            Paint.Polygon(q, stackalloc Vector2[] { C + new Vector2(-7, 17), C + new Vector2(2, -2), C + new Vector2(7, 17) }), 3f);
        return Paint.Subtract(flame, heart);
    }

    static float LinkSymbol(Vector2 q)
    {
        float a = Paint.Box(q, C + new Vector2(-12, 0), new Vector2(18, 11), 11) ;
        float ra = MathF.Abs(a) - 4.5f;
        float b = Paint.Box(q, C + new Vector2(12, 0), new Vector2(18, 11), 11);
        float rb = MathF.Abs(b) - 4.5f;
        return MathF.Min(ra, rb);
    }

    static Texture Element(string name, Color color, Func<Vector2, float> symbol)
    {
        var p = new Paint(Size, Size);
        Sphere(p, color);
        // a soft shadow under the symbol keeps it legible on the light side of the sphere
        p.Layer(q => (new Color(0, 0, 0, 0.25f), Paint.Cover(symbol(q - new Vector2(1.5f, 2.5f)))));
        p.Fill(symbol, new Color(1, 1, 1, 0.95f));
        return p.ToTexture(name);
    }

    public static Sprite Water() => Make(Element("water", WaterColor, Drop));
    public static Sprite Wind() => Make(Element("wind", WindColor, Gust));
    public static Sprite Fire() => Make(Element("fire", FireColor, Flame));

    public static Sprite Link()
    {
        var p = new Paint(Size, Size);
        Sphere(p, Paint.Hex(0xF4EEDC));
        // rainbow rim: hue runs round the ball
        p.Layer(q =>
        {
            float d = Paint.Ring(q, C, R - 5, 5);
            Vector2 rel = q - C;
            float hue = (MathF.Atan2(rel.Y, rel.X) / MathF.Tau + 1f) % 1f;
            return (Hue(hue), Paint.Cover(d));
        });
        p.Fill(LinkSymbol, Paint.Hex(0x5A4A7A));
        return Make(p.ToTexture("link"));
    }

    /// <summary>The element's character ball before a character's face is put on it: the element colour with a star.</summary>
    public static Sprite RoleDefault(Color color, string name)
    {
        var p = new Paint(Size, Size);
        Sphere(p, color);
        p.Layer(q => (Paint.Hex(0xFFE27A), Paint.Cover(Star(q, C, 30, 13))));
        return Make(p.ToTexture(name));
    }

    /// <summary>The overlay shown while water skill two runs: a bright ring around the ball.</summary>
    public static Sprite Overlay(Color color, string name)
    {
        var p = new Paint(Size, Size);
        p.Layer(q => (Paint.Mix(color, Color.White, 0.5f), Paint.Cover(Paint.Ring(q, C, R - 4, 4))));
        return Make(p.ToTexture(name));
    }

    /// <summary>The chain's marker on each picked ball: a bright dot with a halo.</summary>
    public static Sprite Node()
    {
        const int s = 64;
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f, s / 2f);
        p.Layer(q => (new Color(1, 1, 0.85f, 1), MathF.Pow(Math.Clamp(1f - Vector2.Distance(q, c) / (s / 2f), 0f, 1f), 2f) * 0.7f));
        p.Fill(q => Paint.Circle(q, c, 9), Color.White);
        return new Sprite(p.ToTexture("node"), s / 0.5f, "node");
    }

    /// <summary>The flash where a ball is deleted: a radial burst of light.</summary>
    public static Sprite Flash()
    {
        const int s = 128;
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f, s / 2f);
        p.Layer(q =>
        {
            Vector2 d = q - c;
            float r = d.Length() / (s / 2f);
            float rays = 0.5f + 0.5f * MathF.Cos(MathF.Atan2(d.Y, d.X) * 8f);
            float a = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 1.5f) * (0.6f + 0.4f * rays);
            return (new Color(1f, 0.97f, 0.8f, 1f), a);
        });
        return new Sprite(p.ToTexture("flash"), s / 1.6f, "flash");
    }

    static float Star(Vector2 q, Vector2 c, float outer, float inner)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Paint.Polygon(q, v);
    }

    public static Color Hue(float h)
    {
        float r = Math.Clamp(MathF.Abs(h * 6 - 3) - 1, 0, 1);
        float g = Math.Clamp(2 - MathF.Abs(h * 6 - 2), 0, 1);
        float b = Math.Clamp(2 - MathF.Abs(h * 6 - 4), 0, 1);
        return new Color(0.35f + 0.65f * r, 0.35f + 0.65f * g, 0.35f + 0.65f * b, 1);
    }

    static Sprite Make(Texture t) => new(t, PixelsPerUnit, t.Name);

    /// <summary>Element of each character index (0..11): the order the character-ball table uses.</summary>
    public static Color CharacterElementColor(int index) => index switch
    {
        0 or 3 or 8 or 11 => WindColor,
        1 or 5 or 6 or 9 => WaterColor,
        _ => FireColor,
    };

    /// <summary>A character's portrait under the glass of a ball rimmed in its element.</summary>
    public static Sprite CharacterFace(int index)
    {
        var rim = CharacterElementColor(index);
        var p = new Paint(Size, Size);
        Sphere(p, rim);
        // backdrop inside the rim
        Color backTop = Paint.Mix(rim, Color.White, 0.85f), backBottom = Paint.Mix(rim, Color.White, 0.5f);
        p.Layer(q => (Paint.Mix(backTop, backBottom, Math.Clamp((q.Y - (C.Y - R)) / (2f * R), 0f, 1f)),
            Paint.Cover(Paint.Circle(q, C, R - 11))));
        // the character as its portrait shows it, so ball, gauge and cut-in are one face
        CharacterArt.Bust(p, index, C, R - 11);
        // the face lies under the ball's glass: the light falls off towards the lower right, and
        // the rim, shaded like an element ball, casts a soft shadow inward along its lower edge
        float window = R - 10f;
        p.Layer(q =>
        {
            Vector2 rel = (q - C) / window;
            float away = Math.Clamp(0.5f + 0.5f * Vector2.Dot(rel, AwayFromLight), 0f, 1f);
            float edge = Math.Clamp((rel.Length() - 0.7f) / 0.3f, 0f, 1f);
            float shade = 0.32f * away * away + 0.3f * edge * edge * (0.4f + away);
            return (Paint.Mix(rim, Color.Black, 0.55f), Math.Clamp(shade, 0f, 0.6f) * Paint.Cover(Paint.Circle(q, C, window)));
        });
        p.Layer(q => (SphereShade(q, rim), Paint.Cover(Paint.Subtract(Paint.Circle(q, C, R), Paint.Circle(q, C, window)))));
        // a sheen over the upper part of the glass, brightest at the top left, then the shared spot
        p.Layer(q =>
        {
            float inside = Paint.Cover(Paint.Circle(q, C, window - 2f));
            float dome = Paint.Circle(q, C + new Vector2(-R * 0.12f, -R * 0.3f), R * 0.62f);
            float cap = Math.Clamp(-dome / (R * 0.35f), 0f, 1f);
            float fade = Math.Clamp(1f - (q.Y - (C.Y - R)) / (R * 1.05f), 0f, 1f);
            return (Color.White, 0.3f * cap * fade * inside);
        });
        Gloss(p);
        return Make(p.ToTexture("character" + (index + 1)));
    }
}
