using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zorv.Desktop;

/// <summary>
/// Keeps a new window's frame on its monitor's work area on Windows. The window library sizes
/// the drawing area and centres it, so a 1280 x 720 game on a 1280 x 720 (or 1366 x 768 with a
/// task bar) screen gets a title bar above the screen's top edge: out of reach, and under Wine
/// the top rows of the picture are never shown (a black band in every screenshot). Such a
/// window is shrunk, keeping its shape, until its frame fits, and centred in the work area.
/// </summary>
internal static unsafe partial class WindowFit
{
    private const uint MonitorDefaultToNearest = 2;

    /// <summary>Fits the open window; returns the new drawing size, or null when it already fitted or this is not Windows.</summary>
    public static (int Width, int Height)? FitToWorkArea()
    {
        if (!OperatingSystem.IsWindows())
        {
            return null;
        }

        var window = (IntPtr)Raylib.GetWindowHandle();
        var info = new MonitorInfo { Size = Marshal.SizeOf<MonitorInfo>() };
        if (window == IntPtr.Zero || !GetWindowRect(window, out var outer) || !GetClientRect(window, out var client)
            || !GetMonitorInfoW(MonitorFromWindow(window, MonitorDefaultToNearest), ref info))
        {
            return null;
        }

        var fitted = Fit((client.Width, client.Height), (outer.Width - client.Width, outer.Height - client.Height), (info.Work.Width, info.Work.Height), (WindowRunner.MinWidth, WindowRunner.MinHeight));
        if (fitted is not { } size)
        {
            return null;
        }

        Raylib.SetWindowSize(size.Width, size.Height);
        var frame = (Width: outer.Width - client.Width, Height: outer.Height - client.Height);
        var left = info.Work.Left + ((info.Work.Width - size.Width - frame.Width) / 2);
        var top = info.Work.Top + ((info.Work.Height - size.Height - frame.Height) / 2);

        // The position is the drawing area's: the frame's left edge and title bar come before it.
        var clientOrigin = new Point();
        _ = ClientToScreen(window, ref clientOrigin);
        Raylib.SetWindowPosition(left + (clientOrigin.X - outer.Left), top + (clientOrigin.Y - outer.Top));
        return size;
    }

    /// <summary>
    /// The drawing size whose frame fits <paramref name="work"/>, the same shape as
    /// <paramref name="client"/> and no smaller than <paramref name="minimum"/>; null when the
    /// window fits as it is.
    /// </summary>
    public static (int Width, int Height)? Fit((int Width, int Height) client, (int Width, int Height) frame, (int Width, int Height) work, (int Width, int Height) minimum)
    {
        var room = (Width: work.Width - frame.Width, Height: work.Height - frame.Height);
        if (client.Width <= room.Width && client.Height <= room.Height)
        {
            return null;
        }

        var scale = Math.Min((double)room.Width / client.Width, (double)room.Height / client.Height);
        var width = Math.Max(minimum.Width, (int)Math.Floor(client.Width * scale));
        var height = Math.Max(minimum.Height, (int)Math.Floor(client.Height * scale));
        return (width, height);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;

        public readonly int Width => Right - Left;

        public readonly int Height => Bottom - Top;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Point
    {
        public int X;
        public int Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MonitorInfo
    {
        public int Size;
        public Rect Monitor;
        public Rect Work;
        public uint Flags;
    }

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetWindowRect(IntPtr window, out Rect rect);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetClientRect(IntPtr window, out Rect rect);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool ClientToScreen(IntPtr window, ref Point point);

    [LibraryImport("user32.dll")]
    private static partial IntPtr MonitorFromWindow(IntPtr window, uint flags);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetMonitorInfoW(IntPtr monitor, ref MonitorInfo info);
}
