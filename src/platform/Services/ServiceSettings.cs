namespace Zorv.Platform.Services;

/// <summary>
/// The build settings of the outside services, read by the host from its settings (never written
/// into code): the advertising service's application key, the banner portal's base address and
/// the privacy page's host. An absent value turns its feature off.
/// </summary>
public sealed record ServiceSettings
{
    /// <summary>The advertising service's application key: 8 lowercase hexadecimal characters.</summary>
    public string? AdvertisingAppKey { get; init; }

    /// <summary>Scheme and host (and port) of the publisher's banner portal, e.g. "http://127.0.0.1:5080".</summary>
    public string? PortalBaseAddress { get; init; }

    /// <summary>The publisher's web host that serves "/privacy.html", e.g. "example.com".</summary>
    public string? PrivacyHost { get; init; }

    /// <summary>Hosts besides the portal's own that the client may follow a redirect to; none by default.</summary>
    public IReadOnlyList<string> RedirectHosts { get; init; } = [];

    /// <summary>Whether the host's advertising service runs at all (off: nothing is ever available).</summary>
    public bool AdvertisementsEnabled { get; init; } = true;

    /// <summary>How often the advertising service shows the full-screen advertisements the player did not ask for.</summary>
    public AdPacing Pacing { get; init; } = new();

    /// <summary>Whether the host's analytics service records anything.</summary>
    public bool AnalyticsEnabled { get; init; } = true;

    /// <summary>Whether <paramref name="key"/> has the form the advertising service takes.</summary>
    public static bool IsAppKey(string? key) =>
        key is { Length: 8 } && key.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));
}
