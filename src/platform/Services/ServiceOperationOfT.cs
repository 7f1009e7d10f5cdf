namespace Zorv.Platform.Services;

/// <summary>A <see cref="ServiceOperation"/> that ends with a result (absent when it failed).</summary>
public sealed class ServiceOperation<T> : ServiceOperation where T : class
{
    public T? Result { get; private set; }

    public void Complete(T? result, int errorCode = 0)
    {
        if (IsDone)
        {
            return;
        }

        Result = result;
        Complete(errorCode);
    }
}
