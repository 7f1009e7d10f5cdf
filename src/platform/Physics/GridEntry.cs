namespace Zorv.Platform.Physics;

/// <summary>
/// A collider's presence in one grid cell. Its box on the ground plane, trigger flag and owner
/// are copied in, so the search can reject most neighbours while reading one bucket's entries
/// in order, without visiting the colliders themselves; heights are left to the exact test.
/// </summary>
/// <remarks>
/// Kept to 32 bytes, two to a cache line: a big world's grid is far larger than the cache and is
/// written at random. The cell is kept because several cells can share a bucket.
/// </remarks>
internal struct GridEntry
{
    private const int TriggerFlag = 1 << 30;
    private const int GuestFlag = 1 << 29;

    /// <summary>See <see cref="ProxyBounds.Owner"/>: lets the search pass over a thing's own parts unread.</summary>
    public int Owner;
    public float MinX;
    public float MinZ;
    public float MaxX;
    public float MaxZ;

    // The slot, with the trigger and guest flags in bits the slot never reaches.
    private int _proxyAndFlags;
    private int _cellX;
    private int _cellZ;

    public GridEntry(in ProxyBounds bounds, int proxy, int cellX, int cellZ, bool isGuest)
    {
        Owner = bounds.Owner;
        MinX = bounds.Min.X;
        MinZ = bounds.Min.Z;
        MaxX = bounds.Max.X;
        MaxZ = bounds.Max.Z;
        _proxyAndFlags = proxy | (bounds.IsTrigger ? TriggerFlag : 0) | (isGuest ? GuestFlag : 0);
        _cellX = cellX;
        _cellZ = cellZ;
    }

    public readonly int Proxy => _proxyAndFlags & (GuestFlag - 1);

    public readonly bool IsTrigger => (_proxyAndFlags & TriggerFlag) != 0;

    /// <summary>
    /// Filed as a guest: a still trigger in the trigger grid, there so that moving solids meet
    /// it; the still grid holds it as its own.
    /// </summary>
    public readonly bool IsGuest => (_proxyAndFlags & GuestFlag) != 0;

    /// <summary>The cell it is filed under.</summary>
    public readonly int CellX => _cellX;

    public readonly int CellZ => _cellZ;

    /// <summary>Whether it is filed under cell (cellX, cellZ).</summary>
    public readonly bool IsIn(int cellX, int cellZ) => _cellX == cellX && _cellZ == cellZ;

    /// <summary>Whether two entries are filed under one cell.</summary>
    public readonly bool SharesCell(in GridEntry other) => _cellX == other._cellX && _cellZ == other._cellZ;

    /// <summary>Whether the boxes overlap on the ground plane.</summary>
    public readonly bool Overlaps(in GridEntry other) =>
        MinX <= other.MaxX && MaxX >= other.MinX && MinZ <= other.MaxZ && MaxZ >= other.MinZ;
}
