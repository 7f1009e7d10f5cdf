using Raylib_cs;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Services;

namespace Zorv.Desktop;

/// <summary>
/// Carries the game's display wishes (<c>PlatformServices</c>: the windowed size, vertical sync,
/// the frame cap) to the window each frame, and tells the game which windowed sizes the screen
/// offers.
/// </summary>
/// <remarks>
/// The window library lists no video modes, only the monitor's own size; the sizes offered are
/// the usual desktop sizes that fit on it with the window's frame, and the monitor's size itself.
/// </remarks>
internal sealed class DisplayControl
{
    /// <summary>Common windowed sizes, smallest first.</summary>
    public static readonly (int Width, int Height)[] CommonSizes =
    [
        (800, 600), (1024, 576), (1024, 768), (1280, 720), (1280, 800), (1280, 1024), (1366, 768), (1440, 900),
        (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (2560, 1600), (3200, 1800), (3840, 2160),
    ];

    private readonly Log _log;
    private readonly PlatformServices _platform;
    private bool _verticalSync;
    private int _frameCap = -1;

    public DisplayControl(Log log, PlatformServices platform, (int Width, int Height) windowed)
    {
        _log = log;
        _platform = platform;
        _verticalSync = Raylib.IsWindowState(ConfigFlags.VSyncHint);
        var monitor = Raylib.GetCurrentMonitor();
        platform.WindowSizes = SizesFor(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), WindowRunner.MinWidth, WindowRunner.MinHeight);
        platform.WindowSize = windowed;
    }

    /// <summary>The sizes a monitor of this size offers a window: the common ones that fit, and the monitor's own.</summary>
    public static IReadOnlyList<(int Width, int Height)> SizesFor(int monitorWidth, int monitorHeight, int minWidth, int minHeight)
    {
        var sizes = new List<(int Width, int Height)>();
        foreach (var size in CommonSizes)
        {
            if (size.Width >= minWidth && size.Height >= minHeight && size.Width <= monitorWidth && size.Height <= monitorHeight)
            {
                sizes.Add(size);
            }
        }

        if (monitorWidth >= minWidth && monitorHeight >= minHeight && !sizes.Contains((monitorWidth, monitorHeight)))
        {
            sizes.Add((monitorWidth, monitorHeight));
        }

        sizes.Sort(static (a, b) => ((long)a.Width * a.Height).CompareTo((long)b.Width * b.Height));
        return sizes;
    }

    /// <summary>Applies what changed; returns the windowed size the window has now.</summary>
    public (int Width, int Height) BeforeFrame((int Width, int Height) windowed)
    {
        if (_platform.VerticalSync != _verticalSync)
        {
            _verticalSync = _platform.VerticalSync;
            if (_verticalSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }

            _log.Info($"Vertical sync {(_verticalSync ? "on" : "off")}.");
        }

        if (_platform.FrameCap != _frameCap)
        {
            _frameCap = Math.Max(_platform.FrameCap, 0);
            Raylib.SetTargetFPS(_frameCap);
            if (_frameCap > 0)
            {
                _log.Info($"Frames capped at {_frameCap} a second.");
            }
        }

        var wanted = _platform.WindowSize;
        if (wanted != windowed && wanted.Width >= WindowRunner.MinWidth && wanted.Height >= WindowRunner.MinHeight)
        {
            // Full-screen, the size waits for the window to come back.
            if (_platform.Fullscreen)
            {
                return windowed;
            }

            Raylib.SetWindowSize(wanted.Width, wanted.Height);
            _log.Info($"Window set to {wanted.Width} x {wanted.Height}.");
            return wanted;
        }

        return windowed;
    }
}
