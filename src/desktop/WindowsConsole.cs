using System.Runtime.InteropServices;

namespace Zorv.Desktop;

/// <summary>
/// The Windows executable is a windowed program, so Windows gives it no console: a double click
/// opens the game alone. Started from a console (cmd, PowerShell), it borrows that console so
/// --help, --version and its one-line errors are read where they were typed.
/// </summary>
internal static partial class WindowsConsole
{
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    /// <summary>Attaches to the parent's console when there is one and the output is not already going somewhere.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        // Output redirected to a file or a pipe already has its handles; attaching would not
        // change them, and a started-from-Explorer game has no parent console to find.
        if (HasHandle(StandardOutput) && HasHandle(StandardError))
        {
            return;
        }

        _ = AttachConsole(AttachParentProcess);
    }

    private static bool HasHandle(int which)
    {
        var handle = GetStdHandle(which);
        return handle != IntPtr.Zero && handle != new IntPtr(-1);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);
}
