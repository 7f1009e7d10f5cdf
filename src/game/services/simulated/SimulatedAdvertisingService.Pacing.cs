using Zorv.Platform.Services;

namespace Zorv.Game.Services.Simulated;

// Pacing: what the player did not ask for is held back by the settings' rules, counted on the service's own clock.
public sealed partial class SimulatedAdvertisingService
{
    /// <summary>
    /// Why the pacing holds <paramref name="placementName"/> back now, or null when it may show.
    /// Only what the player did not ask for is ever held back.
    /// </summary>
    public string? CappedWhy(string placementName)
    {
        if (!AdPlacementNames.IsUnasked(placementName))
        {
            return null;
        }

        var pacing = _engine?.Platform.Settings.Pacing ?? new AdPacing();
        if (_segment.LevelsCompletedThisRun < pacing.LevelsBeforeFirst)
        {
            return $"{_segment.LevelsCompletedThisRun} of {pacing.LevelsBeforeFirst} levels completed since the game started";
        }

        if (_unaskedShownAt.Count > 0 && _clock - _unaskedShownAt[^1] < pacing.MinSecondsBetween)
        {
            return $"the last one was {_clock - _unaskedShownAt[^1]:0} s ago (at least {pacing.MinSecondsBetween:0} s apart)";
        }

        var inPeriod = 0;
        foreach (var at in _unaskedShownAt)
        {
            if (_clock - at < pacing.PeriodSeconds)
            {
                inPeriod++;
            }
        }

        return inPeriod >= pacing.CardsPerPeriod ? $"{inPeriod} shown in the last {pacing.PeriodSeconds:0} s (at most {pacing.CardsPerPeriod})" : null;
    }

    private void Shown(string placementName)
    {
        if (AdPlacementNames.IsUnasked(placementName))
        {
            _unaskedShownAt.Add(_clock);

            // Only the spans the rules look back over matter; older shows are forgotten.
            var keep = Math.Max(_engine?.Platform.Settings.Pacing.CardsPerPeriod ?? 1, 1);
            if (_unaskedShownAt.Count > keep)
            {
                _unaskedShownAt.RemoveRange(0, _unaskedShownAt.Count - keep);
            }
        }
    }
}
