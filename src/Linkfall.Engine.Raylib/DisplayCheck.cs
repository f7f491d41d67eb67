using System.Runtime.InteropServices;

namespace Linkfall.Engine.Desktop;

/// <summary>
/// Tells, before the window is opened, whether there is a display to open it on. Only Linux needs
/// asking: there the window library dereferences a missing display instead of reporting it.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when a display answers (or cannot be asked).</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland)) return "no display is set (DISPLAY and WAYLAND_DISPLAY are empty)";
        // the window library speaks X11 only; a Wayland desktop offers it through Xwayland's DISPLAY
        if (string.IsNullOrEmpty(x11)) return "DISPLAY is not set, and this build opens its window through X11 only (on Wayland it "
            + "needs Xwayland)";
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return $"the display '{x11}' does not answer";
            XCloseDisplay(display);
            return null;
        }
        // no X client library to ask with: let the window library try
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
