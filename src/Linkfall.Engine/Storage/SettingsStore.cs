namespace Linkfall.Engine;

public sealed class SettingsStore
{
    public static SettingsStore InMemory(Log log) => new();
    public static SettingsStore Open(string directory, Log log) => new();
    /// <summary>$XDG_DATA_HOME/linkfall, or ~/.local/share/linkfall.</summary>
    public static string DefaultDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "linkfall");
    }
    public void Save() { }
}
