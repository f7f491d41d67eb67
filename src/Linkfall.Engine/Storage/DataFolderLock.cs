namespace Linkfall.Engine;

/// <summary>
/// Keeps a data folder to one running game: two instances saving into the same folder overwrite
/// each other's progress. The lock is an open, exclusively shared file in the folder, held until
/// disposed; the operating system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "linkfall.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream, string directory)
    {
        this.stream = stream;
        Directory = directory;
    }

    public string Directory { get; }

    /// <summary>
    /// Takes the folder, creating it if needed. Returns null when it cannot: <paramref name="inUse"/>
    /// tells whether another instance holds it (nothing in the folder may be touched then) or the
    /// folder cannot be written at all (the game may still play, saving nothing), and
    /// <paramref name="error"/> says which in a sentence.
    /// </summary>
    public static DataFolderLock? TryAcquire(string directory, out bool inUse, out string error)
    {
        string full = Path.GetFullPath(directory);
        string path = Path.Combine(full, FileName);
        inUse = false;
        try
        {
            System.IO.Directory.CreateDirectory(full);
            // FileShare.None is an exclusive, non-blocking lock on the open file, here and on Windows
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            error = "";
            return new DataFolderLock(stream, full);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            inUse = true;
            error = InUse(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder {full} cannot be locked ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// Whether another running copy holds the folder, found out without creating or changing anything
    /// (before a window opens, a refusal should leave no trace): false when there is no lock file yet
    /// or when it cannot be opened for another reason, which <see cref="TryAcquire"/> then reports.
    /// </summary>
    public static bool HeldByAnother(string directory, out string error)
    {
        string full = Path.GetFullPath(directory);
        string path = Path.Combine(full, FileName);
        error = "";
        if (!File.Exists(path)) return false;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            error = InUse(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static string InUse(string full) => $"the data folder {full} is in use by another running copy of the game";

    // what the runtime reports when another handle holds the file exclusively: Windows' sharing
    // violation, or the lock call's "would block" where the lock is emulated with flock
    const int SharingViolation = unchecked((int)0x80070020), LinuxWouldBlock = 11, MacWouldBlock = 35;

    static bool HeldElsewhere(IOException e) => e.HResult is SharingViolation or LinuxWouldBlock or MacWouldBlock;

    public void Dispose() => stream.Dispose();
}
