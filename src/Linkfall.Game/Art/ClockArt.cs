using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The game clock's discs and its ring of elapsed time, each painted once per run on first use.</summary>
public static class ClockArt
{
    /// <summary>Width and height of each piece, canvas pixels.</summary>
    public const int Size = 124;

    static readonly Lazy<Sprite> disc = new(() => PaintDisc(Paint.Hex(0x2A3566), Paint.Hex(0x8FA8FF)));
    static readonly Lazy<Sprite> warningDisc = new(() => PaintDisc(Paint.Hex(0x5A1A26), Paint.Hex(0xFF5A6A)));
    static readonly Lazy<Sprite> ring = new(PaintRing);

    /// <summary>The clock's face through most of the game: night blue with a pale rim.</summary>
    public static Sprite Disc => disc.Value;

    /// <summary>The face of the last seconds: deep red with a bright rim.</summary>
    public static Sprite WarningDisc => warningDisc.Value;

    /// <summary>A white ring, filled round as the game's time goes.</summary>
    public static Sprite Ring => ring.Value;

    static Sprite PaintDisc(Color fill, Color rim)
    {
        const int s = Size;
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        p.Fill(q => Paint.Circle(q, c, s / 2f - 1), Paint.Mix(fill, Color.Black, 0.3f));
        p.Layer(q => (Paint.Mix(fill, Paint.Mix(fill, Color.White, 0.2f), 1f - q.Y / s), Paint.Cover(Paint.Circle(q, c, s / 2f - 12))));
        p.Fill(q => Paint.Ring(q, c, s / 2f - 4, 2.5f), rim);
        return new Sprite(p.ToTexture("clockdisc"), 1f, "clockdisc");
    }

    static Sprite PaintRing()
    {
        const int s = Size;
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        p.Fill(q => Paint.Ring(q, c, s / 2f - 7, 4.5f), Color.White);
        return new Sprite(p.ToTexture("clockring"), 1f, "clockring");
    }
}
