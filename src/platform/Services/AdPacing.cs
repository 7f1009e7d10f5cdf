namespace Zorv.Platform.Services;

/// <summary>
/// How often an advertising service shows the full-screen advertisements the player did not ask
/// for (interstitials and plain videos); a video the player asked for is never held back.
/// </summary>
/// <remarks>
/// The two time rules work together: <see cref="CardsPerPeriod"/> bounds how many fall in any
/// <see cref="PeriodSeconds"/> span, and <see cref="MinSecondsBetween"/> keeps two apart even when
/// the cap would allow both.
/// </remarks>
public sealed record AdPacing
{
    /// <summary>Levels the player completes, after the game starts, before the first such card.</summary>
    public int LevelsBeforeFirst { get; init; } = 2;

    /// <summary>At most this many such cards in any span of <see cref="PeriodSeconds"/>.</summary>
    public int CardsPerPeriod { get; init; } = 1;

    public float PeriodSeconds { get; init; } = 180f;

    /// <summary>None within this many seconds of the last one.</summary>
    public float MinSecondsBetween { get; init; } = 90f;
}
