namespace Linkfall.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log. Lines go to standard error unless a test or tool captures them.</summary>
public sealed class Log
{
    /// <summary>Lines kept for a crash report.</summary>
    public const int RecentCapacity = 300;

    readonly HashSet<string> said = new();
    readonly List<(LogLevel Level, string Text)> captured = new();
    readonly string[] recent = new string[RecentCapacity];
    long written;

    /// <summary>Keep lines in <see cref="Lines"/> instead of only printing them.</summary>
    public bool Capture { get; set; }

    /// <summary>Also print captured lines (off in tests to keep their output clean).</summary>
    public bool Echo { get; set; } = true;

    public IReadOnlyList<(LogLevel Level, string Text)> Lines => captured;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warn(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a line only the first time this exact text is said.</summary>
    public void Once(LogLevel level, string text)
    {
        if (said.Add(text)) Write(level, text);
    }

    public void Write(LogLevel level, string text)
    {
        string line = Prefix(level) + text;
        lock (recent) recent[written++ % RecentCapacity] = line;
        if (Capture) captured.Add((level, text));
        if (Echo) Console.Error.WriteLine(line);
    }

    static string Prefix(LogLevel level) => level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };

    /// <summary>The last <see cref="RecentCapacity"/> lines written, oldest first, as printed.</summary>
    public string[] Recent()
    {
        lock (recent)
        {
            int count = (int)Math.Min(written, RecentCapacity);
            var lines = new string[count];
            for (int i = 0; i < count; i++) lines[i] = recent[(written - count + i) % RecentCapacity];
            return lines;
        }
    }

    public bool Contains(string fragment)
    {
        foreach (var (_, t) in captured) if (t.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
