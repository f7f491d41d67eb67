using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The scene's backdrop, the field and its turning frame, painted at start-up.</summary>
public static class FieldArt
{
    /// <summary>Pixels per world unit of the field art.</summary>
    public const float PixelsPerUnit = 64f;

    /// <summary>Night-sky backdrop: a deep gradient with soft bokeh lights.</summary>
    public static Sprite Backdrop(float worldWidth, float worldHeight) =>
        Cached(("backdrop", worldWidth, worldHeight, 0f), () => PaintBackdrop(worldWidth, worldHeight));

    // every load of the game scene asks for the same pieces: paint each once per run (a piece asked
    // for on two threads at once is painted once), or take it from the art cache
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, float, float, float), Lazy<Sprite>> cache = new();

    /// <summary>The art cache the pieces are kept in between runs; none paints them every run.</summary>
    internal static ArtCache? Store { get; set; }

    static Sprite Cached((string, float, float, float) key, Func<Sprite> paint) => cache.GetOrAdd(key, k => new Lazy<Sprite>(() =>
    {
        var store = Store;
        return store == null ? paint()
            : store.Sprite(FormattableString.Invariant($"field:{k.Item1}:{k.Item2:R}:{k.Item3:R}:{k.Item4:R}"), paint);
    }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    static Sprite PaintBackdrop(float worldWidth, float worldHeight)
    {
        int w = (int)(worldWidth * 32), h = (int)(worldHeight * 32);
        var p = new Paint(w, h);
        Color top = Paint.Hex(0x1B1740), bottom = Paint.Hex(0x0B2A3F);
        p.Layer(q => (Paint.Mix(top, bottom, q.Y / h), 1f));
        var rnd = new GameRandom(12345);
        for (int i = 0; i < 26; i++)
        {
            var c = new Vector2(rnd.Range(0f, w), rnd.Range(0f, h));
            float r = rnd.Range(6f, 26f);
            var col = BallArt.Hue(rnd.Value).WithAlpha(rnd.Range(0.05f, 0.16f));
            p.Layer(q => (col, Math.Clamp(1f - Vector2.Distance(q, c) / r, 0f, 1f)), (int)(c.X - r) - 1, (int)(c.Y - r) - 1,
                (int)(c.X + r) + 2, (int)(c.Y + r) + 2);
        }
        return new Sprite(p.ToTexture("backdrop"), 32f, "backdrop");
    }

    /// <summary>The field's floor: a dark rounded square with a faint honeycomb of dots.</summary>
    public static Sprite FieldBackground(float halfSize, float cornerRadius) =>
        Cached(("fieldbg", halfSize, cornerRadius, 0f), () => PaintFieldBackground(halfSize, cornerRadius));

    static Sprite PaintFieldBackground(float halfSize, float cornerRadius)
    {
        // A half size of 3 gives a picture 384 pixels wide, with the floor reaching right to its
        // sides.
        int s = (int)(halfSize * 2 * PixelsPerUnit);
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        float half = halfSize * PixelsPerUnit, rad = cornerRadius * PixelsPerUnit;
        p.Layer(q =>
        {
            float d = Paint.Box(q, c, new Vector2(half), rad);
            // A square's corner lies about 1.41 half-widths from its centre, so the gradient
            // reaches its dark end near the corners.
            float v = Vector2.Distance(q, c) / (half * 1.4f);
            Color col = Paint.Mix(Paint.Hex(0x26304F), Paint.Hex(0x141A30), v);
            return (col, Paint.Cover(d) * 0.92f);
        });
        float cell = 0.4f * PixelsPerUnit;
        p.Layer(q =>
        {
            float row = MathF.Floor(q.Y / cell);
            // Odd rows are shifted by half a cell to stagger the dots. The shift applies to the
            // lookup position, and cc is in the same shifted space, so the two can be compared
            // directly.
            float x = q.X + (row % 2 == 0 ? 0 : cell / 2);
            var cc = new Vector2((MathF.Floor(x / cell) + 0.5f) * cell, (row + 0.5f) * cell);
            // Dots are confined to a box six pixels smaller on each side, clear of the floor's
            // edge.
            float inside = Paint.Cover(Paint.Box(q, c, new Vector2(half - 6), rad));
            return (new Color(1, 1, 1, 0.06f), Paint.Cover(Vector2.Distance(new Vector2(x, q.Y), cc) - 2.2f) * inside);
        });
        return new Sprite(p.ToTexture("fieldbg"), PixelsPerUnit, "fieldbg");
    }

    /// <summary>A soft violet glow around the field, fading out over its outer 40 pixels (at 32 a unit).</summary>
    public static Sprite Glow(float halfSize) => Cached(("glow", halfSize, 0f, 0f), () => PaintGlow(halfSize));

    static Sprite PaintGlow(float halfSize)
    {
        int s = (int)(halfSize * 2 * 32);
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        p.Layer(q =>
        {
            float d = Paint.Box(q, c, new Vector2(s / 2f - 40), 40);
            float t = Math.Clamp(1f - d / 40f, 0f, 1f);
            return (Paint.Hex(0x7A6CFF), t * t * 0.5f);
        });
        return new Sprite(p.ToTexture("fieldglow"), 32f, "fieldglow");
    }

    /// <summary>The frame around the field: a thick rounded ring with a brushed-metal gradient and rivets.</summary>
    public static Sprite Frame(float innerHalf, float thickness, float cornerRadius) =>
        Cached(("frame", innerHalf, thickness, cornerRadius), () => PaintFrame(innerHalf, thickness, cornerRadius));

    static Sprite PaintFrame(float innerHalf, float thickness, float cornerRadius)
    {
        float outerHalf = innerHalf + thickness;
        int s = (int)(outerHalf * 2 * PixelsPerUnit) + 4;
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        float ih = innerHalf * PixelsPerUnit, oh = outerHalf * PixelsPerUnit, r = cornerRadius * PixelsPerUnit;
        Color a = Paint.Hex(0xE8C56A), b = Paint.Hex(0x9A6A2A), edge = Paint.Hex(0x5A3A18);
        p.Layer(q =>
        {
            float outer = Paint.Box(q, c, new Vector2(oh), r + thickness * PixelsPerUnit);
            float inner = Paint.Box(q, c, new Vector2(ih), r);
            float d = Paint.Subtract(outer, inner);
            float t = 0.5f + 0.5f * MathF.Sin((q.X + q.Y) / s * MathF.PI * 2f);
            Color col = Paint.Mix(a, b, t);
            float bevel = Math.Clamp(-d / 6f, 0f, 1f);
            col = Paint.Mix(edge, col, bevel);
            return (col, Paint.Cover(d));
        });
        // rivets along the middle of each side
        float mid = (ih + oh) / 2f;
        for (int i = -2; i <= 2; i++)
        {
            float o = i * (ih * 0.38f);
            foreach (var rc in new[] { c + new Vector2(o, -mid), c + new Vector2(o, mid), c + new Vector2(-mid, o),
                c + new Vector2(mid, o) })
            {
                var cc = rc;
                p.Layer(q => (Paint.Mix(Paint.Hex(0xFFF2C0), Paint.Hex(0x8A5A22), Math.Clamp((q.Y - cc.Y + 3) / 8f, 0, 1)),
                    Paint.Cover(Paint.Circle(q, cc, 4.5f))),
                    (int)cc.X - 7, (int)cc.Y - 7, (int)cc.X + 8, (int)cc.Y + 8);
            }
        }
        return new Sprite(p.ToTexture("frame"), PixelsPerUnit, "frame");
    }
}
