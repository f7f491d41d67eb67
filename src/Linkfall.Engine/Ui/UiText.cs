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
    string text = "";
    readonly List<string> lines = new();
    readonly List<float> lineWidths = new();
    string? laidText;
    float laidSize = -1f, laidWidth = -1f;
    bool laidWrap;

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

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

    /// <summary>A copy drawn first at <see cref="ShadowOffset"/> (canvas pixels, y up); clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    /// <summary>The lines as last laid out (empty before the first draw).</summary>
    public IReadOnlyList<string> Lines => lines;

    protected internal override void Draw(IGraphics g, in UiDrawContext context)
    {
        if (text.Length == 0) return;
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
            if (shadow.A > 0f) g.Text(lines[i], context.ToGraphics(at + ShadowOffset / MathF.Max(scale, 1e-6f)), size * scale, shadow);
            g.Text(lines[i], context.ToGraphics(at), size * scale, color);
        }
    }

    void Layout(IGraphics g, float width)
    {
        if (ReferenceEquals(laidText, text) && laidSize == FontSize && laidWrap == Wrap && (!Wrap || laidWidth == width)) return;
        if (laidText == text && laidSize == FontSize && laidWrap == Wrap && (!Wrap || laidWidth == width)) { laidText = text; return; }
        laidText = text; laidSize = FontSize; laidWrap = Wrap; laidWidth = width;
        lines.Clear();
        lineWidths.Clear();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            string paragraph = end < 0 ? (start == 0 ? text : text[start..]) : text[start..end];
            if (Wrap) WrapParagraph(g, paragraph, width);
            else AddLine(g, paragraph);
            if (end < 0) break;
            start = end + 1;
        }
    }

    void AddLine(IGraphics g, string line)
    {
        lines.Add(line);
        lineWidths.Add(line.Length == 0 ? 0f : g.MeasureText(line, FontSize).X);
    }

    // Greedy: as many words as fit; a word longer than the width stands on its own line.
    void WrapParagraph(IGraphics g, string paragraph, float width)
    {
        int lineStart = 0, lastFit = -1, i = 0;
        while (i <= paragraph.Length)
        {
            bool atBreak = i == paragraph.Length || paragraph[i] == ' ';
            if (atBreak)
            {
                string candidate = paragraph[lineStart..i];
                if (g.MeasureText(candidate, FontSize).X <= width || lastFit < 0)
                {
                    lastFit = i;
                    if (i == paragraph.Length) { AddLine(g, candidate); return; }
                }
                else
                {
                    AddLine(g, paragraph[lineStart..lastFit]);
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
