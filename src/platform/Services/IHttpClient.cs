namespace Zorv.Platform.Services;

/// <summary>
/// The game's HTTP client. Requests run in the background; each operation is finished on the
/// main thread. Addresses that are not absolute http or https fail without a request.
/// </summary>
public interface IHttpClient
{
    /// <summary>A POST of a URL-encoded form, fields sent in the order given; the answer as text.</summary>
    HttpOperation PostForm(string address, IReadOnlyList<KeyValuePair<string, string>> fields);

    /// <summary>A GET whose answer is decoded as a picture.</summary>
    HttpOperation GetPicture(string address);
}
