using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Zorv.Platform.Storage;

/// <summary>
/// Opens the files of the data folder only when they are regular files. Anyone can put a named
/// pipe or a device under a file's name (settings.json linked to /dev/zero, a FIFO as the log): an
/// ordinary open of a pipe waits for its other end for ever, and a device never ends. Each file is
/// opened without blocking and its type checked on the open handle, so nothing can be swapped in
/// between the check and the open.
/// </summary>
/// <remarks>
/// The check needs the system's own calls and is made on Linux, where the game ships; elsewhere the
/// ordinary open is used (on Windows a path in a folder cannot name a pipe or a device).
/// </remarks>
public static partial class DataFile
{
    // Linux's open flags (the same on x86-64 and arm64).
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int NoSuchFile = 2;
    private const int WouldBlock = 11;
    private const int ExclusiveLock = 2;
    private const int DoNotWait = 4;

    private const int EmptyPath = 0x1000;
    private const uint TypeMask = 1;
    private const int ModeOffset = 28;
    private const int TypeBits = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/> as UTF-8 text. Null when the file
    /// is missing (<paramref name="problem"/> empty) or cannot be used (<paramref name="problem"/> says why).
    /// </summary>
    public static string? TryReadText(string path, int maxBytes, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        var bytes = TryReadBytes(path, maxBytes, out problem);
        return bytes is null ? null : new UTF8Encoding(false).GetString(bytes);
    }

    /// <inheritdoc cref="TryReadText"/>
    public static byte[]? TryReadBytes(string path, int maxBytes, out string problem)
    {
        using var stream = TryOpen(path, forAppend: false, out problem);
        if (stream is null)
        {
            return null;
        }

        try
        {
            // Read up to one byte past the cap: the length the file claims is not trusted.
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(stream.Length + 1, 1))];
            var length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (length > maxBytes || stream.Length > maxBytes)
            {
                problem = $"it is larger than {maxBytes} bytes";
                return null;
            }

            return buffer.AsSpan(0, length).ToArray();
        }
        catch (IOException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Opens a file for appending, creating it when missing. Null with the reason when the name is
    /// held by something that is not a regular file, or the file cannot be opened.
    /// </summary>
    public static FileStream? TryOpenAppend(string path, out string problem) => TryOpen(path, forAppend: true, out problem);

    /// <summary>Null when the path names a regular file or nothing; else what it names, for a log line.</summary>
    public static string? NotRegular(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var buffer = new byte[256];
        try
        {
            return Statx(-100, path, 0, TypeMask, buffer) != 0 ? null : Describe(buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static FileStream? TryOpen(string path, bool forAppend, out string problem)
    {
        problem = string.Empty;
        try
        {
            return OperatingSystem.IsLinux() ? OpenChecked(path, forAppend, out problem) : OpenOrdinary(path, forAppend);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static FileStream? OpenOrdinary(string path, bool forAppend)
    {
        if (forAppend)
        {
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }

        return File.Exists(path) ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete) : null;
    }

    private static FileStream? OpenChecked(string path, bool forAppend, out string problem)
    {
        problem = string.Empty;
        int descriptor;
        try
        {
            descriptor = Open(path, (forAppend ? WriteOnly | Create | Append : ReadOnly) | NonBlocking | CloseOnExec, Convert.ToInt32("644", 8));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return OpenOrdinary(path, forAppend);
        }

        if (descriptor < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error == NoSuchFile && !forAppend)
            {
                return null;
            }

            // A pipe without a reader refuses a non-blocking open for writing (ENXIO): it is no file.
            problem = NotRegular(path) is { } what ? $"it is {what}, not a regular file" : Marshal.GetPInvokeErrorMessage(error);
            return null;
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        var buffer = new byte[256];
        try
        {
            if (Statx(descriptor, string.Empty, EmptyPath, TypeMask, buffer) == 0 && Describe(buffer) is { } what)
            {
                problem = $"it is {what}, not a regular file";
                handle.Dispose();
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // An old C library without statx: the open at least did not block.
        }

        var stream = new FileStream(handle, forAppend ? FileAccess.Write : FileAccess.Read, bufferSize: forAppend ? 0 : 4096);
        if (forAppend)
        {
            stream.Seek(0, SeekOrigin.End);
        }

        return stream;
    }

    /// <summary>
    /// Makes a folder's entries durable (a file created or renamed in it) on Linux; elsewhere a
    /// no-op (Windows makes a rename durable with the file system's own journal).
    /// </summary>
    internal static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var descriptor = Open(folder, ReadOnly | CloseOnExec, 0);
            if (descriptor < 0)
            {
                return;
            }

            _ = Fsync(descriptor);
            _ = Close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the call the rename is still atomic, only not yet on the disk.
        }
    }

    /// <summary>
    /// Takes an exclusive advisory lock on the folder itself, held while the returned handle is
    /// open. True when taken, false when another open of the folder holds it, null where folders
    /// are not locked (off Linux: on Windows an open file cannot be deleted anyway) or cannot be
    /// (a file system that refuses).
    /// </summary>
    internal static bool? TryLockFolder(string folder, out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var descriptor = Open(folder, ReadOnly | CloseOnExec, 0);
            if (descriptor < 0)
            {
                return null;
            }

            var handle = new SafeFileHandle(descriptor, ownsHandle: true);
            if (Flock(descriptor, ExclusiveLock | DoNotWait) == 0)
            {
                held = handle;
                return true;
            }

            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            return error == WouldBlock ? false : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? Describe(byte[] statx)
    {
        var type = BitConverter.ToUInt16(statx, ModeOffset) & TypeBits;
        return type switch
        {
            RegularType => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x4000 => "a folder",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, byte[] buffer);
}
