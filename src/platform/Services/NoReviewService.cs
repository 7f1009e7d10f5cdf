namespace Zorv.Platform.Services;

/// <summary>A platform without a store: every request ends at once with an error, as a refused request does.</summary>
public sealed class NoReviewService : IReviewService, IReviewClient
{
    /// <summary>The error code of every request.</summary>
    public const int Unavailable = -1;

    public IReviewClient CreateClient() => this;

    public ServiceOperation<ReviewTicket> RequestReviewFlow()
    {
        var request = new ServiceOperation<ReviewTicket>();
        request.Complete(null, Unavailable);
        return request;
    }

    public ServiceOperation LaunchReviewFlow(ReviewTicket ticket)
    {
        var launch = new ServiceOperation();
        launch.Complete();
        return launch;
    }
}
