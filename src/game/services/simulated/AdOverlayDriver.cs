using Zorv.Platform.Core;

namespace Zorv.Game.Services.Simulated;

/// <summary>Runs the simulated advertising service each frame on real time, so slow motion and the chase's pause do not stretch it.</summary>
internal sealed class AdOverlayDriver : Component
{
    public SimulatedAdvertisingService? service;

    protected override void OnFrame() => service?.Tick(Time.UnscaledDeltaTime);
}
