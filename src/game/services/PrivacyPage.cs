using Zorv.Platform.Core;
using Zorv.Platform.Services;

namespace Zorv.Game.Services;

/// <summary>The publisher's privacy page: "/privacy.html" on the web host of the settings, opened in the system's browser.</summary>
public static class PrivacyPage
{
    public const string Path = "/privacy.html";

    /// <summary>
    /// The page's address, or null when the host is unset or is more than a host (and port): the
    /// setting cannot smuggle in another scheme, a path or a query.
    /// </summary>
    public static Uri? Address(string? host)
    {
        if (string.IsNullOrWhiteSpace(host) || !WebAddress.TryParse("http://" + host + Path, out var address))
        {
            return null;
        }

        return string.Equals(address.Authority, host, StringComparison.OrdinalIgnoreCase) && address.AbsolutePath == Path && address.Query.Length == 0 && address.Fragment.Length == 0
            ? address
            : null;
    }

    /// <summary>
    /// Opens the page through the platform's opener; a missing or unusable host opens nothing and
    /// says so, and the caller shows the game's own page instead.
    /// </summary>
    public static bool Open(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var host = engine.Platform.Settings.PrivacyHost;
        if (Address(host) is not { } address)
        {
            // A release sets no host by default, so that case is the ordinary path, not a fault
            // worth a warning; a host that is set but unusable is a mistake in the settings.
            if (string.IsNullOrWhiteSpace(host))
            {
                engine.Log.Info("Privacy: no privacy host is set (settings.json \"privacy_host\"); the game's own page is shown");
            }
            else
            {
                engine.Log.Warning($"Privacy: the privacy host {JsonParsing.Quote(host)} is not a plain host name; the game's own page is shown");
            }

            return false;
        }

        return engine.Platform.Opener.Open(address);
    }
}
