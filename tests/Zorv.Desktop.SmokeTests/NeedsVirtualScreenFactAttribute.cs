namespace Zorv.Desktop.SmokeTests;

/// <summary>A test that runs the game in a window on a virtual screen; skipped where xvfb-run is not installed.</summary>
public sealed class NeedsVirtualScreenFactAttribute : FactAttribute
{
    public NeedsVirtualScreenFactAttribute()
    {
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, "xvfb-run")));
        if (!onPath)
        {
            Skip = "xvfb-run is not installed.";
        }
    }
}
