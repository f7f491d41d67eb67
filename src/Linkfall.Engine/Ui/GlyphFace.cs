using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// A painted type face for <see cref="UiText"/>: a picture per character, drawn in place of the
/// backend's font, so numbers can carry the same outline, gradient and shadow as painted captions.
/// Characters without a picture fall back to the font. Measures are in the face's own pixels; a
/// text of font size S draws a glyph <see cref="CapHeight"/> tall at S × <see cref="CapPerSize"/>.
/// </summary>
public sealed class GlyphFace
{
    /// <summary>
    /// One character: its picture, how far the pen moves after it, and where the picture's top-left lies from
    /// the pen at the letter's top.
    /// </summary>
    public readonly record struct Glyph(Sprite Sprite, float Advance, Vector2 Offset);

    readonly Dictionary<char, Glyph> glyphs = new();

    public GlyphFace(float capHeight, float capPerSize = 0.72f)
    {
        if (!(capHeight > 0f)) throw new ArgumentOutOfRangeException(nameof(capHeight), "A face needs a letter height above zero.");
        CapHeight = capHeight;
        CapPerSize = capPerSize;
    }

    /// <summary>Height of a letter in the face's pixels.</summary>
    public float CapHeight { get; }

    /// <summary>How tall a letter is drawn, as a share of the font size: a font's digits are about 0.72 of it.</summary>
    public float CapPerSize { get; }

    public void Add(char c, Glyph glyph) => glyphs[c] = glyph;

    /// <summary>Every character's picture, in the order they were added.</summary>
    public IEnumerable<KeyValuePair<char, Glyph>> Glyphs => glyphs;

    public bool TryGet(char c, out Glyph glyph) => glyphs.TryGetValue(c, out glyph);

    /// <summary>Canvas pixels per face pixel at a font size.</summary>
    public float ScaleAt(float fontSize) => fontSize * CapPerSize / CapHeight;

    /// <summary>Width of a line at a font size; characters the face lacks are measured with the backend's font.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize, IGraphics g)
    {
        float k = ScaleAt(fontSize), w = 0f;
        for (int i = 0; i < text.Length; i++)
            w += glyphs.TryGetValue(text[i], out var glyph) ? glyph.Advance * k : g.MeasureText(text.Slice(i, 1), fontSize).X;
        return w;
    }
}
