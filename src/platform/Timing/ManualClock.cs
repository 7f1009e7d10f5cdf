namespace Zorv.Platform.Timing;

/// <summary>A clock moved by hand: tests and the headless host step it by exact amounts.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Now += seconds;
    }
}
