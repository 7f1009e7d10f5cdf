using System.Runtime.InteropServices;

namespace Zorv.Desktop;

/// <summary>
/// Whether a window can be opened at all. A window call with no display does not fail with an
/// error: the process dies of a segmentation fault, so this is asked before any of them.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>True when there is a display to open a window on; <paramref name="problem"/> says why not.</summary>
    public static bool HasDisplay(out string problem)
    {
        problem = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
        {
            problem = "DISPLAY and WAYLAND_DISPLAY are unset";
            return false;
        }

        // A DISPLAY naming no running server crashes the window library just the same: try it first.
        if (!string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland) && !CanOpenX11Display())
        {
            problem = $"the X display '{x11}' cannot be opened";
            return false;
        }

        return true;
    }

    private static bool CanOpenX11Display()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            // Without Xlib the window library cannot reach an X server either.
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return false;
            }

            var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
