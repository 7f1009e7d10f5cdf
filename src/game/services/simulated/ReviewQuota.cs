namespace Zorv.Game.Services.Simulated;

/// <summary>
/// The quota a store keeps on its in-app rating dialog: a game may ask at any moment, and the
/// store decides whether anything shows. This one never shows it before the player has completed
/// a few levels, at most once a month per data folder, and never over a fail panel (a player who
/// has just lost is the wrong one to ask).
/// </summary>
public static class ReviewQuota
{
    /// <summary>Levels completed before the first dialog.</summary>
    public const int LevelsBeforeFirst = 3;

    /// <summary>Least time between two dialogs.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromDays(30);

    /// <summary>Why no dialog may show now, or null when it may.</summary>
    /// <param name="levelsCompleted">Levels completed on this data folder.</param>
    /// <param name="lastShown">When the dialog last showed on this data folder, if ever.</param>
    /// <param name="now">The time now.</param>
    /// <param name="overFailPanel">A level's fail panel is on the screen.</param>
    public static string? Refusal(int levelsCompleted, DateTimeOffset? lastShown, DateTimeOffset now, bool overFailPanel)
    {
        if (overFailPanel)
        {
            return "a fail panel is on the screen";
        }

        if (levelsCompleted < LevelsBeforeFirst)
        {
            return $"{levelsCompleted} of {LevelsBeforeFirst} levels completed";
        }

        // A time stamp ahead of the clock (the clock was set back) holds the dialog too: the
        // quota counts from the later of the two, so it never shows twice within the interval.
        if (lastShown is { } last && now - last < Interval)
        {
            return "it showed on " + last.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + " (at most once in " + Interval.TotalDays.ToString(System.Globalization.CultureInfo.InvariantCulture) + " days)";
        }

        return null;
    }
}
