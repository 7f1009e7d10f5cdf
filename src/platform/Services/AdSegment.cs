namespace Zorv.Platform.Services;

/// <summary>
/// What the game tells the advertising service about the player, as a mediation service's user
/// segment: the service's pacing rules may depend on it.
/// </summary>
/// <param name="LevelsCompletedThisRun">Levels completed since the game started (replays included).</param>
public readonly record struct AdSegment(int LevelsCompletedThisRun);
