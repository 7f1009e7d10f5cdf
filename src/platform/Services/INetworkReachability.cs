namespace Zorv.Platform.Services;

/// <summary>The device's network state, read on the main thread.</summary>
public interface INetworkReachability
{
    NetworkReachability Current { get; }
}
