using System.Text;

namespace Linkfall.Engine;

/// <summary>
/// What a player's build leaves behind when it stops on an exception nothing handled: the message
/// and stack, the seed, the build, the recording being made (so the run can be replayed), and the
/// last lines of the log, in a text file of its own in the data folder.
/// </summary>
public static class CrashReport
{
    /// <summary>Builds the report's text.</summary>
    public static string Compose(Exception error, int seed, string version, string? recording, IReadOnlyList<string> recentLog,
        DateTime when)
    {
        var b = new StringBuilder();
        b.AppendLine("Linkfall stopped on an error it could not handle.");
        b.AppendLine();
        b.AppendLine($"when:      {when:yyyy-MM-dd HH:mm:ss} UTC");
        b.AppendLine($"version:   {version}");
        b.AppendLine($"seed:      {seed}");
        b.AppendLine($"runtime:   {Environment.Version} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        b.AppendLine(recording != null
            ? $"recording: {recording} (replay it with: linkfall --replay \"{recording}\")"
            : "recording: none (start with --record FILE to keep one)");
        b.AppendLine();
        b.AppendLine($"error: {error.GetType().FullName}: {error.Message}");
        b.AppendLine(error.ToString());
        b.AppendLine();
        b.AppendLine($"last {recentLog.Count} log lines:");
        foreach (var line in recentLog) b.AppendLine(line);
        return b.ToString();
    }

    /// <summary>
    /// Writes the report into <paramref name="directory"/> (the temporary folder if that fails) under
    /// a name of its own, and returns where it went; null if it could be written nowhere.
    /// </summary>
    public static string? Write(string directory, string text, DateTime when)
    {
        string name = $"crash-{when:yyyyMMdd-HHmmss}-{Environment.ProcessId}.txt";
        foreach (var folder in new[] { directory, Path.GetTempPath() })
        {
            try
            {
                Directory.CreateDirectory(folder);
                string path = Path.Combine(folder, name);
                File.WriteAllText(path, text);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        }
        return null;
    }
}
