using System.Diagnostics;
using System.Globalization;

namespace Zorv.Desktop;

/// <summary>
/// Frame times and managed allocation of a run, measured after a warm-up (the scene build and
/// first uploads), for the one summary line printed at the end.
/// </summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 30;

    private long _last = Stopwatch.GetTimestamp();
    private long _measuredTicks;
    private double _worstMs;
    private long _allocatedAtWarmUp;
    private int _frames;
    private int _measured;

    public int Frames => _frames;

    /// <param name="count">False for a frame that did extra work (writing a screenshot): it is not timed.</param>
    public void EndFrame(bool count = true)
    {
        var now = Stopwatch.GetTimestamp();
        var elapsed = now - _last;
        _last = now;
        _frames++;
        if (_frames == WarmUpFrames)
        {
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }

        if (_frames > WarmUpFrames && count)
        {
            _measured++;
            _measuredTicks += elapsed;
            _worstMs = Math.Max(_worstMs, elapsed * 1000.0 / Stopwatch.Frequency);
        }
    }

    public string Summary()
    {
        var measured = _measured;
        if (measured <= 0)
        {
            return string.Create(CultureInfo.InvariantCulture, $"Ran {_frames} frames (too few to measure past the {WarmUpFrames}-frame warm-up).");
        }

        var meanMs = _measuredTicks * 1000.0 / Stopwatch.Frequency / measured;
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtWarmUp) / (double)measured;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Ran {_frames} frames; after the warm-up {meanMs:0.00} ms a frame on average ({1000.0 / meanMs:0.0} fps), worst {_worstMs:0.00} ms, {allocated:0} bytes allocated a frame.");
    }
}
