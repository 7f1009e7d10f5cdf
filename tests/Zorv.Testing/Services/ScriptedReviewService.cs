/*
 * Lets a test decide when each step of the review flow ends. Clients hold no state of their own:
 * every request and launch goes into the lists of the service that created them, where the test
 * picks up the operation and finishes it.
 */
using Zorv.Platform.Services;

namespace Zorv.Testing.Services;

/// <summary>A review service whose requests and launches stay open until the test finishes them.</summary>
public sealed class ScriptedReviewService : IReviewService
{
    public int ClientsCreated { get; private set; }

    public List<ServiceOperation<ReviewTicket>> Requests { get; } = [];

    public List<(ReviewTicket Ticket, ServiceOperation Operation)> Launches { get; } = [];

    public IReviewClient CreateClient()
    {
        ClientsCreated++;
        return new Client(this);
    }

    private sealed class Client(ScriptedReviewService owner) : IReviewClient
    {
        public ServiceOperation<ReviewTicket> RequestReviewFlow()
        {
            var request = new ServiceOperation<ReviewTicket>();
            owner.Requests.Add(request);
            return request;
        }

        public ServiceOperation LaunchReviewFlow(ReviewTicket ticket)
        {
            var launch = new ServiceOperation();
            // The ticket is kept beside its operation, so a test can check which one the game
            // passed on.
            owner.Launches.Add((ticket, launch));
            return launch;
        }
    }
}
