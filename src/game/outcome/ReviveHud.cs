using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Outcome;

/// <summary>The revive offer "ReviveCanvas". Hidden when built.</summary>
public sealed class ReviveHud
{
    /// <summary>"ReviveCanvas": the controller's <c>reviveCanvas</c>.</summary>
    public required GameObject Root { get; init; }

    /// <summary>The countdown digit: the controller's <c>reviveCountText</c>.</summary>
    public required Text ReviveCountText { get; init; }

    /// <summary>On the digit: a one-second beat (real time) that starts when the panel opens, in step with a countdown started with it.</summary>
    public required LegacyAnimation CountBeat { get; init; }

    /// <summary>"ReviveButton": "WATCH VIDEO".</summary>
    public required Button ReviveButton { get; init; }

    /// <summary>"NoThanksButton": declines the offer.</summary>
    public required Button NoThanksButton { get; init; }
}
