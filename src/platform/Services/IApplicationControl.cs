namespace Zorv.Platform.Services;

/// <summary>The application's own life: the game may ask to quit.</summary>
public interface IApplicationControl
{
    /// <summary>Ends the application at the end of the current frame.</summary>
    void Quit();

    /// <summary>Ends the application at the end of the current frame with a non-zero exit code: the game cannot go on.</summary>
    void Quit(int exitCode);
}
