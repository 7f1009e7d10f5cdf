namespace Zorv.Platform.Timing;

/// <summary>The source of real time, in seconds since an arbitrary start. Never goes backwards.</summary>
public interface IClock
{
    double Now { get; }
}
