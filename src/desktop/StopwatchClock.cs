using System.Diagnostics;
using Zorv.Platform.Timing;

namespace Zorv.Desktop;

// The desktop's one source of real time, handed to the engine as its clock.
#pragma warning disable RS0030

/// <summary>The desktop's real time: a monotonic clock that wall-clock changes cannot move.</summary>
internal sealed class StopwatchClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
