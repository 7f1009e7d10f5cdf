namespace Zorv.Platform.Storage;

/// <summary>
/// Claims a data folder for one running process. Two copies of the game on one folder would each
/// keep their own copy of the values in memory, and the last to save would silently undo the
/// other's progress; the second copy is to stop before it starts instead.
/// </summary>
/// <remarks>
/// The claim is an exclusive lock held by the operating system on an open file (flock on Unix, a
/// share mode on Windows), not the file's existence: it ends with the process however the process
/// ends, so a crashed copy never blocks the next start. The file itself stays and is reused. On
/// Linux a lock file can be deleted while it is held, and a second copy would then lock a new file
/// of the same name; so the folder itself, kept open, is locked too (it cannot be deleted while it
/// holds the saved game). The file lock stays for copies of earlier versions, which lock only it.
/// On Windows a file held open this way cannot be deleted at all.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _file;
    private readonly IDisposable? _folder;

    private DataFolderLock(FileStream file, IDisposable? folder)
    {
        _file = file;
        _folder = folder;
    }

    /// <summary>What came of an attempt to claim a folder.</summary>
    public enum Outcome
    {
        /// <summary>This process holds the folder until the lock is disposed or the process ends.</summary>
        Held,

        /// <summary>Another running process holds it.</summary>
        HeldByAnother,

        /// <summary>The lock file cannot be made or opened (a folder that cannot be written): nobody can claim it.</summary>
        Unavailable,
    }

    /// <param name="folder">The data folder; it must exist.</param>
    /// <param name="held">The lock when <see cref="Outcome.Held"/>, else null.</param>
    /// <param name="problem">Why the lock is unavailable, else empty.</param>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out string problem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        held = null;
        problem = string.Empty;
        var path = Path.Combine(folder, FileName);
        IDisposable? folderLock = null;
        try
        {
            if (Directory.Exists(folder))
            {
                var claim = DataFile.TryLockFolder(folder, out folderLock);
                if (claim == false)
                {
                    problem = $"the folder {folder} is locked by another process";
                    return Outcome.HeldByAnother;
                }
            }

            // .NET maps FileShare.None to an exclusive, non-blocking advisory lock on Unix; an open
            // by a second process that asks for the same fails at once with an IOException.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            held = new DataFolderLock(file, folderLock);
            folderLock = null;
            return Outcome.Held;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
        catch (IOException e) when (File.Exists(path) && IsLockedByAnother(path))
        {
            problem = e.Message;
            return Outcome.HeldByAnother;
        }
        catch (IOException e)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
        finally
        {
            folderLock?.Dispose();
        }
    }

    public void Dispose()
    {
        _file.Dispose();
        _folder?.Dispose();
    }

    // An IOException on open also comes from a read-only file system or a full disk (while
    // creating the file). A held lock is told apart by a shared open for reading, which an
    // exclusive lock refuses too while the file itself is readable.
    private static bool IsLockedByAnother(string path)
    {
        try
        {
            using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
