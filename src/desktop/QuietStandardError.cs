using System.Runtime.InteropServices;

namespace Zorv.Desktop;

/// <summary>
/// Points the process's standard error at /dev/null for a moment, at the native level. Opening a
/// missing sound card makes the sound libraries under Raylib (ALSA and the like) print dozens of
/// lines straight to file descriptor 2, around which no managed setting reaches; the game's own
/// one-line warning says all a player needs.
/// </summary>
internal static partial class QuietStandardError
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    /// <summary>Silences file descriptor 2 until the result is disposed; does nothing where there is no libc to ask.</summary>
    public static IDisposable Begin()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new Restore(-1);
        }

        try
        {
            var saved = Dup(StandardError);
            if (saved < 0)
            {
                return new Restore(-1);
            }

            var sink = Open("/dev/null", WriteOnly);
            if (sink < 0)
            {
                _ = Close(saved);
                return new Restore(-1);
            }

            Console.Error.Flush();
            var silenced = Dup2(sink, StandardError) >= 0;
            _ = Close(sink);
            if (!silenced)
            {
                _ = Close(saved);
                return new Restore(-1);
            }

            return new Restore(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Restore(-1);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int descriptor, int target);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);

    private sealed class Restore(int saved) : IDisposable
    {
        private int _saved = saved;

        public void Dispose()
        {
            if (_saved < 0)
            {
                return;
            }

            // Nothing to do if this fails: standard error stays silenced, the game runs on.
            _ = Dup2(_saved, StandardError);
            _ = Close(_saved);
            _saved = -1;
        }
    }
}
