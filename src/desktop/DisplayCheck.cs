using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Zorv.Desktop;

/// <summary>
/// Whether a window can be opened at all. A window call with no display does not fail with an
/// error: the process dies of a segmentation fault, so this is asked before any of them.
/// </summary>
internal static unsafe class DisplayCheck
{
    private static readonly Lock _gate = new();
    private static (IntPtr Display, IntPtr Close)? _held;

    /// <summary>True when there is a display to open a window on; <paramref name="problem"/> says why not.</summary>
    /// <remarks>
    /// The window library bundled here talks to X11 only (it has no Wayland client), so a window
    /// always needs an X display; on a Wayland desktop that is XWayland's DISPLAY. A Wayland
    /// socket only shapes the message: one that cannot be reached is ignored, so a DISPLAY that
    /// works is used as usual.
    /// </remarks>
    public static bool HasDisplay(out string problem) => HasDisplay(Environment.GetEnvironmentVariable, out problem);

    /// <param name="environmentVariable">Reads an environment variable (null when unset).</param>
    /// <param name="problem">Why there is no display, else empty.</param>
    public static bool HasDisplay(Func<string, string?> environmentVariable, out string problem)
    {
        problem = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var x11 = environmentVariable("DISPLAY");
        var wayland = environmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
        {
            problem = "DISPLAY and WAYLAND_DISPLAY are unset";
            return false;
        }

        var waylandProblem = string.IsNullOrEmpty(wayland) ? null
            : CanReachWayland(wayland, environmentVariable("XDG_RUNTIME_DIR")) ? string.Empty
            : $"the Wayland display '{wayland}' cannot be reached";
        if (string.IsNullOrEmpty(x11))
        {
            problem = waylandProblem is { Length: > 0 }
                ? waylandProblem + " and DISPLAY is unset"
                : "a Wayland display is running, but the window needs X11 (XWayland) and DISPLAY is unset";
            return false;
        }

        // A DISPLAY naming no running server crashes the window library just the same: try it first.
        if (!CanOpenX11Display())
        {
            problem = $"the X display '{x11}' cannot be opened" + (waylandProblem is { Length: > 0 } ? ", and " + waylandProblem : string.Empty);
            return false;
        }

        return true;
    }

    // WAYLAND_DISPLAY is a socket name under XDG_RUNTIME_DIR, or an absolute path.
    private static bool CanReachWayland(string display, string? runtimeFolder)
    {
        var path = Path.IsPathRooted(display) ? display : string.IsNullOrEmpty(runtimeFolder) ? null : Path.Combine(runtimeFolder, display);
        if (path is null)
        {
            return false;
        }

        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }

    private static bool CanOpenX11Display()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            // Without Xlib the window library cannot reach an X server either.
            return false;
        }

        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return false;
        }

        var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return false;
        }

        // Held open until the window has its own connection: an X server with no other client
        // (a virtual screen's) resets when the last one leaves, and a window opened during the
        // reset finds no display and crashes the window library. Xlib stays loaded with it.
        lock (_gate)
        {
            ReleaseLocked();
            _held = (display, (IntPtr)close);
        }

        return true;
    }

    /// <summary>Closes the connection the check held open; called once the window is open (or will not be).</summary>
    public static void Release()
    {
        lock (_gate)
        {
            ReleaseLocked();
        }
    }

    private static void ReleaseLocked()
    {
        if (_held is var (display, close) && display != IntPtr.Zero)
        {
            _ = ((delegate* unmanaged<IntPtr, int>)close)(display);
        }

        _held = null;
    }
}
