using Zorv.Platform.Core;

namespace Zorv.Platform.Physics;

/// <summary>
/// One overlap found in a step, kept until its hooks are sent. The ids tell whether either collider
/// left the world meanwhile; the objects are kept so that sending reads no collider.
/// </summary>
internal readonly record struct TriggerPair(Collider A, GameObject ObjectA, int IdA, Collider B, GameObject ObjectB, int IdB, bool IsFirstStep);
