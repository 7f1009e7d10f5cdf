using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Outcome;

/// <summary>The level-complete panel "GameCompleteCanvas". Hidden when built; its figures show "0".</summary>
public sealed class CompleteHud
{
    /// <summary>"GameCompleteCanvas": the controller's <c>gameCompleteCanvas</c>.</summary>
    public required GameObject Root { get; init; }

    public required Text DistanceScoreText { get; init; }

    public required Text LevelScoreText { get; init; }

    public required Text CashScoreText { get; init; }

    public required Text TotalCashText { get; init; }

    public required Button HomeButton { get; init; }

    public required Button RestartButton { get; init; }

    public required Button NextButton { get; init; }
}
