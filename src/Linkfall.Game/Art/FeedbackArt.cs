using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Pictures of the game screen's feedback: the skill marks on the portraits and panels, the tap
/// prompt, the rising points and the result's plates. Painted
/// once at first use, white where the scene tints them.
/// </summary>
public static class FeedbackArt
{
    static readonly SpriteShelf<string> shelf = new();

    /// <summary>The result's figures plate: darker than the card, with a faint rim, nine-sliced.</summary>
    public static Sprite FiguresPlate => shelf.Get("figuresplate",
        () => ScoreArt.Card(120, 60, 16, Paint.Hex(0x10163A, 0.9f), Paint.Hex(0x0B1030, 0.9f), Paint.Hex(0x5A6CC0), 2f, "figuresplate"));

    /// <summary>A thick white ring, filled radially on a portrait to show the time or changes left.</summary>
    public static Sprite Ring => shelf.Get("markring", () =>
    {
        const int s = 128;
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        p.Fill(q => Paint.Ring(q, c, s / 2f - 8, 6f), Color.White);
        return new Sprite(p.ToTexture("markring"), 1f, "markring");
    });

    /// <summary>The dark groove under a running ring, so its empty part still reads as a ring.</summary>
    public static Sprite RingGroove => shelf.Get("markgroove", () =>
    {
        const int s = 128;
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        p.Fill(q => Paint.Ring(q, c, s / 2f - 8, 8f), Paint.Hex(0x000000, 0.6f));
        return new Sprite(p.ToTexture("markgroove"), 1f, "markgroove");
    });

    /// <summary>A rounded badge for "x2", "x3" and counts: a white face with a dark rim, tinted by the scene.</summary>
    public static Sprite Badge => shelf.Get("badge", () =>
    {
        const int w = 96, h = 48;
        var p = new Paint(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        p.Fill(q => Paint.Box(q, c, new Vector2(w / 2f - 1, h / 2f - 1), h / 2f - 1), Paint.Hex(0x0A0E24));
        var face = new Vector2(w / 2f - 4, h / 2f - 4);
        p.Layer(q => (Paint.Mix(Color.White, Paint.Hex(0xC8C8C8), q.Y / h), Paint.Cover(Paint.Box(q, c, face, h / 2f - 4))));
        return new Sprite(p.ToTexture("badge"), 1f, "badge") { Border = new Vector4(22, 22, 22, 22) };
    });

    /// <summary>A soft rounded glow, white, laid behind a panel a boost changes; nine-sliced.</summary>
    public static Sprite PanelGlow => shelf.Get("panelglow", () =>
    {
        const int w = 120, h = 120, soft = 28;
        var p = new Paint(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        p.Layer(q =>
        {
            float d = Paint.Box(q, c, new Vector2(w / 2f - soft, h / 2f - soft), 14f);
            float t = Math.Clamp(1f - d / soft, 0f, 1f);
            return (Color.White, d <= 0 ? 0.55f : t * t * 0.9f);
        });
        return new Sprite(p.ToTexture("panelglow"), 1f, "panelglow") { Border = new Vector4(42, 42, 42, 42) };
    });

    /// <summary>The plate of a prompt over the field: dark glass with a white rim the scene tints.</summary>
    public static Sprite PromptPlate => shelf.Get("promptplate",
        () => ScoreArt.Card(120, 80, 30, Paint.Hex(0x1A0E14, 0.88f), Paint.Hex(0x0E0810, 0.88f), Color.White, 4f, "promptplate"));

    /// <summary>A finger pressing down, for the tap prompt: a round tip with rings of pressure.</summary>
    public static Sprite PressMark => shelf.Get("pressmark", () =>
    {
        const int s = 96;
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        p.Fill(q => Paint.Ring(q, c, 40f, 2.5f), Color.White.WithAlpha(0.5f));
        p.Fill(q => Paint.Ring(q, c, 28f, 3f), Color.White.WithAlpha(0.8f));
        p.Fill(q => Paint.Circle(q, c, 15f), Color.White);
        return new Sprite(p.ToTexture("pressmark"), 1f, "pressmark");
    });

    /// <summary>Eight short rays, for the link balls forming: they burst outwards as the water ring opens.</summary>
    public static Sprite Burst => shelf.Get("burst", () => ScoreArt.Rays(96, 8, Paint.Hex(0xFFF4C0, 0.95f), Paint.Hex(0xFFB040, 0.1f),
        0.3f, "burst", 64f));

    /// <summary>
    /// A white glow hugging a rounded square of half size <paramref name="half"/> and corner
    /// <paramref name="corner"/> from outside, in world units (32 pixels a unit): brightest at the
    /// edge and gone 1.5 units out. Tinted, it lights the frame while a skill changes how balls link.
    /// </summary>
    public static Sprite RimGlow(float half, float corner) => shelf.Get(
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"rimglow{half}/{corner}"), () =>
    {
        const float ppu = 32f, reach = 48f;
        int s = (int)(half * 2 * ppu + reach * 2 + 4);
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        p.Layer(q =>
        {
            float d = Paint.Box(q, c, new Vector2(half * ppu), corner * ppu);
            float t = d < -6f ? 0f : Math.Clamp(1f - MathF.Max(d, 0f) / reach, 0f, 1f);
            return (Color.White, t * t * (3f - 2f * t));
        });
        return new Sprite(p.ToTexture("rimglow"), ppu, "rimglow");
    });
}
