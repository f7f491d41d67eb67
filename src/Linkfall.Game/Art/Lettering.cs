using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>How a painted word looks: fill gradient, outline, drop shadow, glow and slant.</summary>
public sealed class LetterStyle
{
    public Color Top = Color.White, Bottom = Color.White;
    /// <summary>Fill in rainbow hues across the word instead of the top-to-bottom gradient.</summary>
    public bool Rainbow;
    public Color Outline = Color.Black;
    public Color Shadow = new(0f, 0f, 0f, 0.45f);
    public Color Glow = Color.Clear;
    /// <summary>Half the stroke thickness, in letter units (a letter is 6 units tall).</summary>
    public float Stroke = 0.62f;
    public float OutlineWidth = 0.5f;
    public float GlowWidth = 0f;
    public Vector2 ShadowOffset = new(0.35f, 0.55f);
    /// <summary>Italic slant: horizontal shift of the top per unit of height.</summary>
    public float Slant = 0.18f;
    /// <summary>Extra space between letters, units.</summary>
    public float Spacing = 1.5f;
}

/// <summary>
/// Bold painted lettering for the game's word pictures (ratings, the fever caption, the result).
/// Letters are strokes in a box 6 units tall; a word is painted from the distance to its strokes,
/// so outline, shadow and glow all follow the letter shapes.
/// </summary>
public static class Lettering
{
    const float H = 6f;

    sealed class Glyph
    {
        public float Width;
        public readonly List<(Vector2 A, Vector2 B)> Segments = new();
    }

    static readonly Dictionary<char, Glyph> glyphs = Build();

    /// <summary>Whether a character has a glyph (space always does).</summary>
    public static bool Has(char c) => glyphs.ContainsKey(char.ToUpperInvariant(c));

    static Dictionary<char, Glyph> Build()
    {
        var g = new Dictionary<char, Glyph>();
        void Def(char c, float width, params Vector2[][] strokes)
        {
            var glyph = new Glyph { Width = width };
            foreach (var s in strokes)
            {
                if (s.Length == 1) glyph.Segments.Add((s[0], s[0]));
                for (int i = 0; i + 1 < s.Length; i++) glyph.Segments.Add((s[i], s[i + 1]));
            }
            g[c] = glyph;
        }
        Vector2[] L(params float[] xy)
        {
            var p = new Vector2[xy.Length / 2];
            for (int i = 0; i < p.Length; i++) p[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
            return p;
        }
        // an elliptic arc from a0 to a1 degrees (y down: 90 is the bottom), either way round
        Vector2[] Arc(float cx, float cy, float rx, float ry, float a0, float a1)
        {
            int n = Math.Max(4, (int)(MathF.Abs(a1 - a0) / 12f));
            var p = new Vector2[n + 1];
            for (int i = 0; i <= n; i++)
            {
                float a = (a0 + (a1 - a0) * i / n) * (MathF.PI / 180f);
                p[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
            }
            return p;
        }
        Vector2[] Join(params Vector2[][] parts) => parts.SelectMany(x => x).ToArray();

        Def('A', 4, L(0, 6, 2, 0, 4, 6), L(0.8f, 3.9f, 3.2f, 3.9f));
        Def('B', 4, L(0, 0, 0, 6),
            Join(L(0, 0, 2.4f, 0), Arc(2.4f, 1.45f, 1.45f, 1.45f, -90, 90), L(0, 2.9f)),
            Join(L(0, 2.9f, 2.5f, 2.9f), Arc(2.5f, 4.45f, 1.55f, 1.55f, -90, 90), L(0, 6)));
        Def('C', 4, Arc(2, 3, 2, 3, 42, 318));
        Def('D', 4, L(0, 0, 0, 6), Join(L(0, 0, 1.4f, 0), Arc(1.4f, 3, 2.6f, 3, -90, 90), L(0, 6)));
        Def('E', 3.8f, L(3.8f, 0, 0, 0, 0, 6, 3.8f, 6), L(0, 3, 3.1f, 3));
        Def('F', 3.8f, L(3.8f, 0, 0, 0, 0, 6), L(0, 3, 3.1f, 3));
        Def('G', 4, Join(Arc(2, 3, 2, 3, 318, 0), L(2.2f, 3)));
        Def('H', 4, L(0, 0, 0, 6), L(4, 0, 4, 6), L(0, 3, 4, 3));
        Def('I', 2.6f, L(1.3f, 0, 1.3f, 6), L(0.1f, 0, 2.5f, 0), L(0.1f, 6, 2.5f, 6));
        Def('K', 4, L(0, 0, 0, 6), L(3.9f, 0, 0, 3.7f), L(1.4f, 2.5f, 4, 6));
        Def('L', 3.6f, L(0, 0, 0, 6, 3.6f, 6));
        Def('M', 4.6f, L(0, 6, 0, 0, 2.3f, 3.8f, 4.6f, 0, 4.6f, 6));
        Def('N', 4, L(0, 6, 0, 0, 4, 6, 4, 0));
        Def('O', 4, Arc(2, 3, 2, 3, 0, 360));
        Def('P', 4, L(0, 6, 0, 0), Join(L(0, 0, 2.3f, 0), Arc(2.3f, 1.6f, 1.7f, 1.6f, -90, 90), L(0, 3.2f)));
        Def('R', 4, L(0, 6, 0, 0), Join(L(0, 0, 2.3f, 0), Arc(2.3f, 1.6f, 1.7f, 1.6f, -90, 90), L(0, 3.2f)), L(2.0f, 3.2f, 4, 6));
        Def('S', 4, Join(Arc(2, 1.5f, 1.9f, 1.5f, 330, 90), Arc(2, 4.5f, 1.9f, 1.5f, 270, 510)));
        Def('T', 4, L(0, 0, 4, 0), L(2, 0, 2, 6));
        Def('U', 4, Join(L(0, 0, 0, 4), Arc(2, 4, 2, 2, 180, 0), L(4, 0)));
        Def('V', 4, L(0, 0, 2, 6, 4, 0));
        Def('W', 5, L(0, 0, 1.25f, 6, 2.5f, 2.2f, 3.75f, 6, 5, 0));
        Def('X', 4, L(0, 0, 4, 6), L(4, 0, 0, 6));
        Def('Y', 4, L(0, 0, 2, 3, 4, 0), L(2, 3, 2, 6));
        Def('J', 3.4f, Join(L(3.2f, 0, 3.2f, 4.2f), Arc(1.7f, 4.3f, 1.5f, 1.7f, 0, 180)));
        Def('Q', 4, Arc(2, 3, 2, 3, 0, 360), L(2.4f, 4.3f, 4.1f, 6.1f));
        Def('Z', 4, L(0.1f, 0, 4, 0, 0, 6, 4, 6));
        Def('!', 0.8f, L(0.4f, 0, 0.4f, 3.9f), L(0.4f, 5.85f));
        // the count-in's digits
        Def('1', 3f, L(0.4f, 1.3f, 1.9f, 0, 1.9f, 6), L(0.5f, 6, 3.2f, 6));
        Def('2', 4f, Join(Arc(2, 1.9f, 1.9f, 1.9f, 200, 400), L(0.1f, 6, 4, 6)));
        Def('3', 4f, Join(Arc(2, 1.5f, 1.8f, 1.5f, 210, 450), Arc(2, 4.5f, 1.95f, 1.5f, 270, 520)));
        // the rest of the numerals, and the marks numbers use, for the HUD's painted figures
        Def('0', 3.8f, Arc(1.9f, 3, 1.9f, 3, 0, 360));
        Def('4', 4f, L(3f, 6, 3f, 0, 0, 4.2f, 4, 4.2f));
        Def('5', 3.9f, Join(L(3.7f, 0, 0.5f, 0, 0.3f, 2.8f), Arc(1.9f, 4.1f, 1.9f, 1.8f, 240, 490)));
        Def('6', 4f, Arc(2.9f, 4.1f, 2.8f, 4.1f, 265, 180), Arc(2, 4.1f, 1.9f, 1.9f, 0, 360));
        Def('7', 4f, L(0, 0, 4, 0, 1.4f, 6));
        Def('8', 4f, Arc(2, 1.5f, 1.6f, 1.5f, 0, 360), Arc(2, 4.4f, 1.9f, 1.6f, 0, 360));
        Def('9', 4f, Arc(2, 1.9f, 1.9f, 1.9f, 0, 360), Arc(1.1f, 1.9f, 2.8f, 4.1f, 85, 0));
        Def(',', 0.7f, L(0.6f, 5.6f, 0.1f, 6.9f));
        Def('-', 2.6f, L(0.1f, 3.2f, 2.5f, 3.2f));
        Def(' ', 2.2f);
        return g;
    }

    /// <summary>
    /// A type face of painted characters, one picture each, for texts that change (the HUD's
    /// figures): <paramref name="unit"/> pixels per letter unit, letters 6 units tall.
    /// </summary>
    public static GlyphFace Face(string characters, float unit, LetterStyle style, string name)
    {
        var face = new GlyphFace(H * unit);
        foreach (char c in characters)
        {
            if (!glyphs.TryGetValue(c, out var glyph) || c == ' ') continue;
            var paint = WordPaint(c.ToString(), unit, style, out var origin);
            var sprite = new Sprite(paint.ToTexture(name + "-" + (int)c), 1f, name);
            face.Add(c, new GlyphFace.Glyph(sprite, (glyph.Width + style.Spacing) * unit, -origin));
        }
        return face;
    }

    /// <summary>Width of a word in letter units.</summary>
    public static float Measure(string text, LetterStyle style)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (!glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var g)) continue;
            if (i > 0) w += style.Spacing;
            w += g.Width;
        }
        return w;
    }

    /// <summary>Paints a word with <paramref name="unit"/> pixels per letter unit (a letter is 6 units tall).</summary>
    public static Sprite Word(string text, float unit, LetterStyle style, string name)
    {
        var p = WordPaint(text, unit, style, out _);
        return new Sprite(p.ToTexture(name), 1f, name);
    }

    /// <summary>
    /// The painting of a word, for pictures that add decoration around it; <paramref name="origin"/> is where
    /// the letter box starts, pixels.
    /// </summary>
    public static Paint WordPaint(string text, float unit, LetterStyle style, out Vector2 origin)
    {
        // where each letter's strokes sit along the word
        var segments = new List<(Vector2 A, Vector2 B)>();
        var boxes = new List<(float X0, float X1, int From, int To)>();
        float x = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (!glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var g)) continue;
            if (boxes.Count > 0 || x > 0) x += style.Spacing;
            int from = segments.Count;
            foreach (var (a, b) in g.Segments) segments.Add((a + new Vector2(x, 0), b + new Vector2(x, 0)));
            boxes.Add((x, x + g.Width, from, segments.Count));
            x += g.Width;
        }
        float wordWidth = x;

        float reach = style.Stroke + style.OutlineWidth + style.GlowWidth;
        float margin = reach + MathF.Max(style.ShadowOffset.X, style.ShadowOffset.Y) + 0.3f;
        int w = (int)MathF.Ceiling((wordWidth + style.Slant * H + 2 * margin) * unit);
        int h = (int)MathF.Ceiling((H + 2 * margin) * unit);
        origin = new Vector2(margin * unit, margin * unit);

        // distance from every pixel to the nearest stroke, in letter units
        var dist = new float[w * h];
        for (int py = 0; py < h; py++)
        {
            float gy = (py + 0.5f) / unit - margin;
            float shift = style.Slant * (H - gy);
            for (int px = 0; px < w; px++)
            {
                float gx = (px + 0.5f) / unit - margin - shift;
                var q = new Vector2(gx, gy);
                float best = float.MaxValue;
                foreach (var box in boxes)
                {
                    if (gx < box.X0 - reach - 1f || gx > box.X1 + reach + 1f) continue;
                    for (int s = box.From; s < box.To; s++)
                    {
                        float d = SegmentDistance(q, segments[s].A, segments[s].B);
                        if (d < best) best = d;
                    }
                }
                dist[py * w + px] = best;
            }
        }

        int sx = (int)MathF.Round(style.ShadowOffset.X * unit), sy = (int)MathF.Round(style.ShadowOffset.Y * unit);
        float r = style.Stroke, ro = style.Stroke + style.OutlineWidth;
        var paint = new Paint(w, h);
        float D(Vector2 q) => dist[Math.Clamp((int)q.Y, 0, h - 1) * w + Math.Clamp((int)q.X, 0, w - 1)];
        float DShadow(Vector2 q)
        {
            int ix = (int)q.X - sx, iy = (int)q.Y - sy;
            return ix < 0 || iy < 0 || ix >= w || iy >= h ? float.MaxValue : dist[iy * w + ix];
        }

        if (style.GlowWidth > 0f && style.Glow.A > 0f)
            paint.Layer(q =>
            {
                float t = 1f - Math.Clamp((D(q) - ro) / style.GlowWidth, 0f, 1f);
                return (style.Glow, t * t);
            });
        if (style.Shadow.A > 0f)
            paint.Layer(q => (style.Shadow, Paint.Cover((DShadow(q) - ro) * unit)));
        paint.Layer(q => (style.Outline, Paint.Cover((D(q) - ro) * unit)));
        paint.Layer(q =>
        {
            float d = D(q);
            float cover = Paint.Cover((d - r) * unit);
            if (cover <= 0f) return (Color.Clear, 0f);
            float gy = q.Y / unit - margin;
            float gx = q.X / unit - margin - style.Slant * (H - gy);
            float t = Math.Clamp(gy / H, 0f, 1f);
            Color col = style.Rainbow
                ? Paint.Mix(Hue(Math.Clamp(gx / MathF.Max(1f, wordWidth), 0f, 1f) * 0.85f), Color.White, 0.35f * (1f - t))
                : Paint.Mix(style.Top, style.Bottom, t);
            // a gloss across the upper part of every letter, and a darker rim inside the outline
            if (gy < 2.7f) col = Paint.Mix(col, Color.White, 0.28f * Math.Clamp((2.7f - gy) / 1.2f, 0f, 1f));
            float rim = Math.Clamp((d - r + 0.28f) / 0.28f, 0f, 1f);
            col = Paint.Mix(col, Paint.Mix(col, Color.Black, 0.35f), rim * 0.6f);
            return (col, cover);
        });
        return paint;
    }

    /// <summary>A bright hue around the colour wheel, 0..1.</summary>
    public static Color Hue(float h)
    {
        float r = Math.Clamp(MathF.Abs(h * 6 - 3) - 1, 0, 1);
        float g = Math.Clamp(2 - MathF.Abs(h * 6 - 2), 0, 1);
        float b = Math.Clamp(2 - MathF.Abs(h * 6 - 4), 0, 1);
        return new Color(0.3f + 0.7f * r, 0.3f + 0.7f * g, 0.3f + 0.7f * b, 1);
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ba = b - a, pa = p - a;
        float len2 = Vector2.Dot(ba, ba);
        if (len2 < 1e-6f) return pa.Length();
        float t = Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
        return (pa - ba * t).Length();
    }
}
