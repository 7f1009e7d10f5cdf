using Zorv.Game;

namespace Zorv.Desktop;

/// <summary>What the command line asked for, paths already made absolute.</summary>
internal sealed record DesktopOptions
{
    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write the last frame as a PNG before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    public string Scene { get; init; } = SceneNames.MainMenu;

    /// <summary>No window, no audio device: a fixed 60 Hz step as fast as it can go.</summary>
    public bool Headless { get; init; }

    /// <summary>The game behaves as on a phone: pointer steering, the mouse as a finger.</summary>
    public bool Touch { get; init; }

    /// <summary>Draws a fixed interface test picture over the scene (a check of the interface pass).</summary>
    public bool UiTest { get; init; }

    /// <summary>The window's game clock steps 1/60 s a frame instead of following real time, so a seeded run's frames repeat exactly.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Log where a frame's fill goes, once before the last frame (or every 600 frames without a limit).</summary>
    public bool FillReport { get; init; }

    /// <summary>Demo mode: the autopilot steers through the same input as a player.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The game sees no network, whatever the machine's state (revive offers and advertisements then behave as offline).</summary>
    public bool Offline { get; init; }

    /// <summary>The banner portal's base address, over the settings and the environment.</summary>
    public string? Portal { get; init; }

    /// <summary>Open the window filling the screen (the stored choice otherwise).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>A menu tab to open once the menu runs ("cars", "characters", "levels", "settings"), for screenshots.</summary>
    public string? MenuTab { get; init; }

    /// <summary>A level to focus on the level map once it opens, for screenshots.</summary>
    public int? MenuFocus { get; init; }

    /// <summary>A global level number (0 to 47) to select and start; null keeps the stored selection.</summary>
    public int? Level { get; init; }

    /// <summary>Fail on purpose in this way once the first scene has loaded (see <see cref="CrashTestTrigger"/>); null in real play.</summary>
    public string? CrashTest { get; init; }

    /// <summary>Install the Linux launcher entry and icon instead of playing.</summary>
    public bool InstallDesktopEntry { get; init; }

    /// <summary>Remove the Linux launcher entry and icon instead of playing.</summary>
    public bool UninstallDesktopEntry { get; init; }

    /// <summary>The window's size in pixels; null gives 1280 x 720.</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }

    /// <summary>The measuring tour's steps (<see cref="TourDirector"/>); null plays as usual.</summary>
    public IReadOnlyList<string>? Tour { get; init; }

    /// <summary>Anti-aliasing for this run (0 off, 1 smoothing, 2 or 4 samples) over the stored setting; null uses the setting.</summary>
    public int? AntiAliasing { get; init; }

    /// <summary>The world's render scale for this run (50 to 100 percent, or 0 for automatic) over the stored setting; null uses the setting.</summary>
    public int? RenderScale { get; init; }
}
