namespace Zorv.Platform.Physics;

/// <summary>One overlap found in a step, kept until its hooks are sent. The ids tell whether either collider left the world meanwhile.</summary>
internal readonly record struct TriggerPair(Collider A, int IdA, Collider B, int IdB, bool IsFirstStep);
