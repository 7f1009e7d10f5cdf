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

    /// <summary>The filed box starts in an earlier column of cells, or an earlier row: see <see cref="StartsBefore"/>.</summary>
    private const int StartsBeforeX = 1 << 28;
    private const int StartsBeforeZ = 1 << 27;
    private const int ProxyMask = StartsBeforeZ - 1;

    /// <summary>See <see cref="ProxyBounds.Owner"/>: lets the search pass over a thing's own parts unread.</summary>
    public int Owner;
    public float MinX;
    public float MinZ;
    public float MaxX;
    public float MaxZ;

    // The slot, with the trigger and starts-before flags in bits the slot never reaches.
    private int _proxyAndFlags;
    private int _cellX;
    private int _cellZ;

    public GridEntry(in ProxyBounds bounds, int proxy, int cellX, int cellZ)
    {
        Owner = bounds.Owner;
        MinX = bounds.Min.X;
        MinZ = bounds.Min.Z;
        MaxX = bounds.Max.X;
        MaxZ = bounds.Max.Z;
        _proxyAndFlags = proxy | (bounds.IsTrigger ? TriggerFlag : 0) | StartsBefore(bounds, cellX, cellZ);
        _cellX = cellX;
        _cellZ = cellZ;
    }

    public readonly int Proxy => _proxyAndFlags & ProxyMask;

    public readonly bool IsTrigger => (_proxyAndFlags & TriggerFlag) != 0;

    /// <summary>Whether it is filed under cell (cellX, cellZ).</summary>
    public readonly bool IsIn(int cellX, int cellZ) => _cellX == cellX && _cellZ == cellZ;

    /// <summary>Whether two entries are filed under one cell.</summary>
    public readonly bool SharesCell(in GridEntry other) => _cellX == other._cellX && _cellZ == other._cellZ;

    /// <summary>
    /// Whether this cell, where two boxes meet, is the one that reports them: boxes that share
    /// several cells meet in each, and only the cell holding the low corner of their overlap
    /// reports them. That is the cell where, along each axis, one of the two boxes starts.
    /// <paramref name="otherStartsBefore"/> is the other box's <see cref="StartsBefore"/> here.
    /// </summary>
    public readonly bool IsLowCorner(int otherStartsBefore) => (_proxyAndFlags & otherStartsBefore) == 0;

    /// <inheritdoc cref="IsLowCorner(int)"/>
    public readonly bool IsLowCorner(in GridEntry other) => (_proxyAndFlags & other._proxyAndFlags & (StartsBeforeX | StartsBeforeZ)) == 0;

    /// <summary>Whether a box filed under cell (cellX, cellZ) starts in an earlier column (<see cref="StartsBeforeX"/>) or row (<see cref="StartsBeforeZ"/>).</summary>
    public static int StartsBefore(in ProxyBounds bounds, int cellX, int cellZ) =>
        (cellX > bounds.CellX0 ? StartsBeforeX : 0) | (cellZ > bounds.CellZ0 ? StartsBeforeZ : 0);

    /// <summary>Whether the boxes overlap on the ground plane.</summary>
    public readonly bool Overlaps(in GridEntry other) =>
        MinX <= other.MaxX && MaxX >= other.MinX && MinZ <= other.MaxZ && MaxZ >= other.MinZ;
}
