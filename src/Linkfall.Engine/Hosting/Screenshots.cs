namespace Linkfall.Engine;

/// <summary>Where a screenshot may go, and writing it so that a failure never leaves half a file.</summary>
public static class Screenshots
{
    /// <summary>Throws an <see cref="IOException"/> saying why a screenshot cannot be written at <paramref name="path"/>.</summary>
    public static void CheckPath(string path)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path))
            throw new IOException($"'{path}' is a folder, not a file name");
        // the nearest folder that exists must be a folder: a file in the way fails later anyway
        for (string? dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return;
            if (File.Exists(dir)) throw new IOException($"'{dir}' is a file, so no folder can be made there");
        }
    }

    /// <summary>Writes beside the target first and then moves it into place.</summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + ".tmp";
        try
        {
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
