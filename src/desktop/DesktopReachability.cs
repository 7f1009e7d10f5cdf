using System.Net.NetworkInformation;
using Zorv.Platform.Services;

namespace Zorv.Desktop;

/// <summary>
/// Reachability from the machine's network state: some interface other than loopback is up. No
/// connection is tried. The answer is kept and renewed when the system reports a change (that
/// report comes on a background thread, so the value is read and written whole).
/// </summary>
internal sealed class DesktopReachability : INetworkReachability, IDisposable
{
    private volatile bool _available;

    public DesktopReachability()
    {
        _available = Read();
        NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
    }

    public NetworkReachability Current => _available ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public void Dispose() => NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;

    private static bool Read()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => _available = e.IsAvailable;
}
