namespace Zorv.Desktop;

/// <summary>
/// Every exit status the game ends with, in one place: --help lists them from here, and the
/// README's table is checked against this list.
/// </summary>
internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>No display to open a window on, a window that would not open, a failed screenshot, or a launcher entry that could not be written.</summary>
    public const int NoWindow = 1;

    /// <summary>A command line that cannot be used (the line names the option).</summary>
    public const int UsageError = 2;

    /// <summary>Another copy of the game is running on the same data folder.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>The content tables shipped with the game cannot be used.</summary>
    public const int BadContent = 4;

    /// <summary>A scene (the main menu, a chase, free ride) could not be built.</summary>
    public const int SceneFailed = Zorv.Game.GameSetup.SceneFailedExitCode;

    /// <summary>The graphics driver offers an OpenGL older than the game needs.</summary>
    public const int OldGraphics = 6;

    /// <summary>The game crashed; the report is in the data folder (sysexits' "internal software error").</summary>
    public const int Crashed = 70;

    /// <summary>Each code with what it means, as a player reads it.</summary>
    public static IReadOnlyList<(int Code, string Meaning)> All { get; } =
    [
        (Success, "the game ended normally (Quit, the window closed, Ctrl+C or a logout's SIGTERM)"),
        (NoWindow, "no display to open a window on, or the window or its screenshot failed"),
        (UsageError, "the command line cannot be used"),
        (AlreadyRunning, "another copy of the game runs on the same data folder"),
        (BadContent, "the game's content files cannot be used"),
        (SceneFailed, "a scene (the main menu, a chase) could not be built"),
        (OldGraphics, "the graphics driver offers an OpenGL older than 3.3"),
        (Crashed, "the game crashed (a report is in the data folder)"),
    ];
}
