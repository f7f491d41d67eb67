using Raylib_cs;

namespace Linkfall.Engine.Desktop;

/// <summary>
/// Tells whether a PNG shows something: it must load and its pixels must vary. CI runs it on the
/// window test's screenshot, so a black or single-colour frame fails the build.
/// </summary>
public static unsafe class PngCheck
{
    /// <summary>Least spread of brightness (standard deviation, 0–255) a real frame has.</summary>
    public const double MinBrightnessSpread = 4.0;

    /// <summary>Least number of distinct colours a real frame has.</summary>
    public const int MinDistinctColours = 16;

    public static bool Verify(string path, out string report)
    {
        if (!File.Exists(path)) { report = $"{path}: no such file"; return false; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) { report = $"{path}: not a readable image"; return false; }
        try
        {
            var colours = Raylib.LoadImageColors(image);
            try
            {
                long n = (long)image.Width * image.Height;
                double sum = 0, sumSq = 0;
                var distinct = new HashSet<uint>();
                for (long i = 0; i < n; i++)
                {
                    var c = colours[i];
                    double y = 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
                    sum += y; sumSq += y * y;
                    if (distinct.Count < 4096) distinct.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                }
                double mean = sum / n;
                double spread = Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
                bool ok = spread >= MinBrightnessSpread && distinct.Count >= MinDistinctColours;
                report = $"{path}: {image.Width}x{image.Height}, {(distinct.Count >= 4096 ? "4096+" : distinct.Count.ToString())} "
                    + $"colours, brightness {mean:0.0} ± {spread:0.0}{(ok ? "" : " — looks blank")}";
                return ok;
            }
            finally { Raylib.UnloadImageColors(colours); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
