using Zorv.Platform.Core;

namespace Zorv.Platform.Physics;

/// <summary>
/// One overlap found in a step, kept until its hooks are sent. The ids tell whether either collider
/// left the world meanwhile; the objects and their hooks are kept so that sending reads no collider,
/// nor any object that takes no trigger calls.
/// </summary>
internal readonly record struct TriggerPair(
    Collider A,
    GameObject ObjectA,
    ComponentHooks HooksA,
    int IdA,
    Collider B,
    GameObject ObjectB,
    ComponentHooks HooksB,
    int IdB,
    bool IsFirstStep);
