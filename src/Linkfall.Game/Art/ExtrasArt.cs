using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Pictures of the settings panel, the dialogs, the tap effects, the details and unlock panels and
/// the video button, painted once at first use.
/// </summary>
public static class ExtrasArt
{
    static readonly SpriteShelf<string> shelf = new();

    public static readonly Color Gold = Paint.Hex(0xFFE07A);

    /// <summary>A dark pill, painted in its own colours, for hint lines shown over a panel.</summary>
    public static Sprite HintPlate => shelf.Get("hintplate", () =>
    {
        var s = UiArt.Panel(64, 34, 16, Paint.Hex(0x0A0E28, 0.75f), Paint.Hex(0x3A4680, 0.9f), 1.5f);
        s.Border = new Vector4(17, 17, 17, 17);
        return s;
    });

    public static Sprite SliderTrack => shelf.Get("track", () => UiArt.Panel(200, 20, 10, Paint.Hex(0x0B1030), Paint.Hex(0x56648C), 2f));
    public static Sprite SliderFill => shelf.Get("fill", () => UiArt.Panel(200, 20, 10, Paint.Hex(0x6FB7FF), Paint.Hex(0xB8DCFF), 2f));
    public static Sprite SliderHandle => shelf.Get("handle", () =>
    {
        const int s = 48;
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        p.Fill(q => Paint.Circle(q, c, s / 2f - 1), Paint.Hex(0x2A3670));
        p.Fill(q => Paint.Circle(q, c, s / 2f - 5), Paint.Hex(0xFFFFFF));
        return new Sprite(p.ToTexture("handle"), 1f, "handle");
    });

    /// <summary>World units across a tap ring at scale 1.</summary>
    public const float RingWorldSize = 1f;

    /// <summary>The outer tap ring: a soft white circle line, one world unit across.</summary>
    public static Sprite OuterRing => shelf.Get("outerRing", () =>
    {
        const int s = 128;
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        p.Fill(q => Paint.Ring(q, c, s / 2f - 6, 3.5f), Paint.Hex(0xFFFFFF, 0.95f));
        p.Fill(q => Paint.Ring(q, c, s / 2f - 6, 7f), Paint.Hex(0xA9D8FF, 0.35f));
        return new Sprite(p.ToTexture("outerRing"), s / RingWorldSize, "outerRing");
    });

    /// <summary>The inner tap ring: broken into arcs, so its turning shows.</summary>
    public static Sprite InnerRing => shelf.Get("innerRing", () =>
    {
        const int s = 128;
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        for (int k = 0; k < 3; k++)
        {
            float a0 = k * MathF.Tau / 3f, a1 = a0 + MathF.Tau / 3f * 0.62f;
            p.Fill(q => Paint.Arc(q, c, s / 2f - 10, a0, a1, 4f), Paint.Hex(0xFFE7A0));
        }
        return new Sprite(p.ToTexture("innerRing"), s / RingWorldSize, "innerRing");
    });

    /// <summary>A tiny four-point spark for the tap's particles.</summary>
    public static Sprite Spark => shelf.Get("spark", () =>
    {
        const int s = 32;
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        p.Fill(q => Paint.Circle(q, c, 6f), Color.White);
        p.Fill(q => MathF.Min(Paint.Box(q, c, new Vector2(14f, 2f), 2f), Paint.Box(q, c, new Vector2(2f, 14f), 2f)),
            Paint.Hex(0xFFFFFF, 0.8f));
        return new Sprite(p.ToTexture("spark"), s, "spark");
    });

    /// <summary>The unlock dialog's refusal, in the menu's red lettering.</summary>
    public static Sprite NotEnoughCoins => shelf.Get("notEnough",
        () => FrontArt.Word("NOT ENOUGH COINS", 3.6f, 0xFFFFFF, 0xFFD0B0, 0x4A0B0B, 0xFF6A5A, "notenough"));

    /// <summary>A soft light along a screen edge (the tips' side highlights): strongest at the edge, gone at the inner side.</summary>
    public static Sprite EdgeGlow(bool left) => shelf.Get(left ? "glowL" : "glowR", () =>
    {
        const int w = 60, h = 8;
        var p = new Paint(w, h);
        p.Layer(q =>
        {
            float f = left ? 1f - q.X / w : q.X / w;
            return (Paint.Hex(0xBFD6FF), 0.45f * f * f);
        });
        return new Sprite(p.ToTexture(left ? "glowL" : "glowR"), 1f, left ? "glowL" : "glowR");
    });
}
