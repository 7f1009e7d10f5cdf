namespace Zorv.Platform.Services;

/// <summary>An application control that remembers a quit for its host to act on.</summary>
public sealed class RecordedQuit : IApplicationControl
{
    public bool QuitRequested { get; private set; }

    public int QuitCount { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        QuitCount++;
    }
}
