using Zorv.Platform.Core;
using Zorv.Platform.Timing;

namespace Zorv.Game.Services.Simulated;

/// <summary>
/// Runs the simulated advertising service each frame on real time, so slow motion and the chase's
/// pause do not stretch it. With a clock of its own the advertisement keeps its time while the
/// host holds the game's clock (as the desktop does while a card is up).
/// </summary>
internal sealed class AdOverlayDriver : Component
{
    public SimulatedAdvertisingService? service;

    public IClock? ownClock;

    private double _last = double.NaN;

    protected override void OnFrame()
    {
        if (service is null)
        {
            return;
        }

        if (ownClock is null)
        {
            service.Tick(Time.UnscaledDeltaTime);
            return;
        }

        var now = ownClock.Now;
        var delta = double.IsNaN(_last) ? 0d : Math.Clamp(now - _last, 0d, Zorv.Platform.Timing.Time.MaxFrameSeconds);
        _last = now;
        service.Tick((float)delta);
    }
}
