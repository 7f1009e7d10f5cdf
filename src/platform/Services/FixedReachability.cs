namespace Zorv.Platform.Services;

/// <summary>A reachability that says what it is told (no network by default, and for --offline).</summary>
public sealed class FixedReachability(NetworkReachability value = NetworkReachability.NotReachable) : INetworkReachability
{
    public NetworkReachability Current { get; set; } = value;
}
