using System.ComponentModel;
using System.Diagnostics;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Services;

namespace Zorv.Desktop;

/// <summary>
/// Opens an address in the system's browser. The address goes to the system's opener as one
/// argument of its own, never through a shell, and only when it is an absolute http or https
/// address: nothing in it can become a command or an option.
/// </summary>
internal sealed class DesktopAddressOpener(Log log) : IAddressOpener
{
    public bool Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!WebAddress.TryParse(address.OriginalString, out var checkedAddress))
        {
            log.Warning($"Opener: '{address.OriginalString}' is not an absolute http or https address; nothing is opened.");
            return false;
        }

        var start = new ProcessStartInfo(Opener())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(checkedAddress.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            log.Info("Opener: opening " + checkedAddress.AbsoluteUri);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Opener: the system's browser could not be started ({e.Message}).");
            return false;
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
