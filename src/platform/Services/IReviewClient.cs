namespace Zorv.Platform.Services;

/// <summary>One client of the store's review service.</summary>
public interface IReviewClient
{
    /// <summary>Asks for a review flow; ends with error code 0 and a ticket, or another code and none.</summary>
    ServiceOperation<ReviewTicket> RequestReviewFlow();

    /// <summary>Shows the review flow of <paramref name="ticket"/>; its outcome tells nothing.</summary>
    ServiceOperation LaunchReviewFlow(ReviewTicket ticket);
}
