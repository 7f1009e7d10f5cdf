/*
 * Gives each registered collider an id and, unless it is a height field, a slot shared by four
 * parallel arrays; height fields live in a list of their own. Slots 0 to _proxyCount - 1 are kept
 * dense, and a collider's ProxyIndex leads back to its slot or list position. Moves and edits only
 * queue a collider. RefreshSnapshot then works through the queue, recomputing shapes, boxes and
 * cell ranges before it updates the grids that queries such as Raycast read.
 */
using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Physics;

// Collider storage: slots in parallel arrays, registration, and the refresh of changed colliders.
public sealed partial class PhysicsWorld
{
    // Beyond this many cells from the origin a box is kept out of the grid, so cell loops cannot overflow.
    private const float MaxCellCoordinate = 1e9f;

    private readonly List<HeightFieldCollider> _heightFields = [];
    /// <summary>
    /// Holds colliders rather than slot indices, because Unregister may move a waiting collider to
    /// another slot.
    /// </summary>
    private readonly List<Collider> _changed = [];
    /// <summary>
    /// Slot indices whose tier is Moving. A removal can make them wrong, so it sets _tiersStale to
    /// have the list rebuilt.
    /// </summary>
    private readonly List<int> _moving = [];
    private ColliderProxy[] _proxies = new ColliderProxy[64];
    private ProxyBounds[] _bounds = new ProxyBounds[64];

    // Whether each slot waits in the list of changed colliders. Apart from the proxies, so that
    // a move, which comes long before the proxy is refreshed, touches one byte, not the proxy.
    private bool[] _queued = new bool[64];

    // Each slot's shape in world space, apart from its proxy: refreshing a moved collider then
    // writes only these lines, and the narrow phase reads them next to nothing else.
    private WorldShape[] _shapes = new WorldShape[64];
    private int _proxyCount;
    /// <summary>
    /// Incremented before use, so the first id is 1 and a WorldId of 0 can mean "not registered".
    /// </summary>
    private int _nextId;

    // Colliders that have left the world.
    private int _departures;
    private bool _snapshotStale = true;
    private bool _tiersStale;
    private int _refreshCount;

    internal void Register(Collider collider)
    {
        if (collider.World == this && collider.WorldId != 0)
        {
            return;
        }

        collider.SetWorld(this);
        collider.WorldId = ++_nextId;
        if (collider is HeightFieldCollider field)
        {
            collider.ProxyIndex = _heightFields.Count;
            _heightFields.Add(field);
        }
        else
        {
            if (_proxyCount == _proxies.Length)
            {
                // The first resize changes _proxies.Length, and the other three arrays take that
                // new length: 64 becomes 128 for all four.
                Array.Resize(ref _proxies, _proxies.Length * 2);
                Array.Resize(ref _bounds, _proxies.Length);
                Array.Resize(ref _queued, _proxies.Length);
                Array.Resize(ref _shapes, _proxies.Length);
            }

            _proxies[_proxyCount] = new ColliderProxy { Collider = collider, GameObject = collider.GameObject, Id = collider.WorldId, Hooks = collider.GameObject.Hooks };
            // Tier New is not yet in _moving; the first refresh sees that it differs from Moving
            // and adds the slot.
            _bounds[_proxyCount] = new ProxyBounds { Id = collider.WorldId, Placement = ProxyPlacement.Excluded, Tier = ProxyTier.New };
            collider.ProxyIndex = _proxyCount++;
            var transform = collider.Transform;
            // Must read PhysicsListener before the next line sets it. A second collider on the
            // same object finds a listener, so SoleCollider becomes null and OnTransformChanged
            // scans the components instead.
            transform.SoleCollider = transform.PhysicsListener is null ? collider : null;
            transform.PhysicsListener = this;
            // Comes last because Queue checks World and WorldId and indexes by ProxyIndex.
            Queue(collider);
        }

        _snapshotStale = true;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this || collider.WorldId == 0)
        {
            return;
        }

        var index = collider.ProxyIndex;
        if (collider is HeightFieldCollider)
        {
            var last = _heightFields.Count - 1;
            var moved = _heightFields[last];
            _heightFields[index] = moved;
            moved.ProxyIndex = index;
            _heightFields.RemoveAt(last);
        }
        else
        {
            // The last slot fills the gap, so removal costs the same at any index. With five
            // slots, removing slot 1 copies slot 4 into it, sets that collider's ProxyIndex to 1
            // and leaves four.
            var last = _proxyCount - 1;
            _proxies[index] = _proxies[last];
            _bounds[index] = _bounds[last];
            // The flag travels with the slot, or the moved collider could be queued twice or not
            // at all.
            _queued[index] = _queued[last];
            _shapes[index] = _shapes[last];
            _proxies[index].Collider.ProxyIndex = index;
            // Drops the references to the collider and its object, which the unused slot would
            // otherwise keep alive.
            _proxies[last] = default;
            _queued[last] = false;
            _proxyCount = last;
        }

        // World and WorldId are cleared before MovableCollidersHere runs, so that its count leaves
        // this collider out even while it is still in the component list.
        collider.SetWorld(null);
        collider.WorldId = 0;
        collider.ProxyIndex = -1;
        if (collider is not HeightFieldCollider)
        {
            var remaining = MovableCollidersHere(collider.GameObject, out var sole);
            collider.Transform.PhysicsListener = remaining == 0 ? null : this;
            collider.Transform.SoleCollider = remaining == 1 ? sole : null;

            // Slots moved: the tier lists and the still grid are rebuilt at the next refresh.
            _tiersStale = true;
        }

        _departures++;

        _snapshotStale = true;
    }

    /// <summary>The transform of an object with colliders moved, or one of its ancestors did.</summary>
    internal void OnTransformChanged(Transform transform)
    {
        if (transform.SoleCollider is { } sole)
        {
            Queue(sole);
            return;
        }

        var components = transform.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider)
            {
                Queue(collider);
            }
        }
    }

    /// <summary>A collider's size, offset or trigger flag changed.</summary>
    internal void OnColliderChanged(Collider collider) => Queue(collider);

    /// <summary>How many colliders of this object are in this world as movable shapes, and the last one found.</summary>
    private int MovableCollidersHere(GameObject gameObject, out Collider? found)
    {
        var count = 0;
        found = null;
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { WorldId: not 0 } other && other.World == this && other is not HeightFieldCollider)
            {
                count++;
                found = other;
            }
        }

        return count;
    }

    private void Queue(Collider collider)
    {
        // A height field's ProxyIndex refers to _heightFields, so letting one through would flag
        // an unrelated slot.
        if (collider.World != this || collider.WorldId == 0 || collider is HeightFieldCollider)
        {
            return;
        }

        ref var queued = ref _queued[collider.ProxyIndex];
        if (!queued)
        {
            queued = true;
            _changed.Add(collider);
        }
    }

    private static Rigidbody? BodyOf(HeightFieldCollider field) => field.AttachedRigidbody;

    private Rigidbody? BodyOf(ref ColliderProxy proxy)
    {
        // The body is looked up once per epoch; a null result is cached too.
        if (proxy.BodyEpoch != _bodyEpoch)
        {
            proxy.Body = proxy.Collider.AttachedRigidbody;
            proxy.BodyEpoch = _bodyEpoch;
        }

        return proxy.Body;
    }

    private void RefreshSnapshot()
    {
        _refreshCount++;
        // Runs before the queue is worked through, since the loop below takes a Moving tier to
        // mean that the slot is already in _moving.
        if (_tiersStale)
        {
            _moving.Clear();
            for (var i = 0; i < _proxyCount; i++)
            {
                if (_bounds[i].Tier == ProxyTier.Moving)
                {
                    _moving.Add(i);
                }
            }

            _stillStale = true;
            _tiersStale = false;
        }

        var far = MaxCellCoordinate * CellSize;
        for (var i = 0; i < _changed.Count; i++)
        {
            var collider = _changed[i];
            // Unregister leaves its collider in the queue; by now it has no valid slot and is
            // skipped.
            if (collider.World != this || collider.WorldId == 0)
            {
                continue;
            }

            var index = collider.ProxyIndex;
            _queued[index] = false;
            ref var shape = ref _shapes[index];
            collider.ComputeWorldShape(out shape);
            ref var bounds = ref _bounds[index];
            bounds.IsTrigger = collider.IsTrigger;
            bounds.Min = shape.Min;
            bounds.Max = shape.Max;
            bounds.LastChange = _refreshCount;
            Place(ref bounds, shape.IsFinite, far);
            if (bounds.Tier != ProxyTier.Moving)
            {
                // Only a collider leaving the Still tier makes the still grid out of date; a New
                // one was never filed there.
                _stillStale |= bounds.Tier == ProxyTier.Still;
                bounds.Tier = ProxyTier.Moving;
                _moving.Add(index);
            }
        }

        _changed.Clear();
        if (_refreshCount % StillCheckInterval == 0)
        {
            SettleStillColliders();
        }

        if (_stillStale)
        {
            RebuildStillGrid();
        }
        else if (_stillPairsEpoch != _bodyEpoch)
        {
            FindStillPairs();
        }

        RebuildTriggerGrid();
        _snapshotStale = false;
    }

    private void FindOwner(int index, ref ProxyBounds bounds)
    {
        ref var proxy = ref _proxies[index];
        // Colliders under one body get the same owner serial; one without a body falls back to its
        // own object.
        bounds.Owner = (BodyOf(ref proxy)?.GameObject ?? proxy.GameObject).Serial;
        bounds.OwnerEpoch = _bodyEpoch;
    }

    /// <summary>Grows a grid's extent and entry count by a collider filed in it; gives its cell count.</summary>
    private static int Extend(in ProxyBounds bounds, ref int entryCount, ref Vector3 min, ref Vector3 max)
    {
        var cells = CellCount(bounds);
        entryCount += cells;
        min = Vector3.Min(min, bounds.Min);
        max = Vector3.Max(max, bounds.Max);
        return cells;
    }

    /// <summary>
    /// Cell ranges include both ends: X 2 to 4 and Z 7 to 7 give 3 * 1 = 3. The int product fits
    /// for boxes placed in the grid, whose count Place has checked in long.
    /// </summary>
    private static int CellCount(in ProxyBounds bounds) => (bounds.CellX1 - bounds.CellX0 + 1) * (bounds.CellZ1 - bounds.CellZ0 + 1);

    private void Place(ref ProxyBounds bounds, bool isFinite, float far)
    {
        // Tested first because NaN fails each comparison below and would slip through to the cell
        // computation.
        if (!isFinite)
        {
            bounds.Placement = ProxyPlacement.Excluded;
            return;
        }

        // Y is ignored, as cells divide only X and Z. The cell range is left unset here, so it
        // must not be read for such a box.
        if (MathF.Abs(bounds.Min.X) > far || MathF.Abs(bounds.Min.Z) > far || MathF.Abs(bounds.Max.X) > far || MathF.Abs(bounds.Max.Z) > far)
        {
            bounds.Placement = ProxyPlacement.Oversized;
            return;
        }

        bounds.CellX0 = _movingGrid.Cell(bounds.Min.X);
        bounds.CellZ0 = _movingGrid.Cell(bounds.Min.Z);
        bounds.CellX1 = _movingGrid.Cell(bounds.Max.X);
        bounds.CellZ1 = _movingGrid.Cell(bounds.Max.Z);
        // Each side can span about 2,000,000,001 cells, which fits an int, but the product, about
        // 4e18, needs a long.
        var cells = (long)(bounds.CellX1 - bounds.CellX0 + 1) * (bounds.CellZ1 - bounds.CellZ0 + 1);
        bounds.Placement = cells > SpatialHash.MaxCellsPerCollider ? ProxyPlacement.Oversized : ProxyPlacement.Grid;
    }
}
