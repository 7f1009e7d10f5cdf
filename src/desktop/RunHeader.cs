using System.Globalization;
using System.Runtime.InteropServices;

namespace Zorv.Desktop;

/// <summary>
/// The first line of each run in the log, so that a player's log dates a problem and says which
/// build met it on which system, and the window's line once the window is open.
/// </summary>
internal static class RunHeader
{
    /// <summary>Starts every run's first line, so runs are easy to find in a long log.</summary>
    public const string Marker = "=====";

    public static string Text(DesktopOptions options, DateTimeOffset now) => string.Create(CultureInfo.InvariantCulture,
        $"{Marker} {BuildVersion.Describe()} started {now:yyyy-MM-dd HH:mm:ss zzz}; {SystemName()} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}; {(options.Headless ? "headless" : "windowed")}, pid {Environment.ProcessId}");

    /// <summary>The window as it opened: its drawing size, its mode, the graphics renderer and the anti-aliasing.</summary>
    public static string Window(int width, int height, bool fullscreen, string? renderer, string antiAliasing) => string.Create(CultureInfo.InvariantCulture,
        $"Window: {width} x {height} {(fullscreen ? "full screen" : "windowed")}; graphics: {renderer ?? "renderer unknown"}; anti-aliasing {antiAliasing}.");

    /// <summary>The distribution's own name on Linux (its os-release), with the kernel; the runtime's description elsewhere.</summary>
    private static string SystemName()
    {
        if (OperatingSystem.IsLinux())
        {
            foreach (var file in new[] { "/etc/os-release", "/usr/lib/os-release" })
            {
                try
                {
                    var pretty = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("PRETTY_NAME=", StringComparison.Ordinal));
                    if (pretty is not null)
                    {
                        return $"{pretty["PRETTY_NAME=".Length..].Trim('"')}, Linux {Environment.OSVersion.Version}";
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
        }

        return RuntimeInformation.OSDescription;
    }
}
