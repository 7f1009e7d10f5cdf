/*
 * Answers both kinds of request with a fresh, already finished operation, whatever the address or
 * fields.
 */
namespace Zorv.Platform.Services;

/// <summary>A platform without network: every request fails at once.</summary>
public sealed class NoHttpClient : IHttpClient
{
    public const string NoNetwork = "no network on this platform";

    public HttpOperation PostForm(string address, IReadOnlyList<KeyValuePair<string, string>> fields) => Failed();

    public HttpOperation GetPicture(string address) => Failed();

    private static HttpOperation Failed()
    {
        // The address stays null because the caller's string is never parsed.
        var operation = new HttpOperation(null);
        operation.Fail(NoNetwork);
        return operation;
    }
}
