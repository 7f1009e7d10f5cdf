namespace Zorv.Platform.Animation;

/// <summary>A switch to <paramref name="To"/> as soon as the boolean parameter has the given value (from any state when <paramref name="From"/> is null).</summary>
public sealed record AnimatorTransition(string? From, string To, string Parameter, bool Value);
