using Zorv.Platform.Core;

namespace Zorv.Platform.Physics;

/// <summary>
/// The world's record of one movable collider: the references the narrow phase needs. Its shape
/// in world space sits in a parallel array and is recomputed only when the collider or its
/// transform reports a change, so a still prop costs nothing per step.
/// </summary>
internal struct ColliderProxy
{
    public Collider Collider;
    public GameObject GameObject;
    public int Id;

    /// <summary>The body it moves with, looked up again when bodies or parents change.</summary>
    public Rigidbody? Body;
    public int BodyEpoch;

    /// <summary>Its object's hooks, kept here so that a trigger call to an object that takes none reads nothing else.</summary>
    public ComponentHooks Hooks;

    /// <summary>The last ray that tested it, so a ray walking several of its cells tests it once.</summary>
    public int RayStamp;
}
