namespace Linkfall.Engine;

/// <summary>A platform whose window can fill its monitor (the canvas letterboxed as in any window size).</summary>
public interface IFullScreenWindow
{
    bool FullScreen { get; set; }
}

/// <summary>
/// F11 and Alt+Enter switch between the window and full screen, in every scene; the choice is kept
/// in the settings and the next launch starts the way the last one was left.
/// </summary>
public static class FullScreenKeys
{
    /// <summary>Settings key: 1 for full screen, 0 (or missing) for the window.</summary>
    public const string SettingKey = "FullScreen";

    /// <summary>Puts the window the way the settings remember it.</summary>
    public static void Restore(World world, IPlatform platform)
    {
        if (platform is IFullScreenWindow window) window.FullScreen = world.Settings.GetInt(SettingKey) == 1;
    }

    /// <summary>True when this frame's keys ask to switch: F11, or Enter pressed with Alt held.</summary>
    public static bool Asked(InputState input) =>
        input.GetKeyDown(Key.F11)
        || (input.GetKeyDown(Key.Enter) && (input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)));

    /// <summary>Switches the window when this frame's keys ask for it and remembers the choice; true when it switched.</summary>
    public static bool Update(World world, IPlatform platform)
    {
        if (platform is not IFullScreenWindow window || !Asked(world.Input)) return false;
        window.FullScreen = !window.FullScreen;
        world.Settings.SetInt(SettingKey, window.FullScreen ? 1 : 0);
        world.Settings.Save();
        return true;
    }
}
