using Zorv.Game.Interface;
using Zorv.Game.Outcome;
using Zorv.Platform.Core;

namespace Zorv.Game.Hud;

/// <summary>
/// The chase's interface as built by <see cref="ChaseHudBuilder.Build"/>: every panel, each a
/// root object with its own canvas, stacked by <see cref="HudStyle"/>'s sort orders, so the
/// game opens and closes a panel by activating its root.
/// </summary>
public sealed class ChaseHud
{
    public required InPlayHud InPlay { get; init; }

    public required PauseHud Pause { get; init; }

    public required CompleteHud Complete { get; init; }

    public required FailHud Fail { get; init; }

    public required ReviveHud Revive { get; init; }

    public required LoadingHud Loading { get; init; }

    /// <summary>
    /// The start signal template ("READY", then "GO!"), outside the scene: the controller's
    /// <c>readyGoEffect</c>. A copy shows itself at once with its own canvas; see
    /// <see cref="ChaseHudBuilder.BuildReadyGoTemplate"/>.
    /// </summary>
    public required GameObject ReadyGoEffect { get; init; }

    /// <summary>
    /// The finish banner template ("FINISH!"), outside the scene: the controller's
    /// <c>finishBanner</c>; see <see cref="ChaseHudBuilder.BuildFinishTemplate"/>.
    /// </summary>
    public required GameObject FinishBanner { get; init; }
}
