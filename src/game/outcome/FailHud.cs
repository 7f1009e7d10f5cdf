using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Outcome;

/// <summary>The fail panel "GameOverCanvas" ("BUSTED!"). Hidden when built; its figures show "0".</summary>
public sealed class FailHud
{
    /// <summary>"GameOverCanvas": the controller's <c>gameOverCanvas</c>.</summary>
    public required GameObject Root { get; init; }

    public required Text FailDistanceScoreText { get; init; }

    public required Text FailCashScoreText { get; init; }

    public required Text FailTotalCashText { get; init; }

    public required Button HomeButton { get; init; }

    public required Button RestartButton { get; init; }
}
