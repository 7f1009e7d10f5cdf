namespace Zorv.Platform.Physics;

/// <summary>Two slots whose boxes meet, waiting for the exact test.</summary>
internal readonly record struct SlotPair(int A, int B);
