namespace Zorv.Platform.Services;

/// <summary>
/// One HTTP request. It is finished on the main thread (through the engine's dispatcher); until
/// then every result is empty. Exactly one of <see cref="Error"/> and a result is set when done.
/// </summary>
public sealed class HttpOperation
{
    public HttpOperation(Uri? address) => Address = address;

    public Uri? Address { get; }

    public bool IsDone { get; private set; }

    /// <summary>What went wrong (refused address, connection, status, time limit, size, picture); null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The response body as text, for a text request that succeeded.</summary>
    public string? Text { get; private set; }

    /// <summary>The decoded picture, for a picture request that succeeded.</summary>
    public DownloadedPicture? Picture { get; private set; }

    public void CompleteWithText(string text) => Finish(null, text, null);

    public void CompleteWithPicture(DownloadedPicture picture) => Finish(null, null, picture);

    public void Fail(string error) => Finish(string.IsNullOrEmpty(error) ? "failed" : error, null, null);

    private void Finish(string? error, string? text, DownloadedPicture? picture)
    {
        if (IsDone)
        {
            return;
        }

        Error = error;
        Text = text;
        Picture = picture;
        IsDone = true;
    }
}
