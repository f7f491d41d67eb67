using System.Text;

namespace Linkfall.Engine.Desktop;

/// <summary>
/// One reusable, null-terminated UTF-8 copy of a string for native calls, so drawing text every
/// frame allocates nothing once the buffer has grown to the longest line.
/// </summary>
internal sealed class Utf8Buffer
{
    byte[] bytes = new byte[256];

    public int Length { get; private set; }

    public byte[] Bytes => bytes;

    public void Set(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > bytes.Length) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        Length = Encoding.UTF8.GetBytes(text, bytes);
        bytes[Length] = 0;
    }
}
