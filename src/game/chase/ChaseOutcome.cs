namespace Zorv.Game.Chase;

/// <summary>Where a chase level stands on its way to an outcome; the controller moves it on.</summary>
public enum ChaseOutcome
{
    /// <summary>Driving: no outcome has started, or a revive brought the player back.</summary>
    Playing,

    /// <summary>The route is finished; the slow motion before the complete panel runs.</summary>
    Completing,

    /// <summary>The player was caught and the revive offer is open (countdown or video).</summary>
    ReviveOffer,

    /// <summary>The fail sequence has started and waits for its delay.</summary>
    Failing,

    /// <summary>The complete or fail panel is up and the level's earnings are stored.</summary>
    Ended,
}
