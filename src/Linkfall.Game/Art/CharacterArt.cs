using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The twelve characters' art, painted in code and kept for the run: the skeletal figure of the
/// cut-in and the details screen, the portrait (menu button and game gauge), the menu slot picture,
/// the name plate, the description and the skill name; and the pieces of the cut-in and the wind
/// boosts. Index is the character index 0..11; elements follow <see cref="Characters.CharacterElement"/>.
/// The per-pixel shaders are compiled fully optimised from their first call: each runs only
/// while the set is painted at start-up, long before the runtime would optimise it on its own.
/// </summary>
public static class CharacterArt
{
    /// <summary>The characters' names, by index.</summary>
    public static readonly string[] Names =
    {
        "Kova", "Mirab", "Saple", "Dorvin", "Pelta", "Ganto", "Lumek", "Bexla", "Tobria", "Zempa", "Quildo", "Vaspel",
    };

    /// <summary>The skill each character fires, as the cut-in shows it.</summary>
    public static readonly string[] SkillTitles =
    {
        "Gale Score", "Far Reach", "Blaze Ring", "Gold Wind", "Wildfire", "Tide Turn",
        "Rain Swap", "Flame Row", "Tail Wind", "Triple Link", "Ember Tap", "Storm Rush",
    };

    /// <summary>What each skill does, one short line for the details screen.</summary>
    public static readonly string[] SkillTexts =
    {
        "Chain scores rise for a while", "Links reach farther for a while", "Burns the balls around the centre",
        "Coins rise for a while", "Burns every ball of one element", "Chains may change element twice",
        "Turns fire and wind balls to water", "Burns a band across the field", "The next chain scores more",
        "Drops three link balls", "Tap a group to burn it", "Fever fills faster for a while",
    };

    public static Characters.CharacterElement Element(int index) => Characters.ElementOf(index);

    public static Color ElementColor(Characters.CharacterElement e) => e switch
    {
        Characters.CharacterElement.Fire => BallArt.FireColor,
        Characters.CharacterElement.Water => BallArt.WaterColor,
        _ => BallArt.WindColor,
    };

    // a piece asked for on two threads at once is painted once: the second waits for the first
    static readonly ConcurrentDictionary<string, Lazy<object>> cache = new();

    static T Cached<T>(string key, Func<T> make) where T : class
        => (T)cache.GetOrAdd(key, _ => new Lazy<object>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    // pictures also go through the art cache, so a start takes them from disk instead of painting them
    static Sprite Cached(string key, Func<Sprite> paint) => Cached<Sprite>(key, () => Store.Sprite(key, paint));

    static readonly Lazy<ArtCache> store = new(() => ArtCache.Open("characters"), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The art cache the characters' pictures are kept in between runs.</summary>
    internal static ArtCache Store => store.Value;

    /// <summary>
    /// Pixels per world unit of the pictures drawn in the world: one texture pixel to a screen pixel on the
    /// game's 10-unit view.
    /// </summary>
    public const float WorldPixelsPerUnit = Canvas.ReferenceHeight / 10f;

    public const int PortraitSize = 128, SlotWidth = 200, SlotHeight = 260;

    /// <summary>
    /// The figures' animations: a breathing loop, a one-shot cast pose (its "cast" event at the throw), a
    /// step in place to loop, a one-shot jump.
    /// </summary>
    public const string IdleAnimation = "idle", SkillAnimation = "skill", WalkAnimation = "walk", JumpAnimation = "jump",
        CastEvent = "cast";

    /// <summary>The character's skeleton, with the looping "idle" and the one-shot "skill", "walk" (looping) and "jump".</summary>
    public static Figure Figure(int index) => Cached("figure" + index, () => CharacterFigures.Build(index));

    /// <summary>Round portrait: the menu button picture and the game's gauge portrait.</summary>
    public static Sprite Portrait(int index) => Cached("portrait" + index, () => PaintPortrait(index));

    /// <summary>Large picture shown in the menu's element slot when the character is selected.</summary>
    public static Sprite SlotPicture(int index) => Cached("slot" + index, () => PaintSlot(index));

    /// <summary>Name plate of the details screen.</summary>
    public static Sprite NamePlate(int index) => Cached("plate" + index, () => PaintNamePlate(index));

    /// <summary>Description image of the details screen.</summary>
    public static Sprite DetailsText(int index) => Cached("text" + index, () => PaintDetails(index));

    /// <summary>The skill's name in cut-in lettering.</summary>
    public static Sprite SkillName(int index) => Cached("skill" + index, () => PaintSkillName(index));

    /// <summary>The full-screen panel behind a cut-in, in the element's colours.</summary>
    public static Sprite CutInPanel(Characters.CharacterElement e) => Cached("panel" + e, () => CutInArt.Panel(e));

    /// <summary>The element burst that ends a cut-in (drawn at its largest; the animation scales it).</summary>
    public static Sprite Burst(Characters.CharacterElement e) => Cached("burst" + e, () => CutInArt.Burst(e));

    /// <summary>What a wind boost raises, shown as rising images: 0 the score, 1 the coins, 2 the fever.</summary>
    public static Sprite BoostArrow(int kind) => Cached("arrow" + kind, () => CutInArt.Arrow(kind));

    /// <summary>The aura that plays while a timed wind boost runs: 0 the score, 1 the coins, 2 the fever.</summary>
    public static Sprite BoostAura(int kind) => Cached("aura" + kind, () => CutInArt.Aura(kind));

    /// <summary>Paints every character picture and cut-in piece on all cores, so none is painted in the middle of play.</summary>
    public static void Warm()
    {
        // the biggest pictures first, each piece its own work item, so the cores finish together
        var work = new List<Action>();
        for (int i = 0; i < 12; i++) { int k = i; work.Add(() => SlotPicture(k)); }
        for (int e = 0; e < 3; e++)
        {
            var el = (Characters.CharacterElement)e;
            work.Add(() => CutInPanel(el));
            work.Add(() => Burst(el));
        }
        for (int i = 0; i < 12; i++)
        {
            int k = i;
            work.Add(() => Portrait(k));
            work.Add(() => SkillName(k));
            work.Add(() => NamePlate(k));
            work.Add(() => DetailsText(k));
        }
        for (int k = 0; k < 3; k++)
        {
            int n = k;
            work.Add(() => BoostArrow(n));
            work.Add(() => BoostAura(n));
        }
        // handed out one at a time: a list split into ranges would leave one core all the slot pictures
        Parallel.ForEach(Partitioner.Create(work, loadBalance: true), a => a());
        Store.Save();
    }

    // ---- painting ----

    static readonly Vector2 HeadCentre = new(0f, 0.42f);

    internal static Sprite PaintPortrait(int index)
    {
        const int s = PortraitSize;
        var e = Element(index);
        var (deep, main, light) = CutInArt.Tones(e);
        var p = new Paint(s, s);
        var c = new Vector2(s / 2f);
        float R = s / 2f - 2f, inner = R - 9f;
        // a bright backdrop with the element's motif, the bust over it, a rim of the element round both
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            float r = Vector2.Distance(q, c + new Vector2(-10f, -14f)) / (R * 1.4f);
            return (Paint.Mix(Paint.Mix(light, Color.White, 0.45f), Paint.Mix(main, light, 0.35f), r),
                Paint.Cover(Paint.Circle(q, c, inner + 1f)));
        });
        Bust(p, index, c, inner);
        Rim(p, c, R, deep, main, light);
        return new Sprite(p.ToTexture("portrait" + (index + 1)), BallArt.PixelsPerUnit, "portrait" + (index + 1));
    }

    /// <summary>
    /// The character's head and shoulders over the element's motif, clipped to a circle: the
    /// portrait's picture, which the character ball shows under its glass too.
    /// </summary>
    internal static void Bust(Paint p, int index, Vector2 c, float inner)
    {
        float Clip(Vector2 q) => Paint.Cover(Paint.Circle(q, c, inner));
        CutInArt.Motif(p, Element(index), c + new Vector2(0f, 6f), PortraitSize * 0.95f, 0.22f, index, Clip);
        var f = Figure(index);
        var head = FigurePainter.Point(f, "head", HeadCentre);
        // every head the same size in its frame, whatever the character's height
        float scale = CharacterFigures.Scale(index);
        FigurePainter.Draw(p, f, 61f / scale, head + new Vector2(0f, -0.14f * scale), c, Clip, 1.4f);
    }

    /// <summary>A round rim shaded like the balls: light at the top left, deep at the bottom right, a gloss.</summary>
    static void Rim(Paint p, Vector2 c, float R, Color deep, Color main, Color light)
    {
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (Paint.Hex(0x1A1428, 0.55f),
            Paint.Cover(Paint.Ring(q, c, R - 9.5f, 1.3f))));
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            Vector2 rel = Vector2.Normalize(q - c + new Vector2(0.001f));
            float t = 0.5f + 0.5f * Vector2.Dot(rel, Vector2.Normalize(new Vector2(0.7f, 0.9f)));
            Color col = t < 0.5f ? Paint.Mix(light, main, t * 2f) : Paint.Mix(main, deep, (t - 0.5f) * 1.6f);
            return (col, Paint.Cover(Paint.Ring(q, c, R - 4.5f, 4.5f)));
        });
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (Color.White.WithAlpha(0.6f),
            Paint.Cover(Paint.Arc(q, c, R - 4.5f, MathF.PI * 1.08f, MathF.PI * 1.42f, 1.6f))));
    }

    internal static Sprite PaintSlot(int index)
    {
        const int w = SlotWidth, h = SlotHeight;
        var e = Element(index);
        var (deep, main, light) = CutInArt.Tones(e);
        var p = new Paint(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        var half = new Vector2(w / 2f - 1f, h / 2f - 1f);
        const float radius = 18f, rim = 6f;
        float Card(Vector2 q) => Paint.Box(q, c, half - new Vector2(rim), radius - rim);
        var glow = new Vector2(w * 0.5f, h * 0.39f);
        Color frame = Paint.Mix(deep, Color.Black, 0.2f), bright = Paint.Mix(light, Color.White, 0.35f);
        // the card: soft rays from behind the head, light there falling to the element's deep tone at the foot
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            float outer = Paint.Box(q, c, half, radius);
            if (outer > 1f) return (Color.Clear, 0f);
            Vector2 d = q - glow;
            float r = d.Length() / (h * 0.75f);
            Color col = Paint.Mix(bright, main, Math.Clamp(r * 1.3f, 0f, 1f));
            float ray = Math.Clamp((MathF.Cos(MathF.Atan2(d.Y, d.X) * 12f) - 0.1f) * 2.2f, 0f, 1f);
            col = Paint.Mix(col, Color.White, ray * 0.18f * Math.Clamp(1.2f - r * 1.5f, 0f, 1f));
            col = Paint.Mix(col, deep, Math.Clamp((q.Y / h - 0.55f) * 1.6f, 0f, 1f));
            return (Paint.Mix(frame, col, Paint.Cover(Card(q))), Paint.Cover(outer));
        });
        float Clip(Vector2 q) => Paint.Cover(Card(q));
        CutInArt.Motif(p, e, new Vector2(w * 0.5f, h * 0.45f), w * 1.1f, 0.18f, index + 20, Clip);
        var f = Figure(index);
        var head = FigurePainter.Point(f, "head", HeadCentre);
        FigurePainter.Draw(p, f, 104f / CharacterFigures.Scale(index), head, glow, Clip, 2f);
        // over the bust: a shade across the foot to ground it, a light line inside the rim for depth, the rim
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            float card = Card(q);
            float inside = Paint.Cover(card);
            float shade = Math.Clamp((q.Y - h * 0.78f) / (h * 0.2f), 0f, 1f) * 0.75f * inside;
            float line = Paint.Cover(MathF.Abs(card + 3f) - 1f) * 0.35f;
            float rimCover = Paint.Cover(MathF.Max(Paint.Box(q, c, half - new Vector2(1.5f), radius - 1.5f), -card));
            Color col = Paint.Mix(Paint.Mix(deep, Color.White, line / MathF.Max(0.001f, shade + line)), Paint.Mix(light, main, q.Y / h),
                rimCover);
            float a = MathF.Max(rimCover, MathF.Min(1f, shade + line));
            return (col, a);
        });
        return new Sprite(p.ToTexture("slot" + (index + 1)), BallArt.PixelsPerUnit, "slot" + (index + 1));
    }

    /// <summary>The lettering of an element: a bright top, the element's colour below, a deep outline and glow.</summary>
    static LetterStyle ElementLetters(Characters.CharacterElement e, float glowWidth) => e switch
    {
        Characters.CharacterElement.Fire => new LetterStyle { Top = Paint.Hex(0xFFF27A), Bottom = Paint.Hex(0xFF8A1E),
            Outline = Paint.Hex(0x5A1200), Glow = Paint.Hex(0xFF8A2E, 0.6f), GlowWidth = glowWidth },
        Characters.CharacterElement.Water => new LetterStyle { Top = Paint.Hex(0xE8FCFF), Bottom = Paint.Hex(0x4FB8FF),
            Outline = Paint.Hex(0x0B2F6B), Glow = Paint.Hex(0x6CD8FF, 0.6f), GlowWidth = glowWidth },
        _ => new LetterStyle { Top = Paint.Hex(0xF4FFD8), Bottom = Paint.Hex(0x9EE84A), Outline = Paint.Hex(0x0E4A2A),
            Glow = Paint.Hex(0x9CFFB0, 0.6f), GlowWidth = glowWidth },
    };

    /// <summary>Widest the cut-in's skill name is painted: it stands right of the figure on the 540-pixel screen.</summary>
    public const float SkillNameMaxWidth = 330f;

    internal static Sprite PaintSkillName(int index)
    {
        var style = ElementLetters(Element(index), 1.1f);
        style.Slant = 0.22f;
        style.Spacing = 1.2f;
        style.Stroke = 0.72f;
        // as big as fits: the longest names are painted a little smaller
        float full = Lettering.Measure(SkillTitles[index],
            style) + style.Slant * 6f + 2f * (style.Stroke + style.OutlineWidth + style.GlowWidth + 0.9f);
        float unit = MathF.Min(7.5f, SkillNameMaxWidth / full);
        var p = Lettering.WordPaint(SkillTitles[index], unit, style, out _);
        return new Sprite(p.ToTexture("skill" + (index + 1)), WorldPixelsPerUnit, "skill" + (index + 1));
    }

    internal static Sprite PaintNamePlate(int index)
    {
        var e = Element(index);
        var (deep, main, light) = CutInArt.Tones(e);
        var style = ElementLetters(e, 0f);
        style.Top = Color.White;
        style.Bottom = Paint.Mix(light, Color.White, 0.3f);
        style.Outline = deep;
        style.Slant = 0.12f;
        var word = Lettering.WordPaint(Names[index], 6f, style, out _).ToTexture("name");
        int w = word.Width + 48, h = word.Height + 10;
        var p = new Paint(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        var half = new Vector2(w / 2f - 1f, h / 2f - 4f);
        // a ribbon with slanted ends, the element's colour with a lighter top
        float Ribbon(Vector2 q)
        {
            float slant = (q.Y - c.Y) * 0.35f;
            return Paint.Box(q + new Vector2(slant, 0f), c, half - new Vector2(8f, 0f), 8f);
        }
        p.Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => Ribbon(q - new Vector2(0f, 3f)), deep.WithAlpha(0.8f));
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (Paint.Mix(Paint.Mix(main, light, 0.45f), main, q.Y / h),
            Paint.Cover(Ribbon(q))));
        p.Layer([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => (Color.White.WithAlpha(0.5f),
            Paint.Cover(MathF.Abs(Ribbon(q) + 3.5f) - 0.9f)));
        CutInArt.Blit(p, word, (w - word.Width) / 2, (h - word.Height) / 2 - 2);
        return new Sprite(p.ToTexture("plate" + (index + 1)), 1f, "plate" + (index + 1));
    }

    /// <summary>Lines of the description at most this many letters long.</summary>
    const int DetailsLine = 22;

    internal static Sprite PaintDetails(int index)
    {
        var e = Element(index);
        var (deep, _, light) = CutInArt.Tones(e);
        var style = new LetterStyle
        {
            Top = Color.White,
            Bottom = Paint.Mix(light, Color.White, 0.45f),
            Outline = Paint.Mix(deep, Color.Black, 0.3f),
            Slant = 0.06f,
            Spacing = 1.3f,
            Stroke = 0.55f,
            ShadowOffset = new Vector2(0.3f, 0.45f),
        };
        var lines = Wrap(SkillTexts[index], DetailsLine).Select(l => Lettering.WordPaint(l, 4f, style, out _).ToTexture("line")).ToList();
        int w = lines.Max(t => t.Width), lineStep = (int)(lines[0].Height * 0.9f);
        int h = lineStep * (lines.Count - 1) + lines[0].Height;
        var p = new Paint(w, h);
        for (int i = 0; i < lines.Count; i++) CutInArt.Blit(p, lines[i], (w - lines[i].Width) / 2, i * lineStep);
        return new Sprite(p.ToTexture("text" + (index + 1)), 1f, "text" + (index + 1));
    }

    /// <summary>Splits a text into lines of whole words, none longer than <paramref name="width"/> letters unless a word is.</summary>
    public static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        string line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width) { lines.Add(line); line = word; }
            else line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0 || lines.Count == 0) lines.Add(line);
        return lines;
    }
}
