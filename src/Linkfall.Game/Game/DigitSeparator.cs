using System.Globalization;

namespace Linkfall.Game;

/// <summary>The number a count-up display shows, and its text with thousands separators.</summary>
public sealed class DigitSeparator
{
    /// <summary>Largest number shown; anything above it shows as this.</summary>
    public const int MaxShown = 999999999;

    public int m_Num;

    // the text only changes when the number does: keep the last one rather than format every frame
    int formattedNum;
    string? formatted;

    public DigitSeparator() : this(0) { }

    public DigitSeparator(int num) => m_Num = num;

    public void SetNum(int num) => m_Num = num;

    public void AddNum(int num) => m_Num += num;

    public int GetNum() => m_Num;

    /// <summary>
    /// Writes what <see cref="Get3DigitFormatStr"/> returns into <paramref name="buffer"/> (16
    /// characters hold any number) and returns the part written, making no string.
    /// </summary>
    public ReadOnlySpan<char> Format3Digit(Span<char> buffer)
    {
        int n = Math.Min(m_Num, MaxShown);
        n.TryFormat(buffer, out int written, "#,0", CultureInfo.InvariantCulture);
        return buffer[..written];
    }

    /// <summary>The number, capped at 999,999,999, in groups of three digits: 1234567 reads "1,234,567", zero "0".</summary>
    public string Get3DigitFormatStr()
    {
        int n = Math.Min(m_Num, MaxShown);
        if (formatted == null || n != formattedNum)
        {
            formatted = string.Format(CultureInfo.InvariantCulture, "{0:#,0}", n);
            formattedNum = n;
        }
        return formatted;
    }
}
