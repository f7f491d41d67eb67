using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Linkfall.Engine.Desktop;

/// <summary>
/// Watches the window library's log while the window opens. When the library fails to start its
/// windowing layer or to create the window it does not return an error but goes on and crashes the
/// process on its next drawing call. The only moment the failure can be seen is its own log line,
/// so that line ends the process there: one clear error and exit status 1, never a crash.
/// </summary>
internal static unsafe partial class WindowOpening
{
    const int ExitFailure = 1;
    static readonly List<string> held = new();
    static string? lastError;

    /// <summary>Opens the window with the watch in place; the library's warnings are printed afterwards as usual.</summary>
    public static void InitWindow(int width, int height, string title)
    {
        held.Clear();
        lastError = null;
        Raylib.SetTraceLogCallback(&OnLog);
        try { Raylib.InitWindow(width, height, title); }
        finally { Raylib.SetTraceLogCallback(null); }
        foreach (var line in held) Console.Error.WriteLine(line);
        held.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* format, sbyte* args)
    {
        string text = Format(format, args);
        if (IsFatalGlfwError(text, out string? description)) Fail(description!);
        if (description != null) lastError = description;
        if (text.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
            Fail(lastError ?? text["GLFW: ".Length..]);
        string prefix = level switch
        {
            (int)TraceLogLevel.Warning => "WARNING: ",
            (int)TraceLogLevel.Error => "ERROR: ",
            (int)TraceLogLevel.Fatal => "FATAL: ",
            _ => "INFO: ",
        };
        held.Add(prefix + text);
    }

    // "GLFW: Error: 65542 Description: GLX: GLX extension not found". These codes mean no window or
    // no drawing context can be had; the library crashes right after reporting them, so they end
    // the start here. A platform error is fatal only when it is about the display or the context.
    static bool IsFatalGlfwError(string text, out string? description)
    {
        description = null;
        const string head = "GLFW: Error: ", mid = " Description: ";
        if (!text.StartsWith(head, StringComparison.Ordinal)) return false;
        int at = text.IndexOf(mid, StringComparison.Ordinal);
        if (at < 0 || !int.TryParse(text.AsSpan(head.Length, at - head.Length), out int code)) return false;
        description = text[(at + mid.Length)..];
        const int notInitialized = 0x10001, outOfMemory = 0x10005, apiUnavailable = 0x10006, versionUnavailable = 0x10007,
            platformError = 0x10008, formatUnavailable = 0x10009, noWindowContext = 0x1000A, platformUnavailable = 0x1000E;
        return code switch
        {
            notInitialized or outOfMemory or apiUnavailable or versionUnavailable or formatUnavailable
                or noWindowContext or platformUnavailable => true,
            platformError => description.Contains("display", StringComparison.OrdinalIgnoreCase)
                || description.Contains("context", StringComparison.OrdinalIgnoreCase)
                || description.StartsWith("GLX", StringComparison.Ordinal) || description.StartsWith("EGL", StringComparison.Ordinal),
            _ => false,
        };
    }

    static void Fail(string why)
    {
        Console.Error.WriteLine($"linkfall: Could not open a window ({why}). Use --headless to run without one.");
        Console.Error.Flush();
        // nothing of the game has started yet: no save, no recording, nothing to tidy up
        if (OperatingSystem.IsLinux()) ExitNow(ExitFailure);
        Environment.Exit(ExitFailure);
    }

    static string Format(sbyte* format, sbyte* args)
    {
        if (format == null) return "";
        if (!OperatingSystem.IsLinux()) return new string(format);
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n = VsnPrintf(buffer, size, format, args);
        if (n < 0) return new string(format);
        return System.Text.Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int status);
}
