using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Linkfall.Engine;

/// <summary>
/// File operations the saved data needs and the runtime does not offer: reading a file only when it
/// is a regular file of bounded size (a FIFO would block the start for ever, a link to a device would
/// read until memory runs out), and flushing a folder so that a rename made in it survives a power cut.
/// On Linux these go through the C library; elsewhere the plain managed calls stand in.
/// </summary>
public static partial class SafeFiles
{
    /// <summary>Thrown when a file is refused before it is read whole.</summary>
    public sealed class RefusedException(string message) : IOException(message);

    /// <summary>
    /// Keeps an unusable file out of the way of the next save, as the first free
    /// "<paramref name="path"/>.corrupt-N": renamed (a folder as a whole), or copied when
    /// <paramref name="copy"/>. Returns the name it is kept under; null when that fails.
    /// </summary>
    public static string? KeepAside(string path, bool copy)
    {
        for (int n = 1; n < 1000; n++)
        {
            string target = $"{path}.corrupt-{n}";
            if (Taken(target)) continue;
            try
            {
                if (copy) File.Copy(path, target, overwrite: false);
                // a folder is renamed as a whole (a link to one is a file to the rename)
                else if (IsFolder(path)) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (Taken(target)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    /// <summary>Whether <paramref name="path"/> is a folder itself, not a link to one.</summary>
    public static bool IsFolder(string path) => Directory.Exists(path) && new FileInfo(path).LinkTarget == null;

    static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="limit"/> bytes. Throws
    /// <see cref="RefusedException"/> for anything else (a FIFO, a device, a folder, a larger file),
    /// and the usual IO exceptions when it cannot be opened.
    /// </summary>
    public static byte[] ReadRegularFile(string path, long limit)
    {
        using var stream = OpenForReading(path);
        var bytes = new MemoryStream();
        var buffer = new byte[64 * 1024];
        int n;
        // the size is checked while reading, not only up front: the file may grow, or lie
        while ((n = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, limit + 1 - bytes.Length))) > 0)
        {
            bytes.Write(buffer, 0, n);
            if (bytes.Length > limit) throw new RefusedException($"it is larger than {limit / (1024 * 1024)} MB");
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Opens a regular file for reading without blocking on it: throws <see cref="RefusedException"/>
    /// for a FIFO, a device or a folder, <see cref="UnauthorizedAccessException"/> when permission is
    /// denied, and the usual IO exceptions otherwise. The size is not checked here.
    /// </summary>
    public static FileStream OpenRegularFile(string path) => OpenForReading(path);

    static FileStream OpenForReading(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            var info = new FileInfo(path);
            if (!info.Exists && System.IO.Directory.Exists(path)) throw new RefusedException("it is not a regular file");
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        }
        // opened without blocking, so a FIFO with no writer cannot hang the start
        int fd = Open(path, ORdOnly | ONonBlock | OCloExec);
        if (fd < 0) throw ErrnoException(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (!IsRegular(fd)) throw new RefusedException("it is not a regular file");
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Flushes a folder's entries to the disk (after a rename in it); does nothing where it cannot.</summary>
    public static void FlushDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux()) return;
        int fd = Open(directory, ORdOnly | OCloExec);
        if (fd < 0) return;
        try { Fsync(fd); }
        finally { Close(fd); }
    }

    static Exception ErrnoException(string path, int errno) => errno switch
    {
        2 => new FileNotFoundException("it does not exist", path),
        13 => new UnauthorizedAccessException("permission denied"),
        _ => new IOException($"it cannot be opened (error {errno})"),
    };

    // The flags and statx's layout are the same on every Linux architecture .NET runs on.
    const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000;
    const int AtEmptyPath = 0x1000, StatxType = 0x1;
    const int StatxModeOffset = 28;
    const int SIfMt = 0xF000, SIfReg = 0x8000;

    static unsafe bool IsRegular(int fd)
    {
        byte* buffer = stackalloc byte[256];
        // a C library or kernel too old for statx: the size limit still guards the read
        try { if (Statx(fd, "", AtEmptyPath, StatxType, buffer) != 0) return true; }
        catch (EntryPointNotFoundException) { return true; }
        ushort mode = *(ushort*)(buffer + StatxModeOffset);
        return (mode & SIfMt) == SIfReg;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, int mask, byte* buffer);
}
