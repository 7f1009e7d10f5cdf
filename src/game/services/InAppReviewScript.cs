using Zorv.Platform.Core;
using Zorv.Platform.Timing;

namespace Zorv.Game.Services;

/// <summary>
/// The game's side of the store's in-app review. Absent from a scene, it means "no review";
/// callers test <see cref="instance"/> before use.
/// </summary>
/// <remarks>
/// There is no store review service on the platform yet: a request ends at once, as a request the
/// service refuses does, and leaves one log line so that a request can be seen.
/// </remarks>
public sealed class InAppReviewScript : Component
{
    /// <summary>The registered review component; a later one replaces an earlier one.</summary>
    public static InAppReviewScript? instance;

    /// <summary>The review flow, as a timed sequence that the caller starts and runs (on its own component).</summary>
    public IEnumerator<Wait> RequestReview()
    {
        Engine.Log.Info("InAppReview: RequestReview");
        yield break;
    }

    internal static void ResetStatics() => instance = null;

    protected override void OnStart() => instance = this;
}
