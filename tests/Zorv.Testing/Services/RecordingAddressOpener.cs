using Zorv.Platform.Services;

namespace Zorv.Testing.Services;

/// <summary>An opener that opens nothing and remembers every address it was given.</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    public List<Uri> Opened { get; } = [];

    public bool Open(Uri address)
    {
        Opened.Add(address);
        return true;
    }
}
