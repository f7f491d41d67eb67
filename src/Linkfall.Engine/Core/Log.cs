namespace Linkfall.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine log. Lines go to standard error unless a test or tool captures them.</summary>
public sealed class Log
{
    readonly HashSet<string> said = new();
    readonly List<(LogLevel Level, string Text)> captured = new();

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
        if (Capture) captured.Add((level, text));
        if (Echo) Console.Error.WriteLine(level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" } + text);
    }

    public bool Contains(string fragment)
    {
        foreach (var (_, t) in captured) if (t.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
