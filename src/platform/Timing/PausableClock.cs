namespace Zorv.Platform.Timing;

/// <summary>
/// Real time that stands still while the application is paused (the window lost the focus): the
/// chase, its real-time countdowns and the advertisements all wait where they were, and go on
/// from there when the window comes back, as an app does that a phone sent to the background.
/// </summary>
public sealed class PausableClock(IClock inner) : IClock
{
    private double _pausedTotal;
    private double _pausedAt = -1d;

    public bool IsPaused => _pausedAt >= 0d;

    public double Now => (IsPaused ? _pausedAt : inner.Now) - _pausedTotal;

    public void SetPaused(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        if (paused)
        {
            _pausedAt = inner.Now;
        }
        else
        {
            _pausedTotal += inner.Now - _pausedAt;
            _pausedAt = -1d;
        }
    }
}
