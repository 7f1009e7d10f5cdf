namespace Zorv.Desktop;

/// <summary>
/// Carries the failure of a background task that nobody awaited onto the main thread, so it
/// ends the run there, through the same crash path as any other escaped exception.
/// </summary>
internal sealed class BackgroundTaskFailedException : Exception
{
    public BackgroundTaskFailedException()
    {
    }

    public BackgroundTaskFailedException(string message)
        : base(message)
    {
    }

    public BackgroundTaskFailedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
