using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// A label in the element's rectangle. Lines break at '\n' and, with <see cref="Wrap"/>, between
/// words that would pass the right edge. Text is measured with the backend's font when drawn and
/// laid out again only when the text, size or width changes. Rotation is not applied to the
/// glyphs; scale is. Unlike images, text does not take the pointer unless
/// <see cref="UiGraphic.RaycastTarget"/> is set, so labels never get in a button's way.
/// </summary>
public sealed class UiText : UiGraphic
{
    // the text lives in a buffer of its own, so a text that changes every frame (a count-up) can
    // be written and drawn without making a string each time
    char[] chars = new char[16];
    int length;
    string? text = "";
    int version, laidVersion = -1;
    readonly List<(int Start, int Length)> lines = new();
    readonly List<float> lineWidths = new();
    float laidSize = -1f, laidWidth = -1f;
    bool laidWrap;

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => text ??= new string(chars, 0, length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text)) return;
            Store(value);
            text = value;
        }
    }

    /// <summary>Sets the text from characters, making no string: nothing changes if they are the same.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (Store(value)) text = null;
    }

    // false when the characters are the ones already held
    bool Store(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars.AsSpan(0, length))) return false;
        if (value.Length > chars.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        length = value.Length;
        version++;
        // the old lines point into characters that are gone; the next draw lays the text out again
        lines.Clear();
        lineWidths.Clear();
        return true;
    }

    ReadOnlySpan<char> Line(int i) => chars.AsSpan(lines[i].Start, lines[i].Length);

    /// <summary>Font size in canvas pixels.</summary>
    public float FontSize { get; set; } = 32f;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.MiddleCenter;

    public bool Wrap { get; set; }

    /// <summary>
    /// Draws the text smaller when its widest line would pass the rectangle's sides, so a number
    /// that grows (a score) stays inside its box; never larger than <see cref="FontSize"/>.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Distance from one line to the next, in font sizes.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>
    /// A painted face to draw the characters it has with, instead of the backend's font; the
    /// pictures carry their own outline and shadow, so <see cref="ShadowColor"/> is not drawn.
    /// </summary>
    public GlyphFace? Face
    {
        get => face;
        set
        {
            if (ReferenceEquals(face, value)) return;
            face = value;
            laidVersion = -1;
        }
    }
    GlyphFace? face;

    /// <summary>A copy drawn first at <see cref="ShadowOffset"/> (canvas pixels, y up); clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    /// <summary>The lines as last laid out (empty before the first draw); made afresh on each read.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var list = new string[lines.Count];
            for (int i = 0; i < list.Length; i++) list[i] = Line(i).ToString();
            return list;
        }
    }

    protected internal override void Draw(IGraphics g, in UiDrawContext context)
    {
        if (length == 0) return;
        Color32 color = FinalColor(context);
        if (color.A == 0) return;
        Vector2 min = context.RectMin, max = context.RectMax;
        Layout(g, max.X - min.X);

        float scale = context.Scale;
        float size = FontSize, fit = 1f;
        if (ShrinkToFit)
        {
            float widest = 0f, room = max.X - min.X;
            for (int i = 0; i < lineWidths.Count; i++) widest = MathF.Max(widest, lineWidths[i]);
            if (widest > room && widest > 0f) { fit = room / widest; size *= fit; }
        }
        float lineHeight = size * LineSpacing;
        // the last line needs only the font's height, not a full line step
        float blockHeight = lines.Count == 0 ? 0f : (lines.Count - 1) * lineHeight + size;
        int a = (int)Alignment;
        int vertical = a / 3, horizontal = a % 3;
        float top = vertical switch
        {
            0 => max.Y,
            1 => (min.Y + max.Y + blockHeight) * 0.5f,
            _ => min.Y + blockHeight,
        };

        Color shadow = ShadowColor;
        shadow.A *= context.Alpha * Color.A * Tint.A;
        for (int i = 0; i < lines.Count; i++)
        {
            float w = lineWidths[i] * fit;
            float x = horizontal switch
            {
                0 => min.X,
                1 => (min.X + max.X - w) * 0.5f,
                _ => max.X - w,
            };
            var at = new Vector2(x, top - i * lineHeight);
            if (face != null) { DrawPainted(g, context, Line(i), at, size, color); continue; }
            if (shadow.A > 0f) g.Text(Line(i), context.ToGraphics(at + ShadowOffset / MathF.Max(scale, 1e-6f)), size * scale, shadow);
            g.Text(Line(i), context.ToGraphics(at), size * scale, color);
        }
    }

    // the letters sit in the middle of the line's box, as a font's digits do
    void DrawPainted(IGraphics g, in UiDrawContext context, ReadOnlySpan<char> line, Vector2 at, float size, Color32 color)
    {
        var f = face!;
        float k = f.ScaleAt(size);
        float capTop = at.Y - (size - f.CapHeight * k) * 0.5f;
        float pen = at.X, scale = context.Scale;
        for (int i = 0; i < line.Length; i++)
        {
            if (f.TryGet(line[i], out var glyph))
            {
                var s = glyph.Sprite;
                var min = new Vector2(pen + glyph.Offset.X * k, capTop - (glyph.Offset.Y + s.Source.Height) * k);
                var max = new Vector2(pen + (glyph.Offset.X + s.Source.Width) * k, capTop - glyph.Offset.Y * k);
                context.Quad(g, s.Texture, s.Source, min, max, color);
                pen += glyph.Advance * k;
            }
            else
            {
                var one = line.Slice(i, 1);
                g.Text(one, context.ToGraphics(at with { X = pen }), size * scale, color);
                pen += g.MeasureText(one, size).X;
            }
        }
    }

    float Width(IGraphics g, ReadOnlySpan<char> text) => face != null ? face.Measure(text, FontSize, g) : g.MeasureText(text, FontSize).X;

    void Layout(IGraphics g, float width)
    {
        if (laidVersion == version && laidSize == FontSize && laidWrap == Wrap && (!Wrap || laidWidth == width)) return;
        laidVersion = version; laidSize = FontSize; laidWrap = Wrap; laidWidth = width;
        lines.Clear();
        lineWidths.Clear();
        var all = chars.AsSpan(0, length);
        int start = 0;
        while (true)
        {
            int nl = all[start..].IndexOf('\n');
            int end = nl < 0 ? length : start + nl;
            if (Wrap) WrapParagraph(g, start, end, width);
            else AddLine(g, start, end);
            if (nl < 0) break;
            start = end + 1;
        }
    }

    void AddLine(IGraphics g, int start, int end)
    {
        lines.Add((start, end - start));
        lineWidths.Add(end == start ? 0f : Width(g, chars.AsSpan(start, end - start)));
    }

    // Greedy: as many words as fit; a word longer than the width stands on its own line.
    void WrapParagraph(IGraphics g, int from, int to, float width)
    {
        int lineStart = from, lastFit = -1, i = from;
        while (i <= to)
        {
            bool atBreak = i == to || chars[i] == ' ';
            if (atBreak)
            {
                if (Width(g, chars.AsSpan(lineStart, i - lineStart)) <= width || lastFit < 0)
                {
                    lastFit = i;
                    if (i == to) { AddLine(g, lineStart, i); return; }
                }
                else
                {
                    AddLine(g, lineStart, lastFit);
                    lineStart = lastFit + 1;
                    lastFit = -1;
                    i = lineStart;
                    continue;
                }
            }
            i++;
        }
    }
}
