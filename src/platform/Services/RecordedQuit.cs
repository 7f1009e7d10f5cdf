namespace Zorv.Platform.Services;

/// <summary>An application control that remembers a quit for its host to act on.</summary>
public sealed class RecordedQuit : IApplicationControl
{
    public bool QuitRequested { get; private set; }

    public int QuitCount { get; private set; }

    /// <summary>The exit code of the first quit that gave one; 0 for a plain quit.</summary>
    public int ExitCode { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        QuitCount++;
    }

    public void Quit(int exitCode)
    {
        if (ExitCode == 0)
        {
            ExitCode = exitCode;
        }

        Quit();
    }
}
