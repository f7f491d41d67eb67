namespace Linkfall.Engine;

public sealed class SettingsStore
{
    public static SettingsStore InMemory(Log log) => new();
    public void Save() { }
}
