namespace Zorv.Platform.Timing;

/// <summary>
/// What a timed sequence waits for before its next step. Every wait, even one of 0 seconds,
/// lasts at least until the next frame.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    public Func<bool>? Condition { get; }

    /// <summary>Wait for the next frame (also what <c>default(Wait)</c> means).</summary>
    public static Wait NextFrame => default;

    /// <summary>Wait <paramref name="seconds"/> of game time (follows the time scale).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds, null);

    /// <summary>Wait <paramref name="seconds"/> of real time (ignores the time scale).</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Wait until <paramref name="condition"/> holds, checked once per frame from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition ?? throw new ArgumentNullException(nameof(condition)));
}
