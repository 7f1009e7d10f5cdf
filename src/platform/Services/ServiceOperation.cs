namespace Zorv.Platform.Services;

/// <summary>
/// An asynchronous operation of an outside service, finished on the main thread. A timed sequence
/// waits for it with <c>Wait.Until(() => operation.IsDone)</c>.
/// </summary>
public class ServiceOperation
{
    public bool IsDone { get; private set; }

    /// <summary>0 when the operation succeeded; the service's error code otherwise.</summary>
    public int ErrorCode { get; private set; }

    /// <summary>Finishes the operation; a second completion is ignored.</summary>
    public void Complete(int errorCode = 0)
    {
        if (IsDone)
        {
            return;
        }

        ErrorCode = errorCode;
        IsDone = true;
    }
}
