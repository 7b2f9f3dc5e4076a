using System.Globalization;
using System.Runtime.InteropServices;
using System.Security;

namespace Engine;

/// <summary>
/// File steps that lose nothing: bounded reads, writes through a temporary file that is synced
/// to disk before it replaces the old one (and the folder synced after), and setting a file
/// aside under a fresh name instead of overwriting it.
/// </summary>
public static class DurableFile
{
    /// <summary>Whether an exception is one a file operation reports for the disk, the path or permissions.</summary>
    public static bool IsFileError(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException;

    /// <summary>
    /// The whole file, when it is a file of at most <paramref name="maxBytes"/> bytes; otherwise
    /// an <see cref="IOException"/> saying why (a folder, too large) or the read's own error.
    /// </summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            throw new IOException("it is a folder, not a file");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        long length = stream.Length;
        if (length > maxBytes)
        {
            throw new IOException($"it is {length.ToString(CultureInfo.InvariantCulture)} bytes long, more than the {maxBytes.ToString(CultureInfo.InvariantCulture)} a file of this kind may be");
        }
        var data = new byte[length];
        int read = 0;
        while (read < data.Length)
        {
            int n = stream.Read(data, read, data.Length - read);
            if (n == 0)
            {
                // The file shrank while it was read: what was read is all there is.
                Array.Resize(ref data, read);
                break;
            }
            read += n;
        }
        return data;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="data"/>: written to path + ".tmp",
    /// synced to disk, moved over the old file, then the folder synced, so a crash or power loss
    /// leaves either the old file or the new one whole. The temporary file is removed when the
    /// write fails; the error is thrown.
    /// </summary>
    /// <param name="openTemp">Opens the temporary file (tests pass a failing stream); a plain file by default.</param>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> data, Func<string, Stream>? openTemp = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string temp = path + ".tmp";
        Directory.CreateDirectory(folder);
        try
        {
            using (var s = (openTemp ?? OpenTemp)(temp))
            {
                s.Write(data);
                if (s is FileStream fs)
                {
                    // On disk before the rename, so a crash cannot leave a renamed empty file.
                    fs.Flush(flushToDisk: true);
                }
                else
                {
                    s.Flush();
                }
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            TryDelete(temp);
            throw;
        }
        // The rename itself lives in the folder; without this a power loss may undo it.
        SyncFolder(folder);
    }

    /// <summary>
    /// Moves a file (or a folder standing where a file should be) to path + "." + tag + "-" +
    /// a UTC time stamp, with "-2", "-3", … when that name is taken. Returns the new path.
    /// </summary>
    public static string MoveAside(string path, string tag)
    {
        ArgumentNullException.ThrowIfNull(path);
        bool folder = Directory.Exists(path);
        for (int attempt = 0; ; attempt++)
        {
            string target = AsideName(path, tag, attempt);
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }
            if (folder)
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target, overwrite: false);
            }
            SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return target;
        }
    }

    /// <summary>
    /// Writes <paramref name="data"/> (what was read from <paramref name="path"/>) to a new file
    /// beside it, named as <see cref="MoveAside"/> names them, synced to disk. Returns its path.
    /// </summary>
    public static string KeepCopy(string path, byte[] data, string tag)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(data);
        for (int attempt = 0; ; attempt++)
        {
            string target = AsideName(path, tag, attempt);
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }
            FileStream stream;
            try
            {
                // CreateNew: an existing file of that name is never overwritten.
                stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(target) && attempt < 100)
            {
                // Another process took the name between the check and the create.
                continue;
            }
            try
            {
                using (stream)
                {
                    stream.Write(data);
                    stream.Flush(flushToDisk: true);
                }
            }
            catch (Exception ex) when (IsFileError(ex))
            {
                TryDelete(target);
                throw;
            }
            SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return target;
        }
    }

    /// <summary>
    /// Syncs a folder's entries to disk (new, renamed and removed files) where the system allows
    /// it (Linux, macOS, BSD); elsewhere, or when the system refuses, nothing happens. Returns
    /// whether the folder was synced.
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return FolderSync.Sync(folder);
    }

    /// <summary>Removes a file, logging a warning when it cannot be removed.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (IsFileError(ex))
        {
            EngineLog.Warning($"Could not remove '{path}': {ex.Message}");
        }
    }

    private static FileStream OpenTemp(string path) => new(path, FileMode.Create, FileAccess.Write, FileShare.None);

    private static string AsideName(string path, string tag, int attempt)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string name = path + "." + tag + "-" + stamp;
        return attempt == 0 ? name : name + "-" + (attempt + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>fsync of a folder through the C library; .NET opens no handle on a folder.</summary>
    private static unsafe class FolderSync
    {
        private static readonly IntPtr Lib = Library();
        private static readonly IntPtr Open = Export("open");
        private static readonly IntPtr Fsync = Export("fsync");
        private static readonly IntPtr Close = Export("close");

        public static bool Sync(string folder)
        {
            if (Open == IntPtr.Zero || Fsync == IntPtr.Zero || Close == IntPtr.Zero)
            {
                return false;
            }
            byte[] name = System.Text.Encoding.UTF8.GetBytes(folder + "\0");
            int fd;
            fixed (byte* p = name)
            {
                // O_RDONLY is 0 on every Unix; a folder opened read-only may be synced.
                fd = ((delegate* unmanaged<byte*, int, int>)Open)(p, 0);
            }
            if (fd < 0)
            {
                return false;
            }
            int synced = ((delegate* unmanaged<int, int>)Fsync)(fd);
            _ = ((delegate* unmanaged<int, int>)Close)(fd);
            return synced == 0;
        }

        private static IntPtr Export(string name)
        {
            return Lib != IntPtr.Zero && NativeLibrary.TryGetExport(Lib, name, out IntPtr address) ? address : IntPtr.Zero;
        }

        private static IntPtr Library()
        {
            string[] names = OperatingSystem.IsLinux() ? ["libc.so.6", "libc.so", "libc"]
                : OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() ? ["/usr/lib/libSystem.dylib"]
                : OperatingSystem.IsFreeBSD() ? ["libc.so.7", "libc.so"]
                : [];
            foreach (string n in names)
            {
                if (NativeLibrary.TryLoad(n, out IntPtr lib))
                {
                    return lib;
                }
            }
            return IntPtr.Zero;
        }
    }
}
