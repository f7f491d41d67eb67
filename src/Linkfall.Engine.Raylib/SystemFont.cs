using System.Diagnostics;

namespace Linkfall.Engine.Desktop;

/// <summary>Finds a TrueType font on the machine through fontconfig, without a shell.</summary>
public static class SystemFont
{
    /// <summary>The family asked for first: wide Latin coverage and present on most Linux desktops.</summary>
    public const string PreferredFamily = "DejaVu Sans";

    static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    };

    /// <summary>A .ttf or .otf file to load, or null when none is found.</summary>
    public static string? Find(string family = PreferredFamily)
    {
        string? viaFontconfig = Match(family);
        if (IsLoadable(viaFontconfig)) return viaFontconfig;
        foreach (var p in KnownPaths) if (IsLoadable(p)) return p;
        return null;
    }

    static bool IsLoadable(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        string ext = Path.GetExtension(path).ToLowerInvariant();
        // the font loader reads plain TrueType/OpenType files, not collections or bitmap fonts
        return ext is ".ttf" or ".otf";
    }

    /// <summary>Asks fc-match for the file of the best match; null if fontconfig is missing or silent.</summary>
    static string? Match(string family)
    {
        var psi = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}");
        psi.ArgumentList.Add(family);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            return p.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }
}
