namespace Zorv.Platform.Services;

/// <summary>A platform without a browser: nothing opens.</summary>
public sealed class NoAddressOpener : IAddressOpener
{
    public bool Open(Uri address) => false;
}
