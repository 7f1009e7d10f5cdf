using System.Diagnostics;
using System.Globalization;

namespace Zorv.Desktop;

// Times whole host frames (simulation, drawing, presenting) for the run's summary line; the
// engine's clamped frame time would hide the stalls this is here to show.
#pragma warning disable RS0030

/// <summary>
/// Frame times and managed allocation of a run, measured after a warm-up (the scene build and
/// first uploads), for the one summary line printed at the end.
/// </summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 30;

    // Frame times are counted in buckets of a tenth of a millisecond up to a tenth of a second, so
    // the percentile needs no list that grows with the run.
    private const double BucketMs = 0.1;
    private const double SixtiethMs = 1000.0 / 60.0;

    private readonly int[] _buckets = new int[1001];
    private int _slowerThanSixtieth;

    private long _last = Stopwatch.GetTimestamp();
    private long _measuredTicks;
    private double _worstMs;
    private long _allocatedAtWarmUp;
    private int _frames;
    private int _measured;
    private long _triangles;

    public int Frames => _frames;

    /// <summary>Whether the frames from now on are measured (the warm-up is over).</summary>
    public bool PastWarmUp => _frames > WarmUpFrames;

    /// <param name="count">False for a frame that did extra work (writing a screenshot): it is not timed.</param>
    /// <param name="triangles">Triangles the frame handed the driver, for the mean in the summary.</param>
    public void EndFrame(bool count = true, int triangles = 0)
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
            _triangles += triangles;
            var ms = elapsed * 1000.0 / Stopwatch.Frequency;
            _worstMs = Math.Max(_worstMs, ms);
            _buckets[Math.Min((int)(ms / BucketMs), _buckets.Length - 1)]++;
            if (ms > SixtiethMs)
            {
                _slowerThanSixtieth++;
            }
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
            $"Ran {_frames} frames; after the warm-up {meanMs:0.00} ms a frame on average ({1000.0 / meanMs:0.0} fps), 99% within {Percentile(0.99):0.0} ms, {100.0 * _slowerThanSixtieth / measured:0.0}% over 1/60 s, worst {_worstMs:0.00} ms, {allocated:0} bytes allocated a frame, {_triangles / measured} triangles sent a frame.");
    }

    /// <summary>The frame time that the given share of measured frames did not exceed, to the bucket's upper edge.</summary>
    private double Percentile(double share)
    {
        var wanted = (long)Math.Ceiling(share * _measured);
        long seen = 0;
        for (var b = 0; b < _buckets.Length; b++)
        {
            seen += _buckets[b];
            if (seen >= wanted)
            {
                return b == _buckets.Length - 1 ? _worstMs : (b + 1) * BucketMs;
            }
        }

        return _worstMs;
    }
}
