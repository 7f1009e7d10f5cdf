namespace Zorv.Platform.Services;

/// <summary>
/// The one check of an address that came from outside (a server's answer, a setting) before it is
/// requested or opened: absolute, http or https, a host, and written as a well-formed address (no
/// raw spaces, quotes or control characters that a browser or a command line might read
/// differently than this check did).
/// </summary>
public static class WebAddress
{
    public static bool TryParse(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 2048 || !Uri.IsWellFormedUriString(text, UriKind.Absolute))
        {
            return false;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host)
            || !string.IsNullOrEmpty(parsed.UserInfo))
        {
            return false;
        }

        address = parsed;
        return true;
    }
}
