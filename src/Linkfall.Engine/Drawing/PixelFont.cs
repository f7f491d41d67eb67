/*
 * Turns glyph drawings written as text into one bit mask per character, then answers questions
 * about single cells and text size from them. The masks are built once, when the class is
 * initialised, and only read afterwards. Nothing is drawn here: a caller measures the text, walks
 * its characters and the cells of each glyph, asks whether each cell has ink, and steps on by the
 * advance constants. Lookups upper-case the character first, so the table needs no lower-case
 * entries.
 */
namespace Linkfall.Engine;

/// <summary>
/// A 5×7 pixel font for lettering baked into generated textures (badges, icons, debug labels).
/// Lower-case letters draw as capitals; characters it lacks leave a blank of the same width.
/// </summary>
internal static class PixelFont
{
    /// <summary>
    /// The bit position of a cell is row * GlyphWidth + column, so these sizes must match the
    /// drawings in the table, and their product must stay within the 64 bits of a mask. Callers
    /// keep column in 0..4 and row in 0..6: column 5 of row 0 would read bit 5, the first cell of
    /// row 1.
    /// </summary>
    public const int GlyphWidth = 5, GlyphHeight = 7;
    /// <summary>Horizontal distance from one glyph to the next, in font pixels.</summary>
    public const int Advance = 6;
    /// <summary>Vertical distance from one line to the next, in font pixels.</summary>
    public const int LineAdvance = 9;

    // each glyph: seven rows of five, top to bottom, '#' for ink
    static readonly (char Ch, string Rows)[] source =
    {
        ('0', ".###. #...# #..## #.#.# ##..# #...# .###."),
        ('1', "..#.. .##.. ..#.. ..#.. ..#.. ..#.. .###."),
        ('2', ".###. #...# ....# ...#. ..#.. .#... #####"),
        ('3', "####. ....# ....# .###. ....# ....# ####."),
        ('4', "...#. ..##. .#.#. #..#. ##### ...#. ...#."),
        ('5', "##### #.... ####. ....# ....# #...# .###."),
        ('6', "..##. .#... #.... ####. #...# #...# .###."),
        ('7', "##### ....# ...#. ..#.. .#... .#... .#..."),
        ('8', ".###. #...# #...# .###. #...# #...# .###."),
        ('9', ".###. #...# #...# .#### ....# ...#. .##.."),
        ('A', ".###. #...# #...# ##### #...# #...# #...#"),
        ('B', "####. #...# #...# ####. #...# #...# ####."),
        ('C', ".###. #...# #.... #.... #.... #...# .###."),
        ('D', "###.. #..#. #...# #...# #...# #..#. ###.."),
        ('E', "##### #.... #.... ####. #.... #.... #####"),
        ('F', "##### #.... #.... ####. #.... #.... #...."),
        ('G', ".###. #...# #.... #.### #...# #...# .####"),
        ('H', "#...# #...# #...# ##### #...# #...# #...#"),
        ('I', ".###. ..#.. ..#.. ..#.. ..#.. ..#.. .###."),
        ('J', "..### ...#. ...#. ...#. ...#. #..#. .##.."),
        ('K', "#...# #..#. #.#.. ##... #.#.. #..#. #...#"),
        ('L', "#.... #.... #.... #.... #.... #.... #####"),
        ('M', "#...# ##.## #.#.# #.#.# #...# #...# #...#"),
        ('N', "#...# #...# ##..# #.#.# #..## #...# #...#"),
        ('O', ".###. #...# #...# #...# #...# #...# .###."),
        ('P', "####. #...# #...# ####. #.... #.... #...."),
        ('Q', ".###. #...# #...# #...# #.#.# #..#. .##.#"),
        ('R', "####. #...# #...# ####. #.#.. #..#. #...#"),
        ('S', ".#### #.... #.... .###. ....# ....# ####."),
        ('T', "##### ..#.. ..#.. ..#.. ..#.. ..#.. ..#.."),
        ('U', "#...# #...# #...# #...# #...# #...# .###."),
        ('V', "#...# #...# #...# #...# #...# .#.#. ..#.."),
        ('W', "#...# #...# #...# #.#.# #.#.# #.#.# .#.#."),
        ('X', "#...# #...# .#.#. ..#.. .#.#. #...# #...#"),
        ('Y', "#...# #...# .#.#. ..#.. ..#.. ..#.. ..#.."),
        ('Z', "##### ....# ...#. ..#.. .#... #.... #####"),
        ('!', "..#.. ..#.. ..#.. ..#.. ..#.. ..... ..#.."),
        ('?', ".###. #...# ....# ...#. ..#.. ..... ..#.."),
        ('.', "..... ..... ..... ..... ..... .##.. .##.."),
        (',', "..... ..... ..... ..... .##.. ..#.. .#..."),
        (':', "..... .##.. .##.. ..... .##.. .##.. ....."),
        ('-', "..... ..... ..... ##### ..... ..... ....."),
        ('+', "..... ..#.. ..#.. ##### ..#.. ..#.. ....."),
        ('*', "..... #.#.# .###. ##### .###. #.#.# ....."),
        ('/', "....# ....# ...#. ..#.. .#... #.... #...."),
        ('%', "##..# ##..# ...#. ..#.. .#... #..## #..##"),
        ('(', "...#. ..#.. .#... .#... .#... ..#.. ...#."),
        (')', ".#... ..#.. ...#. ...#. ...#. ..#.. .#..."),
        ('\'', "..#.. ..#.. .#... ..... ..... ..... ....."),
        ('"', ".#.#. .#.#. .#.#. ..... ..... ..... ....."),
        ('=', "..... ..... ##### ..... ##### ..... ....."),
        ('<', "...#. ..#.. .#... #.... .#... ..#.. ...#."),
        ('>', ".#... ..#.. ...#. ....# ...#. ..#.. .#..."),
        ('#', ".#.#. .#.#. ##### .#.#. ##### .#.#. .#.#."),
        ('_', "..... ..... ..... ..... ..... ..... #####"),
    };

    // bit (row * 5 + column) set where the glyph has ink
    static readonly Dictionary<char, ulong> glyphs = Build();

    /// <summary>
    /// Runs from a static field initialiser. Those execute in textual order, so the table must stay
    /// declared above the dictionary; the other way round, it would still be null here.
    /// </summary>
    static Dictionary<char, ulong> Build()
    {
        var map = new Dictionary<char, ulong>(source.Length);
        foreach (var (ch, rows) in source)
        {
            // The spaces only separate rows for the reader. Without them the index in the string
            // equals the bit number: the bar of '-' fills row 3, so it becomes bits 15 to 19.
            string packed = rows.Replace(" ", "");
            // A missing or extra cell would shift every row after it. Throwing here makes class
            // initialisation fail, so a bad drawing shows up at first use of the font.
            if (packed.Length != GlyphWidth * GlyphHeight) throw new InvalidOperationException($"Glyph '{ch}' has {packed.Length} cells.");
            ulong bits = 0;
            // The shift needs 1UL because cells run up to 34; with an int, the shift count would
            // wrap at 32 and cell 34 would land on bit 2.
            for (int i = 0; i < packed.Length; i++) if (packed[i] == '#') bits |= 1UL << i;
            map[ch] = bits;
        }
        return map;
    }

    /// <summary>
    /// Space has no entry in the table but counts as supported, since its blank is the intended
    /// result. A newline gives false.
    /// </summary>
    public static bool Has(char c) => glyphs.ContainsKey(char.ToUpperInvariant(c)) || c == ' ';

    /// <summary>Whether the glyph for <paramref name="c"/> has ink at a cell; false for blanks.</summary>
    public static bool Ink(char c, int column, int row)
        => glyphs.TryGetValue(char.ToUpperInvariant(c), out ulong bits) && (bits & (1UL << (row * GlyphWidth + column))) != 0;

    /// <summary>Size in font pixels of a text, lines split at '\n'.</summary>
    public static (int Width, int Height) Measure(string text)
    {
        // Starts at one line, so an empty text measures 0 by 7, and a trailing newline adds a
        // further line to the height.
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; current = 0; continue; }
            current++;
            if (current > longest) longest = current;
        }
        // The last glyph and the last line carry no gap after them, so that gap is taken off:
        // "AB\nC" is 2 * 6 - 1 = 11 wide and 2 * 9 - 2 = 16 high. Without the zero case, a text
        // with no glyphs would come out -1 wide.
        int w = longest == 0 ? 0 : longest * Advance - (Advance - GlyphWidth);
        int h = lines * LineAdvance - (LineAdvance - GlyphHeight);
        return (w, h);
    }
}
