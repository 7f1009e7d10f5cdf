namespace Zorv.Platform.Physics;

/// <summary>
/// The broad phase: a uniform grid over the XZ plane, hashed so the world needs no fixed extent,
/// rebuilt from scratch by a counting sort (two passes, no allocation once the arrays have
/// grown). The world is flat enough that a column per cell beats a 3D grid.
/// </summary>
internal sealed class SpatialHash
{
    /// <summary>A collider covering more cells than this is kept out of the grid and tested against everything.</summary>
    public const int MaxCellsPerCollider = 256;

    // Bucket h spans entries [_bucketStart[h], _bucketStart[h + 1]). While the table is filled,
    // _bucketStart[h + 1] is bucket h's cursor, so no second table is copied and read.
    private int[] _bucketStart = new int[66];
    private GridEntry[] _entries = new GridEntry[64];

    // Bit h is set when bucket h holds a trigger: a scan for pairs passes over the rest unread.
    private ulong[] _triggerBuckets = new ulong[1];

    // With a cell filter, a bit per sixteenth of a bucket, set under every filed cell: a look-up
    // of a cell that holds nothing, the common case, then reads one small array and no bucket.
    private readonly bool _hasCellFilter;
    private ulong[] _cellFilter = [];
    private int _cellFilterBits;
    private int _tableSize = 64;
    private float _cellSize;
    private float _inverseCellSize;

    public SpatialHash(float cellSize, bool cellFilter = false)
    {
        CellSize = cellSize;
        _hasCellFilter = cellFilter;
    }

    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            _inverseCellSize = 1f / value;
        }
    }

    /// <summary>The cell holding a coordinate; far-out values saturate rather than wrap.</summary>
    public int Cell(float coordinate) => (int)MathF.Floor(coordinate * _inverseCellSize);

    /// <summary>One bit per bucket, set where the bucket holds the entry of a trigger.</summary>
    public ReadOnlySpan<ulong> TriggerBuckets => new(_triggerBuckets, 0, _tableSize >> 6);

    /// <summary>Files the given colliders under each cell of their boxes; <paramref name="entryCount"/> counts those cells.</summary>
    public void Build(ProxyBounds[] proxies, List<int> members, int entryCount)
    {
        Begin(entryCount);
        CountCells(proxies, members);
        Finish(proxies, members, entryCount);
    }

    /// <summary>
    /// Starts a build in two parts, for a caller that already reads every member's bounds: it
    /// gives each member to <see cref="CountCells"/> as it goes, then calls <see cref="Finish"/>.
    /// <paramref name="expectedEntries"/> sizes the table; the last build's count will do.
    /// </summary>
    public void Begin(int expectedEntries)
    {
        // About one bucket per entry: emptier tables cost more to clear than the collisions they
        // save. Not rounded to a power of two, so the table grows in step with the colliders
        // rather than doubling past the cache at some counts. A table still near that size is
        // kept, so a build that was counted against it needs no second count.
        if (!FitsTable(expectedEntries))
        {
            _tableSize = TableFor(expectedEntries);
        }

        var tableSize = _tableSize;
        if (_bucketStart.Length < tableSize + 2)
        {
            _bucketStart = new int[tableSize + 2];
        }

        if (_triggerBuckets.Length < tableSize >> 6)
        {
            _triggerBuckets = new ulong[tableSize >> 6];
        }

        Array.Clear(_bucketStart, 0, tableSize + 2);
        Array.Clear(_triggerBuckets, 0, tableSize >> 6);
        if (_hasCellFilter)
        {
            // Sixteen bits a bucket: a cell that holds nothing then passes for one that holds
            // something about once in sixteen times, against two in three for a bucket.
            _cellFilterBits = FilterBits(tableSize);
            if (_cellFilter.Length < _cellFilterBits >> 6)
            {
                _cellFilter = new ulong[_cellFilterBits >> 6];
            }

            Array.Clear(_cellFilter, 0, _cellFilterBits >> 6);
        }
    }

    /// <summary>
    /// Grows the arrays ahead of need to hold a build of <paramref name="entries"/>, with room to
    /// spare; what is filed now stays found. Colliders pass between the still and moving grids during play (a car that stops
    /// against a wall, then is pushed off it; the scenery settling still after a load), so a grid
    /// that grew only when they arrived allocated in steady frames.
    /// </summary>
    public void Reserve(int entries)
    {
        if (entries <= _entries.Length && TableArraysFit(TableFor(entries)))
        {
            return;
        }

        // Copied over: the grid stays as built until its next build.
        var room = (int)Math.Min(entries + ((long)entries >> 1), 1 << 30);
        if (_entries.Length < room)
        {
            Array.Resize(ref _entries, room);
        }

        var tableSize = TableFor(room);
        if (_bucketStart.Length < tableSize + 2)
        {
            Array.Resize(ref _bucketStart, tableSize + 2);
        }

        if (_triggerBuckets.Length < tableSize >> 6)
        {
            Array.Resize(ref _triggerBuckets, tableSize >> 6);
        }

        if (_hasCellFilter && _cellFilter.Length < FilterBits(tableSize) >> 6)
        {
            Array.Resize(ref _cellFilter, FilterBits(tableSize) >> 6);
        }
    }

    /// <summary>Counts a member's cells into the table begun by <see cref="Begin"/>.</summary>
    public void CountCells(in ProxyBounds proxy)
    {
        for (var cz = proxy.CellZ0; cz <= proxy.CellZ1; cz++)
        {
            for (var cx = proxy.CellX0; cx <= proxy.CellX1; cx++)
            {
                _bucketStart[Reduce(Mix(cx, cz), _tableSize) + 2]++;
            }
        }
    }

    /// <summary>Files the members counted since <see cref="Begin"/>; <paramref name="entryCount"/> counts their cells.</summary>
    public void Finish(ProxyBounds[] proxies, List<int> members, int entryCount)
    {
        if (!FitsTable(entryCount))
        {
            // Far from what the table was sized for: counted again into one of the right size.
            Begin(entryCount);
            CountCells(proxies, members);
        }

        if (_entries.Length < entryCount)
        {
            _entries = new GridEntry[Math.Max(entryCount, _entries.Length * 2)];
        }

        // Now _bucketStart[h + 1] is where bucket h begins; filling moves it to where h ends.
        for (var i = 2; i <= _tableSize + 1; i++)
        {
            _bucketStart[i] += _bucketStart[i - 1];
        }

        Fill(proxies, members);
    }

    /// <summary>The entries of bucket <paramref name="h"/>, of whatever cells share it.</summary>
    public ReadOnlySpan<GridEntry> BucketAt(int h)
    {
        var start = _bucketStart[h];
        return new ReadOnlySpan<GridEntry>(_entries, start, _bucketStart[h + 1] - start);
    }

    /// <summary>Every entry in the bucket of a cell; entries of other cells that share the bucket are the caller's to skip.</summary>
    public ReadOnlySpan<GridEntry> Bucket(int cellX, int cellZ) => BucketAt(Reduce(Mix(cellX, cellZ), _tableSize));

    /// <summary>
    /// The bucket of a cell, unless the cell filter shows that nothing was filed under the cell.
    /// A grid built without a filter always gives the bucket.
    /// </summary>
    public bool TryBucket(int cellX, int cellZ, out ReadOnlySpan<GridEntry> bucket)
    {
        var mixed = Mix(cellX, cellZ);
        if (_hasCellFilter)
        {
            var bit = Reduce(mixed, _cellFilterBits);
            if ((_cellFilter[bit >> 6] & 1UL << bit) == 0)
            {
                bucket = default;
                return false;
            }
        }

        bucket = BucketAt(Reduce(mixed, _tableSize));
        return true;
    }

    private void CountCells(ProxyBounds[] proxies, List<int> members)
    {
        for (var m = 0; m < members.Count; m++)
        {
            CountCells(proxies[members[m]]);
        }
    }

    private void Fill(ProxyBounds[] proxies, List<int> members)
    {
        var count = members.Count;
        for (var m = 0; m < count; m++)
        {
            var p = members[m];
            ref readonly var proxy = ref proxies[p];
            var marks = proxy.IsTrigger;
            for (var cz = proxy.CellZ0; cz <= proxy.CellZ1; cz++)
            {
                for (var cx = proxy.CellX0; cx <= proxy.CellX1; cx++)
                {
                    var mixed = Mix(cx, cz);
                    var h = Reduce(mixed, _tableSize);
                    _entries[_bucketStart[h + 1]++] = new GridEntry(proxy, p, cx, cz);
                    if (marks)
                    {
                        _triggerBuckets[h >> 6] |= 1UL << h;
                    }

                    if (_hasCellFilter)
                    {
                        var bit = Reduce(mixed, _cellFilterBits);
                        _cellFilter[bit >> 6] |= 1UL << bit;
                    }
                }
            }
        }
    }

    /// <summary>The table size for a build of <paramref name="entries"/>: about one bucket per entry, in steps of 64.</summary>
    private static int TableFor(int entries) => (int)Math.Min(Math.Max(64L, (entries + 63L) & ~63L), 1 << 30);

    private static int FilterBits(int tableSize) => (int)Math.Min((long)tableSize << 4, 1 << 30);

    private bool TableArraysFit(int tableSize) =>
        _bucketStart.Length >= tableSize + 2 && _triggerBuckets.Length >= tableSize >> 6 && (!_hasCellFilter || _cellFilter.Length >= FilterBits(tableSize) >> 6);

    /// <summary>Whether the current table is within a quarter of one bucket per entry.</summary>
    private bool FitsTable(int entries) =>
        (long)entries * 4 <= (long)_tableSize * 5 && ((long)entries * 4 >= (long)_tableSize * 3 || _tableSize == 64);

    private static uint Mix(int cellX, int cellZ)
    {
        unchecked
        {
            var h = (uint)cellX * 0x9E3779B1u ^ (uint)cellZ * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            return h;
        }
    }

    /// <summary>A mixed cell into [0, size), by the high bits of a multiply rather than a division.</summary>
    private static int Reduce(uint mixed, int size) => (int)((ulong)mixed * (uint)size >> 32);
}
