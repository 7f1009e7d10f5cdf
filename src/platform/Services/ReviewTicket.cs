namespace Zorv.Platform.Services;

/// <summary>The review service's permission to launch one review flow.</summary>
public sealed class ReviewTicket
{
    public ReviewTicket(string id) => Id = id;

    public string Id { get; }
}
