using System.Numerics;

namespace Zorv.Platform.Physics;

// The still tier: colliders unchanged for a while, filed in a grid that is rebuilt only when one of them changes.
public sealed partial class PhysicsWorld
{
    // A collider unchanged for this many refreshes moves to the still grid; the moving ones are
    // looked over for that every StillCheckInterval refreshes.
    private const int StillAfter = 32;
    private const int StillCheckInterval = 16;

    private readonly SpatialHash _stillGrid = new(DefaultCellSize);

    // The still triggers again, on their own, for moving solids to look up through the cell
    // filter. Rebuilt with the still pairs, so it costs nothing from step to step.
    private readonly SpatialHash _stillTriggerGrid = new(DefaultCellSize, cellFilter: true);
    private readonly List<int> _stillInGrid = [];
    private readonly List<int> _stillTriggers = [];
    private readonly List<int> _stillOversized = [];

    // Overlaps between still colliders, found when the still grid was built.
    private readonly List<TriggerPair> _stillPairs = [];

    // By place in the list of moving triggers, not by slot, so the search reads them in order.
    private TriggerNeighbourhood[] _neighbourhoods = new TriggerNeighbourhood[64];
    private StillCandidate[] _candidates = new StillCandidate[256];
    private StillCandidate[] _nextCandidates = new StillCandidate[256];
    private int _stillVersion;

    // Grid cells covered by the still triggers.
    private int _stillTriggerEntries;

    // Cells filed in the last still grid, which the grids' room is reserved from.
    private int _stillEntryCount;

    private int _searchCount;

    // How many hook changes there had been when the still pairs were found.
    private int _stillPairsHookChanges;
    private bool _stillStale = true;
    private int _stillPairsEpoch;
    private Vector3 _stillMin;
    private Vector3 _stillMax;

    /// <summary>Moves colliders that have not changed for a while to the still grid.</summary>
    private void SettleStillColliders()
    {
        var kept = 0;
        for (var m = 0; m < _moving.Count; m++)
        {
            var index = _moving[m];
            ref var bounds = ref _bounds[index];
            if (_refreshCount - bounds.LastChange >= StillAfter)
            {
                bounds.Tier = ProxyTier.Still;
                _stillStale = true;
            }
            else
            {
                _moving[kept++] = index;
            }
        }

        _moving.RemoveRange(kept, _moving.Count - kept);
    }

    private void RebuildStillGrid()
    {
        _stillInGrid.Clear();
        _stillTriggers.Clear();
        _stillOversized.Clear();
        var entryCount = 0;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < _proxyCount; i++)
        {
            ref readonly var bounds = ref _bounds[i];
            if (bounds.Tier != ProxyTier.Still)
            {
                continue;
            }

            Sort(i, bounds, _stillInGrid, _stillTriggers, _stillOversized, ref entryCount, ref min, ref max);
        }

        _stillMin = min;
        _stillMax = max;
        _stillEntryCount = entryCount;
        _stillGrid.Build(_bounds, _stillInGrid, entryCount);
        _stillTriggerEntries = 0;
        for (var k = 0; k < _stillTriggers.Count; k++)
        {
            _stillTriggerEntries += CellCount(_bounds[_stillTriggers[k]]);
        }

        _stillVersion++;
        _stillStale = false;
        FindStillPairs();
    }

    /// <summary>
    /// Overlaps among still colliders hold until one of them changes or bodies change, so they are
    /// found once. The still triggers' owners, which their grid copies, change at the same times.
    /// </summary>
    private void FindStillPairs()
    {
        _stillPairs.Clear();
        for (var k = 0; k < _stillTriggers.Count; k++)
        {
            var t = _stillTriggers[k];
            FindOwner(t, ref _bounds[t]);
            SearchStillGrid(t);
        }

        _stillTriggerGrid.Build(_bounds, _stillTriggers, _stillTriggerEntries);
        _stillPairsEpoch = _bodyEpoch;
        _stillPairsHookChanges = _hookChanges;
    }

    /// <summary>Puts one proxy into a grid's lists (or the oversized list) and grows the grid's extent and entry count.</summary>
    private static void Sort(
        int index,
        in ProxyBounds bounds,
        List<int> inGrid,
        List<int> triggers,
        List<int> oversized,
        ref int entryCount,
        ref Vector3 min,
        ref Vector3 max)
    {
        if (bounds.Placement == ProxyPlacement.Grid)
        {
            inGrid.Add(index);
            Extend(bounds, ref entryCount, ref min, ref max);
            if (bounds.IsTrigger)
            {
                triggers.Add(index);
            }
        }
        else if (bounds.Placement == ProxyPlacement.Oversized)
        {
            oversized.Add(index);
        }
    }

    /// <summary>The still colliders that overlap still trigger <paramref name="t"/>, kept in the still pairs.</summary>
    private void SearchStillGrid(int t)
    {
        var grid = _stillGrid;
        ref readonly var a = ref _bounds[t];
        var min = a.Min;
        var max = a.Max;
        for (var cz = a.CellZ0; cz <= a.CellZ1; cz++)
        {
            for (var cx = a.CellX0; cx <= a.CellX1; cx++)
            {
                var bucket = grid.Bucket(cx, cz);
                for (var e = 0; e < bucket.Length; e++)
                {
                    ref readonly var entry = ref bucket[e];
                    var o = entry.Proxy;
                    if (!entry.IsIn(cx, cz) || min.X > entry.MaxX || max.X < entry.MinX || min.Z > entry.MaxZ || max.Z < entry.MinZ)
                    {
                        continue;
                    }

                    // Two triggers find each other; the one with the lower slot reports.
                    if (o == t || (entry.IsTrigger && o < t) || !entry.IsLowCorner(GridEntry.StartsBefore(a, cx, cz)))
                    {
                        continue;
                    }

                    if (IsEncounter(t, o))
                    {
                        ref readonly var pa = ref _proxies[t];
                        ref readonly var pb = ref _proxies[o];
                        _stillPairs.Add(new TriggerPair(pa.Collider, pa.GameObject, pa.Hooks, pa.Id, pb.Collider, pb.GameObject, pb.Hooks, pb.Id, false));
                    }
                }
            }
        }
    }

    /// <summary>Moving triggers against the still grid, through each trigger's kept neighbourhood.</summary>
    private void SearchStillNeighbours()
    {
        _searchCount++;
        if (_neighbourhoods.Length < _movingTriggers.Count)
        {
            Array.Resize(ref _neighbourhoods, Math.Max(_movingTriggers.Count, _neighbourhoods.Length * 2));
        }

        var count = 0;
        for (var k = 0; k < _movingTriggers.Count; k++)
        {
            var t = _movingTriggers[k];
            ref readonly var a = ref _bounds[t];
            ref var kept = ref _neighbourhoods[k];
            var start = count;

            // A neighbourhood holds while the trigger's cells lie within the cells it was found
            // for: a trigger whose box has just shrunk back out of a cell keeps it, so a car
            // crossing a cell border finds its neighbourhood again once, not twice.
            if (kept.Id == a.Id && kept.StillVersion == _stillVersion && kept.Search == _searchCount - 1 &&
                kept.CellX0 <= a.CellX0 && kept.CellZ0 <= a.CellZ0 && kept.CellX1 >= a.CellX1 && kept.CellZ1 >= a.CellZ1)
            {
                EnsureCandidateRoom(count + kept.Count);
                Array.Copy(_candidates, kept.Start, _nextCandidates, count, kept.Count);
                count += kept.Count;
                kept.Search = _searchCount;
                kept.Start = start;
            }
            else
            {
                count = CollectStillCandidates(a, count);
                kept = new TriggerNeighbourhood
                {
                    Id = a.Id,
                    StillVersion = _stillVersion,
                    Search = _searchCount,
                    CellX0 = a.CellX0,
                    CellZ0 = a.CellZ0,
                    CellX1 = a.CellX1,
                    CellZ1 = a.CellZ1,
                    Start = start,
                    Count = count - start,
                };
            }

            var min = a.Min;
            var max = a.Max;
            for (var c = start; c < count; c++)
            {
                ref readonly var candidate = ref _nextCandidates[c];
                if (min.X > candidate.MaxX || max.X < candidate.MinX || min.Z > candidate.MaxZ || max.Z < candidate.MinZ)
                {
                    continue;
                }

                AddIfEncounter(t, candidate.Proxy);
            }
        }

        (_candidates, _nextCandidates) = (_nextCandidates, _candidates);
    }

    /// <summary>Every still collider filed in the cells of a trigger's box, each once.</summary>
    private int CollectStillCandidates(in ProxyBounds a, int count)
    {
        for (var cz = a.CellZ0; cz <= a.CellZ1; cz++)
        {
            for (var cx = a.CellX0; cx <= a.CellX1; cx++)
            {
                var bucket = _stillGrid.Bucket(cx, cz);
                for (var e = 0; e < bucket.Length; e++)
                {
                    ref readonly var entry = ref bucket[e];

                    // A box met in several cells is kept from the one that reports the two boxes.
                    if (!entry.IsIn(cx, cz) || !entry.IsLowCorner(GridEntry.StartsBefore(a, cx, cz)))
                    {
                        continue;
                    }

                    EnsureCandidateRoom(count + 1);
                    ref var candidate = ref _nextCandidates[count++];
                    candidate.MinX = entry.MinX;
                    candidate.MinZ = entry.MinZ;
                    candidate.MaxX = entry.MaxX;
                    candidate.MaxZ = entry.MaxZ;
                    candidate.Proxy = entry.Proxy;
                }
            }
        }

        return count;
    }

    private void EnsureCandidateRoom(int needed)
    {
        if (needed > _nextCandidates.Length)
        {
            Array.Resize(ref _nextCandidates, Math.Max(needed, _nextCandidates.Length * 2));
        }
    }
}
