namespace Zorv.Platform.Services;

/// <summary>What the device reports about its connection; no connection is actually tried.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
