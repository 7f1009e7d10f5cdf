namespace Zorv.Platform.Services;

/// <summary>Opens a web address in the system's browser (or store).</summary>
public interface IAddressOpener
{
    /// <summary>
    /// Opens <paramref name="address"/>, which the caller has checked with <see cref="WebAddress.TryParse"/>;
    /// false when the system could not open it.
    /// </summary>
    bool Open(Uri address);
}
