using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zorv.Desktop;

/// <summary>
/// A message box for a problem that stops the game before its window opens: a player who
/// started it from a launcher sees no console. Windows has one of its own; on Linux the desktop's
/// dialog tool is used when one is installed (zenity or kdialog), started and left open while
/// the game exits. Nothing is said when there is neither: the line on standard error and in the
/// log stands.
/// </summary>
internal static partial class PlayerNotice
{
    private const uint IconError = 0x10;

    public static void Show(string message)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                _ = MessageBoxW(IntPtr.Zero, message, WindowRunner.Title, IconError);
            }
            else if (FindOnPath("zenity") is { } zenity)
            {
                Start(zenity, "--error", "--title", WindowRunner.Title, "--no-markup", "--text", message);
            }
            else if (FindOnPath("kdialog") is { } kdialog)
            {
                Start(kdialog, "--title", WindowRunner.Title, "--error", message);
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or DllNotFoundException or EntryPointNotFoundException)
        {
            // The box is a courtesy: the message is already on standard error and in the log.
        }
    }

    // Each argument is passed as it is: the message never goes through a shell.
    private static void Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start);
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // Only absolute folders: a relative PATH entry would run a file from wherever the game was started.
            var candidate = Path.Combine(folder, program);
            if (Path.IsPathRooted(folder) && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
