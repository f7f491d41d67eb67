using System.Runtime.CompilerServices;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The recording of the player's best game, kept beside the settings as <see cref="FileName"/>
/// so it can be watched again. It is replaced whenever a game ends with a new best score. The
/// file is written through a temporary file, flushed and renamed, so a crash leaves the old game
/// or the new one; one that cannot be used (damaged, not a game of this game, too large) is
/// passed over with one line in the log, and one played by a build that plays differently is
/// not offered. A run that saves nothing (a replay) keeps its best game in memory only.
/// </summary>
public sealed class BestGame
{
    public const string FileName = "best-game.rec";

    static readonly ConditionalWeakTable<World, BestGame> kept = new();

    readonly World world;
    bool warnedUnwritable;

    BestGame(World world) => this.world = world;

    /// <summary>The world's best game keeper; it starts empty until <see cref="Attach"/> gives it the kept file.</summary>
    public static BestGame For(World world) => kept.GetValue(world, w => new BestGame(w));

    /// <summary>Sets the keeper up with the game kept when the run began (the bytes of <see cref="Load"/>, or null).</summary>
    public static BestGame Attach(World world, byte[]? atStart)
    {
        var best = For(world);
        best.Bytes = null;
        best.Game = null;
        if (atStart != null && GameRecording.Parse(atStart, out _, out _) is { } game)
        {
            best.Bytes = atStart;
            best.Game = game;
        }
        return best;
    }

    /// <summary>The best game, or null when there is none this build can play.</summary>
    public GameRecording? Game { get; private set; }

    /// <summary>The kept recording as written (null when there is none).</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>
    /// Reads the best game kept in <paramref name="directory"/>. Returns its bytes, or null when
    /// there is none or it cannot be used; a damaged or foreign file is reported in one warning
    /// line, one from a build that plays differently in one information line.
    /// </summary>
    public static byte[]? Load(string? directory, Log log)
    {
        if (directory == null) return null;
        string path = Path.Combine(directory, FileName);
        if (!File.Exists(path) && !Directory.Exists(path) && !IsLink(path)) return null;
        byte[] bytes;
        try { bytes = SafeFiles.ReadRegularFile(path, GameRecording.MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"best game: {path} is passed over: {Describe(e)}.");
            return null;
        }
        if (GameRecording.Parse(bytes, out string? problem, out bool otherPlay) != null) return bytes;
        if (otherPlay) log.Info($"best game: {path} is not offered: {problem}.");
        else log.Warn($"best game: {path} is passed over: {problem}.");
        return null;
    }

    static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static string Describe(Exception e) => e switch
    {
        FileNotFoundException => "it cannot be found",
        _ => e.Message,
    };

    /// <summary>
    /// Keeps a new best game: in memory at once, and on the disk when the settings are saved there
    /// (not in a replay, nor while a kept game is being watched). A recording this build cannot read
    /// back, or one larger than <see cref="GameRecording.MaxBytes"/>, is not kept.
    /// </summary>
    public bool Keep(byte[] bytes)
    {
        if (bytes.Length > GameRecording.MaxBytes)
        {
            world.Log.Info($"best game: this game's recording is {bytes.Length / 1024} KB, "
                + $"more than the {GameRecording.MaxBytes / (1024 * 1024)} MB kept; it is not kept.");
            return false;
        }
        var game = GameRecording.Parse(bytes, out string? problem, out _);
        if (game == null)
        {
            world.Log.Warn($"best game: this game's recording cannot be read back ({problem}); it is not kept.");
            return false;
        }
        Bytes = bytes;
        Game = game;
        var settings = world.Settings;
        if (settings.IsPersistent && !settings.InScratch && settings.FilePath != null)
            Write(Path.GetDirectoryName(settings.FilePath)!, bytes);
        return true;
    }

    void Write(string directory, byte[] bytes)
    {
        string path = Path.Combine(directory, FileName);
        // a name of its own for every write, so a failed one removes only what it wrote
        string temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(directory);
            // a folder in the file's place would refuse every write of every later session: it goes aside once
            if (SafeFiles.IsFolder(path))
            {
                if (SafeFiles.KeepAside(path, copy: false) is not { } keptAs)
                    throw new IOException("a folder is in its place and cannot be moved aside");
                world.Log.Warn($"best game: {path} is a folder; it is kept as {Path.GetFileName(keptAs)}.");
            }
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            SafeFiles.FlushDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            if (!warnedUnwritable)
            {
                warnedUnwritable = true;
                world.Log.Warn($"best game: cannot write {path} ({e.Message}); the best game is kept for this session only.");
            }
        }
    }

    /// <summary>Removes temporary files of best-game writes cut short; only while holding the data folder's lock.</summary>
    public static void RemoveStaleTemporaryFiles(string directory)
    {
        try
        {
            if (!Directory.Exists(directory)) return;
            foreach (var path in Directory.EnumerateFiles(directory, FileName + ".*.tmp"))
                try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
