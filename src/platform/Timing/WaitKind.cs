/*
 * Tells the scheduler what ends a sequence's wait.
 */
namespace Zorv.Platform.Timing;

public enum WaitKind
{
    /// <summary>
    /// Must stay first, because default(Wait) has kind 0.
    /// </summary>
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
}
