namespace Zorv.Platform.Services;

/// <summary>The store's in-app review service: a client is made per request.</summary>
public interface IReviewService
{
    IReviewClient CreateClient();
}
