using System.Numerics;

namespace Zorv.Platform.Physics;

/// <summary>
/// What the grid needs of one collider, kept apart from its full shape in a dense array that the
/// per-step rebuild reads straight through.
/// </summary>
internal struct ProxyBounds
{
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>The collider's registration, as in its proxy.</summary>
    public int Id;

    /// <summary>Its cells on the XZ grid, inclusive.</summary>
    public int CellX0;
    public int CellZ0;
    public int CellX1;
    public int CellZ1;
    public bool IsTrigger;
    public ProxyPlacement Placement;
    public ProxyTier Tier;

    /// <summary>
    /// The thing it is part of: the serial of its body's object, or of its own object when it has
    /// no body. Two colliders of one owner never meet. Valid while <see cref="OwnerEpoch"/> is the
    /// world's body epoch.
    /// </summary>
    public int Owner;
    public int OwnerEpoch;

    /// <summary>The refresh in which its shape last changed.</summary>
    public int LastChange;
}
