using Zorv.Platform.Core;
using Zorv.Platform.Services;
using Zorv.Platform.Timing;

namespace Zorv.Game.Services;

/// <summary>
/// The game's side of the store's in-app review. Absent from a scene, it means "no review";
/// callers test <see cref="instance"/> before use. Nothing about reviews is stored: every request
/// asks the store again, and the store decides whether its dialog appears.
/// </summary>
public sealed class InAppReviewScript : Component
{
    /// <summary>The registered review component; a later one replaces an earlier one.</summary>
    public static InAppReviewScript? instance;

    /// <summary>The review-service client of the latest request.</summary>
    internal IReviewClient? _reviewManager;

    /// <summary>The ticket held between the request and the end of the launch; empty otherwise.</summary>
    internal ReviewTicket? _playReviewInfo;

    /// <summary>The review flow, as a timed sequence that the caller starts and runs (on its own component).</summary>
    public IEnumerator<Wait> RequestReview()
    {
        Engine.Log.Info("InAppReview: RequestReview");
        var client = Engine.Platform.Review.CreateClient();
        _reviewManager = client;
        var request = client.RequestReviewFlow();
        yield return Wait.Until(() => request.IsDone);

        // A refused request ends quietly: the store said no, and the game goes on unchanged.
        if (request.ErrorCode != 0 || request.Result is not { } ticket)
        {
            yield break;
        }

        _playReviewInfo = ticket;
        var launch = client.LaunchReviewFlow(ticket);
        yield return Wait.Until(() => launch.IsDone);
        _playReviewInfo = null;
    }

    internal static void ResetStatics() => instance = null;

    // A scene left behind must not stay reachable, meshes and all, through its singleton.
    protected override void OnRemoved()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnStart() => instance = this;
}
