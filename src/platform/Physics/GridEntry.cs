using System.Numerics;

namespace Zorv.Platform.Physics;

/// <summary>
/// A collider's presence in one grid cell. Its box and trigger flag are copied in, so the search
/// can reject most neighbours while reading one bucket's entries in order, without visiting the
/// colliders themselves. The cell is kept because several cells can share a bucket.
/// </summary>
internal struct GridEntry
{
    public Vector3 Min;
    public Vector3 Max;
    public int Proxy;

    /// <summary>See <see cref="ProxyBounds.Owner"/>: lets the search pass over a thing's own parts unread.</summary>
    public int Owner;
    public int CellX;
    public int CellZ;
    public bool IsTrigger;

    /// <summary>
    /// Filed as a guest: a still trigger in the moving grid, there so that the bucket scan meets
    /// it; the still grid holds it as its own.
    /// </summary>
    public bool IsGuest;
}
