using Zorv.Platform.Core;

namespace Zorv.Platform.Physics;

/// <summary>
/// The world's copy of one movable collider: its shape in world space and the references the
/// narrow phase needs. The shape is recomputed only when the collider or its transform reports a
/// change, so a still prop costs nothing per step.
/// </summary>
internal struct ColliderProxy
{
    public Collider Collider;
    public GameObject GameObject;
    public int Id;
    public WorldShape Shape;

    /// <summary>Waiting in the world's list of changed colliders.</summary>
    public bool Queued;

    /// <summary>The body it moves with, looked up again when bodies or parents change.</summary>
    public Rigidbody? Body;
    public int BodyEpoch;

    /// <summary>The last ray that tested it, so a ray walking several of its cells tests it once.</summary>
    public int RayStamp;
}
