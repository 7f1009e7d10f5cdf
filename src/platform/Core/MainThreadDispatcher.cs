using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Zorv.Platform.Core;

/// <summary>
/// The way back onto the main thread: background work (HTTP, services) posts its completion
/// here and the engine runs it at the start of the next frame.
/// </summary>
/// <remarks>
/// A completion that throws is not caught here, unlike a component's hook: it is the glue of a
/// service gone wrong rather than one object's behaviour, so it escapes the frame and the host
/// treats it as a crash. What was queued after it stays queued for the next frame.
/// </remarks>
[SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "The semaphore's wait handle is never asked for, so it holds nothing to release; the dispatcher lives as long as its engine.")]
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly SemaphoreSlim _posted = new(0);

    public void Post(Action action)
    {
        _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));
        _posted.Release();
    }

    /// <summary>
    /// Blocks until something is posted (true at once if something waits already) or
    /// <paramref name="timeout"/> has passed. For hosts and tests that have nothing to do until a
    /// background completion arrives.
    /// </summary>
    public bool WaitForPost(TimeSpan timeout) => !_queue.IsEmpty || _posted.Wait(timeout);

    public int Pending => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before this frame: a completion that posts again waits a frame.
        var count = _queue.Count;
        while (count-- > 0 && _queue.TryDequeue(out var action))
        {
            action();
        }
    }
}
