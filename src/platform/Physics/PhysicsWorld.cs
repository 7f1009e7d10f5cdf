using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using Zorv.Platform.Core;

namespace Zorv.Platform.Physics;

/// <summary>
/// The physics world of one engine: its bodies, the overlaps of its colliders and ray casts.
/// Colliders and bodies join while their components are active and leave when they are
/// deactivated, disabled or removed.
/// </summary>
/// <remarks>
/// Each fixed step integrates the bodies, takes again the world shape of every collider that
/// reported a change (its transform, an ancestor, its sizes or its trigger flag), files the shapes
/// in uniform XZ grids and looks for overlaps only around triggers, since a pair of two solid
/// colliders reports nothing. Colliders that have not changed for a while sit in a still grid
/// that is rebuilt only when one of them changes. Of the rest, the triggers are filed anew each
/// step and the solids look them up; the solids are filed only when a ray is cast. Ray casts
/// read the same snapshot: a collider moved by its transform since the last step is found where
/// it stood then (call <see cref="SyncTransforms"/> after teleporting something that a ray must
/// find at once). A collider that joined or left since the last step counts from the next query.
/// </remarks>
public sealed class PhysicsWorld
{
    /// <summary>The default edge of a grid cell: a few car lengths, so a car or a pickup covers one to four cells.</summary>
    public const float DefaultCellSize = 12f;

    // How many pairs ahead of the one being tested or sent their data is asked for: far enough
    // for the memory to answer meanwhile, near enough that it is still in the cache when used.
    private const int FetchAhead = 6;

    // The hooks that take trigger calls.
    private const ComponentHooks TriggerHooks = ComponentHooks.TriggerEnter | ComponentHooks.TriggerStay;

    // Beyond this many cells from the origin a box is kept out of the grid, so cell loops cannot overflow.
    private const float MaxCellCoordinate = 1e9f;

    // A collider unchanged for this many refreshes moves to the still grid; the moving ones are
    // looked over for that every StillCheckInterval refreshes.
    private const int StillAfter = 32;
    private const int StillCheckInterval = 16;

    private readonly List<HeightFieldCollider> _heightFields = [];
    private readonly List<Rigidbody> _bodies = [];

    // Bodies the step passes over: kinematic ones whose last step already dropped any force
    // added before they became kinematic. A scene of thousands of cars moved by their
    // transforms then costs nothing here, not a read of every body.
    private readonly List<bool> _integrationSkipped = [];
    private readonly List<TriggerPair> _pairs = [];
    private readonly List<Collider> _changed = [];
    private readonly SpatialHash _stillGrid = new(DefaultCellSize);

    // The triggers of a step: the moving ones, and the still ones as guests. Moving solids look
    // their cells up in it, through its cell filter, instead of being filed themselves: most of
    // them are nowhere near a trigger, and filing tens of thousands of them at random places in a
    // table far larger than the cache was the largest cost of a step.
    private readonly SpatialHash _triggerGrid = new(DefaultCellSize, cellFilter: true);

    // Every moving collider in the grid, for ray casts. Built at the first ray cast after a
    // refresh, so a step that casts no ray never files its moving solids.
    private readonly SpatialHash _movingGrid = new(DefaultCellSize);
    private readonly List<int> _moving = [];
    private readonly List<int> _movingInGrid = [];
    private readonly List<int> _movingTriggers = [];
    private readonly List<int> _movingSolids = [];
    private readonly List<int> _stillInGrid = [];
    private readonly List<int> _stillTriggers = [];
    private readonly List<int> _stillOversized = [];
    private readonly List<int> _oversized = [];

    // Overlaps between still colliders, found when the still grid was built.
    private readonly List<TriggerPair> _stillPairs = [];
    private ColliderProxy[] _proxies = new ColliderProxy[64];
    private ProxyBounds[] _bounds = new ProxyBounds[64];

    // Whether each slot waits in the list of changed colliders. Apart from the proxies, so that
    // a move, which comes long before the proxy is refreshed, touches one byte, not the proxy.
    private bool[] _queued = new bool[64];

    // Each slot's shape in world space, apart from its proxy: refreshing a moved collider then
    // writes only these lines, and the narrow phase reads them next to nothing else.
    private WorldShape[] _shapes = new WorldShape[64];
    // By place in the list of moving triggers, not by slot, so the search reads them in order.
    private TriggerNeighbourhood[] _neighbourhoods = new TriggerNeighbourhood[64];
    private StillCandidate[] _candidates = new StillCandidate[256];
    private StillCandidate[] _nextCandidates = new StillCandidate[256];

    // Pairs whose boxes meet, waiting for the exact test.
    private SlotPair[] _encounters = new SlotPair[256];
    private int _encounterCount;
    private int _stillVersion;

    // Grid cells covered by the still triggers, which are filed in the trigger grid too.
    private int _stillTriggerEntries;

    // Entries of the last trigger grid, which sizes the next one's table before it is counted.
    private int _triggerEntryCount;

    // Cells of the moving colliders in the grid, and whether the moving grid has yet to file them.
    private int _movingEntryCount;
    private bool _movingGridStale = true;
    private int _searchCount;

    // Colliders that have left the world, and how many had left when the last pairs were found.
    private int _departures;
    private int _departuresAtSearch;

    // Hooks that components have brought to objects with colliders, and how many when the last
    // pairs were found and when the still pairs were.
    private int _hookChanges;
    private int _hookChangesAtSearch;
    private int _stillPairsHookChanges;
    private int _proxyCount;
    private HashSet<PairKey> _previousPairs = [];
    private HashSet<PairKey> _currentPairs = [];
    private bool _snapshotStale = true;
    private bool _stillStale = true;
    private bool _tiersStale;
    private int _stillPairsEpoch;
    private int _refreshCount;
    private Vector3 _stillMin;
    private Vector3 _stillMax;
    private Vector3 _movingMin;
    private Vector3 _movingMax;
    private int _nextId;
    private int _bodyEpoch = 1;
    private int _rayStamp;

    internal PhysicsWorld(Engine engine) => Engine = engine;

    /// <summary>Acceleration of bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Edge of a broad-phase cell in world units. About the size of the common colliders works
    /// best; a collider over more than 256 cells is kept out of the grid and tested against
    /// everything instead.
    /// </summary>
    public float CellSize
    {
        get => _movingGrid.CellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A cell size is finite and positive.");
            }

            _movingGrid.CellSize = value;
            _triggerGrid.CellSize = value;
            _stillGrid.CellSize = value;
            for (var i = 0; i < _proxyCount; i++)
            {
                Queue(_proxies[i].Collider);
            }

            _stillStale = true;
            _snapshotStale = true;
        }
    }

    /// <summary>Colliders taking part now (height fields included).</summary>
    public int ColliderCount => _proxyCount + _heightFields.Count;

    /// <summary>Bodies taking part now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Overlapping pairs with a trigger found in the last step.</summary>
    public int TriggerPairCount => _currentPairs.Count;

    internal Engine Engine { get; }

    /// <summary>
    /// The nearest collider on a layer in <paramref name="layerMask"/> that a ray meets within
    /// <paramref name="maxDistance"/> world units. The direction need not be of unit length. A
    /// ray starting inside a shape does not hit that shape. On a miss <paramref name="hit"/> is the
    /// empty record: point (0, 0, 0), no collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return false;
        }

        direction /= length;
        if (_snapshotStale)
        {
            RefreshSnapshot();
        }

        if (++_rayStamp == int.MaxValue)
        {
            ResetRayStamps();
        }

        var best = maxDistance;
        var found = false;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;

        CastGrid(origin, direction, layerMask, includeTriggers, ref best, ref found, ref bestCollider, ref bestNormal);

        for (var k = 0; k < _oversized.Count; k++)
        {
            var p = _oversized[k];
            ref var proxy = ref _proxies[p];
            if (proxy.RayStamp != _rayStamp)
            {
                proxy.RayStamp = _rayStamp;
                TestProxy(ref proxy, _shapes[p], _bounds[p].IsTrigger, origin, direction, layerMask, includeTriggers, ref best, ref found, ref bestCollider, ref bestNormal);
            }
        }

        for (var k = 0; k < _heightFields.Count; k++)
        {
            var field = _heightFields[k];
            if ((layerMask & (1 << field.GameObject.Layer)) == 0 || (!includeTriggers && field.IsTrigger))
            {
                continue;
            }

            if (field.Raycast(origin, direction, best, out var distance, out var normal) && (!found || distance < best))
            {
                found = true;
                best = distance;
                bestCollider = field;
                bestNormal = normal;
            }
        }

        if (!found)
        {
            return false;
        }

        hit = new RaycastHit(origin + direction * best, bestNormal, best, bestCollider!);
        return true;
    }

    /// <summary>A ray cast against every layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = true) =>
        Raycast(origin, direction, maxDistance, LayerMask.All, out hit, includeTriggers);

    /// <summary>Takes the colliders' current placement for queries now instead of at the next step.</summary>
    public void SyncTransforms() => RefreshSnapshot();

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
                Array.Resize(ref _proxies, _proxies.Length * 2);
                Array.Resize(ref _bounds, _proxies.Length);
                Array.Resize(ref _queued, _proxies.Length);
                Array.Resize(ref _shapes, _proxies.Length);
            }

            _proxies[_proxyCount] = new ColliderProxy { Collider = collider, GameObject = collider.GameObject, Id = collider.WorldId, Hooks = collider.GameObject.Hooks };
            _bounds[_proxyCount] = new ProxyBounds { Id = collider.WorldId, Placement = ProxyPlacement.Excluded, Tier = ProxyTier.New };
            collider.ProxyIndex = _proxyCount++;
            var transform = collider.Transform;
            transform.SoleCollider = transform.PhysicsListener is null ? collider : null;
            transform.PhysicsListener = this;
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
            var last = _proxyCount - 1;
            _proxies[index] = _proxies[last];
            _bounds[index] = _bounds[last];
            _queued[index] = _queued[last];
            _shapes[index] = _shapes[last];
            _proxies[index].Collider.ProxyIndex = index;
            _proxies[last] = default;
            _queued[last] = false;
            _proxyCount = last;
        }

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

    internal void Register(Rigidbody body)
    {
        if (body.World == this && body.BodyIndex >= 0)
        {
            return;
        }

        body.SetWorld(this);
        body.BodyIndex = _bodies.Count;
        _bodies.Add(body);
        _integrationSkipped.Add(false);
        _bodyEpoch++;
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.World != this || body.BodyIndex < 0)
        {
            return;
        }

        var last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[body.BodyIndex] = moved;
        _integrationSkipped[body.BodyIndex] = _integrationSkipped[last];
        moved.BodyIndex = body.BodyIndex;
        _bodies.RemoveAt(last);
        _integrationSkipped.RemoveAt(last);
        body.SetWorld(null);
        body.BodyIndex = -1;
        _bodyEpoch++;
    }

    /// <summary>
    /// A body turned kinematic or back. Either way it is integrated at the next step: that step
    /// drops a force added before it turned kinematic, or moves it again.
    /// </summary>
    internal void OnKinematicChanged(Rigidbody body)
    {
        if (body.World == this && body.BodyIndex >= 0)
        {
            _integrationSkipped[body.BodyIndex] = false;
        }
    }

    /// <summary>An object changed parents: which body each collider moves with may have changed.</summary>
    internal void OnHierarchyChanged() => _bodyEpoch++;

    /// <summary>One fixed step: integrate bodies, find overlaps, send trigger enter and stay.</summary>
    internal void Step(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_integrationSkipped[i])
            {
                continue;
            }

            var body = _bodies[i];
            body.Integrate(dt, Gravity);
            _integrationSkipped[i] = body.IsKinematic;
        }

        RefreshSnapshot();
        FindTriggerPairs();
        SendTriggerHooks();
    }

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

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Rigidbody? BodyOf(HeightFieldCollider field) => field.AttachedRigidbody;

    /// <summary>Still in the world under the same registration and not on its way out at the end of this frame.</summary>
    private bool IsLive(Collider collider, int id)
    {
        if (collider.WorldId != id)
        {
            return false;
        }

        // Nothing is on its way out unless something was destroyed this frame.
        if (Engine.PendingRemovals == 0)
        {
            return true;
        }

        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsMarkedForRemoval)
            {
                return false;
            }
        }

        return true;
    }

    private Rigidbody? BodyOf(ref ColliderProxy proxy)
    {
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
        _stillGrid.Build(_bounds, _stillInGrid, null, entryCount);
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
    /// found once. The still triggers' owners, which the trigger grid copies, change at the same times.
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

        _stillPairsEpoch = _bodyEpoch;
        _stillPairsHookChanges = _hookChanges;
    }

    /// <summary>Sorts the moving colliders and files the triggers among them, with the still triggers as guests.</summary>
    private void RebuildTriggerGrid()
    {
        _movingTriggers.Clear();
        _movingSolids.Clear();
        _oversized.Clear();
        _oversized.AddRange(_stillOversized);
        var entryCount = 0;
        var triggerEntries = _stillTriggerEntries;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        // The triggers' cells are counted in the same pass, while each collider's bounds are at hand.
        _triggerGrid.Begin(_triggerEntryCount);
        for (var m = 0; m < _moving.Count; m++)
        {
            var i = _moving[m];
            ref var bounds = ref _bounds[i];
            if (bounds.OwnerEpoch != _bodyEpoch)
            {
                FindOwner(i, ref bounds);
            }

            if (bounds.Placement != ProxyPlacement.Grid)
            {
                if (bounds.Placement == ProxyPlacement.Oversized)
                {
                    _oversized.Add(i);
                }

                continue;
            }

            var cells = Extend(bounds, ref entryCount, ref min, ref max);
            if (bounds.IsTrigger)
            {
                _movingTriggers.Add(i);
                _triggerGrid.CountCells(bounds);
                triggerEntries += cells;
            }
            else
            {
                _movingSolids.Add(i);
            }
        }

        _movingMin = min;
        _movingMax = max;
        _movingEntryCount = entryCount;
        _movingGridStale = true;
        _triggerEntryCount = triggerEntries;
        _triggerGrid.Finish(_bounds, _movingTriggers, _stillTriggers, triggerEntries);
    }

    /// <summary>Files every moving collider for ray casts, once per refresh and only if a ray is cast.</summary>
    private void EnsureMovingGrid()
    {
        if (_movingGridStale)
        {
            _movingInGrid.Clear();
            _movingInGrid.AddRange(_movingSolids);
            _movingInGrid.AddRange(_movingTriggers);
            _movingGrid.Build(_bounds, _movingInGrid, null, _movingEntryCount);
            _movingGridStale = false;
        }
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

    private void FindOwner(int index, ref ProxyBounds bounds)
    {
        ref var proxy = ref _proxies[index];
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

    private static int CellCount(in ProxyBounds bounds) => (bounds.CellX1 - bounds.CellX0 + 1) * (bounds.CellZ1 - bounds.CellZ0 + 1);

    private void Place(ref ProxyBounds bounds, bool isFinite, float far)
    {
        if (!isFinite)
        {
            bounds.Placement = ProxyPlacement.Excluded;
            return;
        }

        if (MathF.Abs(bounds.Min.X) > far || MathF.Abs(bounds.Min.Z) > far || MathF.Abs(bounds.Max.X) > far || MathF.Abs(bounds.Max.Z) > far)
        {
            bounds.Placement = ProxyPlacement.Oversized;
            return;
        }

        bounds.CellX0 = _movingGrid.Cell(bounds.Min.X);
        bounds.CellZ0 = _movingGrid.Cell(bounds.Min.Z);
        bounds.CellX1 = _movingGrid.Cell(bounds.Max.X);
        bounds.CellZ1 = _movingGrid.Cell(bounds.Max.Z);
        var cells = (long)(bounds.CellX1 - bounds.CellX0 + 1) * (bounds.CellZ1 - bounds.CellZ0 + 1);
        bounds.Placement = cells > SpatialHash.MaxCellsPerCollider ? ProxyPlacement.Oversized : ProxyPlacement.Grid;
    }

    private void FindTriggerPairs()
    {
        _departuresAtSearch = _departures;
        _hookChangesAtSearch = _hookChanges;
        (_previousPairs, _currentPairs) = (_currentPairs, _previousPairs);
        _currentPairs.Clear();
        _pairs.Clear();
        _encounterCount = 0;

        // Each pair is found once: still pairs were found with the still grid; the trigger grid's
        // scan pairs its moving triggers with each other; moving solids look up the triggers, moving
        // and still, in their cells; moving triggers meet the rest of the still grid through their
        // kept neighbourhoods.
        for (var k = 0; k < _stillPairs.Count; k++)
        {
            // Their objects may have gained hooks since the still pairs were found.
            var pair = _stillPairs[k];
            var hooksA = _hookChanges == _stillPairsHookChanges ? pair.HooksA : pair.ObjectA.Hooks;
            var hooksB = _hookChanges == _stillPairsHookChanges ? pair.HooksB : pair.ObjectB.Hooks;
            AddPair(pair.A, pair.ObjectA, hooksA, pair.IdA, pair.B, pair.ObjectB, hooksB, pair.IdB);
        }

        ScanTriggerGrid();
        SearchTriggersAroundSolids();
        SearchStillNeighbours();
        ResolveEncounters();

        // Oversized against everything else, and against each other once.
        for (var k = 0; k < _oversized.Count; k++)
        {
            var big = _oversized[k];
            ref readonly var a = ref _bounds[big];
            for (var o = 0; o < _proxyCount; o++)
            {
                ref readonly var other = ref _bounds[o];
                if (o == big || other.Placement == ProxyPlacement.Excluded || (other.Placement == ProxyPlacement.Oversized && o < big))
                {
                    continue;
                }

                if ((a.IsTrigger || other.IsTrigger) && Overlap(a, other) && IsEncounter(big, o))
                {
                    AddPair(_proxies[big], _proxies[o]);
                }
            }
        }

        for (var h = 0; h < _heightFields.Count; h++)
        {
            FindHeightFieldPairs(_heightFields[h]);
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

    /// <summary>
    /// The pairs of moving triggers, found bucket by bucket. Two boxes that overlap share a cell,
    /// so both lie in its bucket: the scan reads the entries in the order they lie in memory
    /// instead of jumping to each trigger's cells. Buckets holding only guests are passed over.
    /// </summary>
    private void ScanTriggerGrid()
    {
        var grid = _triggerGrid;
        var marked = grid.TriggerBuckets;
        for (var w = 0; w < marked.Length; w++)
        {
            for (var bits = marked[w]; bits != 0; bits &= bits - 1)
            {
                ScanBucket(grid.BucketAt(w << 6 | BitOperations.TrailingZeroCount(bits)));
            }
        }
    }

    private void ScanBucket(ReadOnlySpan<GridEntry> bucket)
    {
        for (var i = 0; i < bucket.Length; i++)
        {
            ref readonly var a = ref bucket[i];
            if (a.IsGuest)
            {
                continue;
            }

            for (var j = i + 1; j < bucket.Length; j++)
            {
                // A still trigger, a guest here, meets moving triggers through their neighbourhoods.
                ref readonly var b = ref bucket[j];
                if (b.IsGuest || !a.SharesCell(b) || !a.Overlaps(b) || a.Owner == b.Owner)
                {
                    continue;
                }

                if (!a.IsLowCorner(b))
                {
                    continue;
                }

                // Reported with the lower slot first, however the bucket happens to be ordered.
                var (low, high) = a.Proxy < b.Proxy ? (a.Proxy, b.Proxy) : (b.Proxy, a.Proxy);
                QueueEncounter(low, high);
            }
        }
    }

    /// <summary>
    /// Each moving solid against the triggers, moving and still, filed in its cells. The grid's
    /// cell filter turns away most cells, which hold no trigger, without reading a bucket.
    /// </summary>
    private void SearchTriggersAroundSolids()
    {
        var grid = _triggerGrid;
        for (var k = 0; k < _movingSolids.Count; k++)
        {
            var s = _movingSolids[k];
            ref readonly var solid = ref _bounds[s];
            for (var cz = solid.CellZ0; cz <= solid.CellZ1; cz++)
            {
                for (var cx = solid.CellX0; cx <= solid.CellX1; cx++)
                {
                    if (grid.TryBucket(cx, cz, out var bucket))
                    {
                        SearchBucketForSolid(bucket, cx, cz, s, solid);
                    }
                }
            }
        }
    }

    private void SearchBucketForSolid(ReadOnlySpan<GridEntry> bucket, int cx, int cz, int s, in ProxyBounds solid)
    {
        for (var e = 0; e < bucket.Length; e++)
        {
            ref readonly var t = ref bucket[e];
            if (!t.IsIn(cx, cz) || solid.Min.X > t.MaxX || solid.Max.X < t.MinX || solid.Min.Z > t.MaxZ || solid.Max.Z < t.MinZ ||
                t.Owner == solid.Owner || !t.IsLowCorner(GridEntry.StartsBefore(solid, cx, cz)))
            {
                continue;
            }

            QueueEncounter(t.Proxy, s);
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

                QueueEncounter(t, candidate.Proxy);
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

    private void FindHeightFieldPairs(HeightFieldCollider field)
    {
        if (!field.HasHeights)
        {
            return;
        }

        field.ComputeWorldShape(out var bounds);
        var basePoint = field.BasePoint;
        var body = BodyOf(field);
        if (field.IsTrigger)
        {
            for (var p = 0; p < _proxyCount; p++)
            {
                TestAgainstField(field, body, bounds, basePoint, p);
            }

            return;
        }

        for (var k = 0; k < _movingTriggers.Count; k++)
        {
            TestAgainstField(field, body, bounds, basePoint, _movingTriggers[k]);
        }

        for (var k = 0; k < _stillTriggers.Count; k++)
        {
            TestAgainstField(field, body, bounds, basePoint, _stillTriggers[k]);
        }

        for (var k = 0; k < _oversized.Count; k++)
        {
            if (_bounds[_oversized[k]].IsTrigger)
            {
                TestAgainstField(field, body, bounds, basePoint, _oversized[k]);
            }
        }
    }

    private void TestAgainstField(HeightFieldCollider field, Rigidbody? fieldBody, in WorldShape bounds, Vector3 basePoint, int p)
    {
        ref readonly var box = ref _bounds[p];
        ref var proxy = ref _proxies[p];
        ref readonly var shape = ref _shapes[p];
        if (box.Placement == ProxyPlacement.Excluded || !ShapeMath.AabbOverlap(bounds, shape) || proxy.GameObject == field.GameObject)
        {
            return;
        }

        if (!field.Overlaps(shape, basePoint) || (fieldBody is not null && fieldBody == BodyOf(ref proxy)))
        {
            return;
        }

        AddPair(field, field.GameObject, field.GameObject.Hooks, field.WorldId, proxy.Collider, proxy.GameObject, proxy.Hooks, proxy.Id);
    }

    private void QueueEncounter(int a, int b)
    {
        if (_encounterCount == _encounters.Length)
        {
            Array.Resize(ref _encounters, _encounterCount * 2);
        }

        _encounters[_encounterCount++] = new SlotPair(a, b);
    }

    /// <summary>
    /// The exact tests of the pairs whose boxes meet, in the order they were found. The shapes
    /// and records of a pair a few places ahead are fetched while one is tested: in a big world
    /// each pair's data lie far apart in memory, and waiting for them one pair at a time was much
    /// of a step.
    /// </summary>
    private void ResolveEncounters()
    {
        var count = _encounterCount;
        for (var i = 0; i < count; i++)
        {
            if (i + FetchAhead < count)
            {
                var (nextA, nextB) = _encounters[i + FetchAhead];
                Fetch(nextA);
                Fetch(nextB);
            }

            var (a, b) = _encounters[i];
            if (IsEncounter(a, b))
            {
                AddPair(_proxies[a], _proxies[b]);
            }
        }
    }

    /// <summary>Asks the processor for the start of an object ahead of its use, where it can be asked.</summary>
    /// <remarks>The address is read once and only fetched from, so an object the collector has moved meanwhile costs a wasted fetch, nothing more.</remarks>
    private static unsafe void FetchObject(object o)
    {
        if (Sse.IsSupported)
        {
            Sse.Prefetch0((void*)Unsafe.As<object, nint>(ref o));
        }
    }

    /// <summary>Asks the processor for a slot's shape and record ahead of their use, where it can be asked.</summary>
    private unsafe void Fetch(int slot)
    {
        if (Sse.IsSupported)
        {
            var shape = (byte*)Unsafe.AsPointer(ref _shapes[slot]);
            Sse.Prefetch0(shape);
            Sse.Prefetch0(shape + 64);
            Sse.Prefetch0(Unsafe.AsPointer(ref _proxies[slot]));
        }
    }

    /// <summary>
    /// Whether two colliders whose boxes overlap really touch and are two things: colliders of
    /// one object or of one body are parts of one thing, not an encounter.
    /// </summary>
    private bool IsEncounter(int i, int j)
    {
        ref var a = ref _proxies[i];
        ref var b = ref _proxies[j];
        if (a.GameObject == b.GameObject || !ShapeOverlap.Test(_shapes[i], _shapes[j]))
        {
            return false;
        }

        var body = BodyOf(ref a);
        return body is null || body != BodyOf(ref b);
    }

    private void AddPair(in ColliderProxy a, in ColliderProxy b) =>
        AddPair(a.Collider, a.GameObject, a.Hooks, a.Id, b.Collider, b.GameObject, b.Hooks, b.Id);

    private void AddPair(Collider a, GameObject objectA, ComponentHooks hooksA, int idA, Collider b, GameObject objectB, ComponentHooks hooksB, int idB)
    {
        var key = new PairKey(idA, idB);
        if (!_currentPairs.Add(key))
        {
            return;
        }

        _pairs.Add(new TriggerPair(a, objectA, hooksA, idA, b, objectB, hooksB, idB, !_previousPairs.Contains(key)));
    }

    /// <summary>
    /// Sends the hooks of the pairs found in this step. Hooks may deactivate, remove or move
    /// things; the list was complete before the first hook ran, and each call checks again that
    /// both colliders are still in the world.
    /// </summary>
    private void SendTriggerHooks()
    {
        var lifecycle = Engine.Lifecycle;
        var count = _pairs.Count;
        for (var i = 0; i < count; i++)
        {
            // The objects that take the calls of a pair a few places ahead are fetched meanwhile.
            if (i + FetchAhead < count)
            {
                var next = _pairs[i + FetchAhead];
                if ((next.HooksA & TriggerHooks) != 0)
                {
                    FetchObject(next.ObjectA);
                }

                if ((next.HooksB & TriggerHooks) != 0)
                {
                    FetchObject(next.ObjectB);
                }
            }

            var pair = _pairs[i];
            if (pair.IsFirstStep)
            {
                Send(lifecycle, pair.A, pair.ObjectA, pair.HooksA, pair.IdA, pair.B, pair.IdB, ComponentHooks.TriggerEnter);
                Send(lifecycle, pair.B, pair.ObjectB, pair.HooksB, pair.IdB, pair.A, pair.IdA, ComponentHooks.TriggerEnter);
            }

            Send(lifecycle, pair.A, pair.ObjectA, pair.HooksA, pair.IdA, pair.B, pair.IdB, ComponentHooks.TriggerStay);
            Send(lifecycle, pair.B, pair.ObjectB, pair.HooksB, pair.IdB, pair.A, pair.IdA, ComponentHooks.TriggerStay);
        }
    }

    private void Send(Lifecycle lifecycle, Collider target, GameObject targetObject, ComponentHooks hooks, int targetId, Collider other, int otherId, ComponentHooks hook)
    {
        // The hooks found with the pairs hold until a component brings new ones: an object that
        // takes no trigger calls, a car's shell say, is then passed over unread.
        if ((hooks & hook) == 0 && _hookChanges == _hookChangesAtSearch)
        {
            return;
        }

        // Until a collider leaves or something is destroyed, every collider of the list is still there.
        if ((_departures == _departuresAtSearch && Engine.PendingRemovals == 0) || (IsLive(target, targetId) && IsLive(other, otherId)))
        {
            lifecycle.SendTrigger(targetObject, other, hook == ComponentHooks.TriggerEnter);
        }
    }

    /// <summary>A component brought its object hooks it had not had.</summary>
    internal void OnHooksChanged(GameObject gameObject)
    {
        _hookChanges++;
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { WorldId: not 0 } collider && collider.World == this && collider is not HeightFieldCollider)
            {
                _proxies[collider.ProxyIndex].Hooks = gameObject.Hooks;
            }
        }
    }

    private void CastGrid(Vector3 origin, Vector3 direction, int layerMask, bool includeTriggers, ref float best, ref bool found, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        // Only the part of the ray inside the box around everything in the grids is walked.
        var gridMin = Vector3.Min(_stillMin, _movingMin);
        var gridMax = Vector3.Max(_stillMax, _movingMax);
        var t0 = 0f;
        var t1 = best;
        if (!(gridMin.X <= gridMax.X) ||
            !Clip(origin.X, direction.X, gridMin.X, gridMax.X, ref t0, ref t1) ||
            !Clip(origin.Y, direction.Y, gridMin.Y, gridMax.Y, ref t0, ref t1) ||
            !Clip(origin.Z, direction.Z, gridMin.Z, gridMax.Z, ref t0, ref t1))
        {
            return;
        }

        EnsureMovingGrid();
        var grid = _movingGrid;
        var cellSize = grid.CellSize;
        var start = origin + direction * t0;
        var cx = grid.Cell(start.X);
        var cz = grid.Cell(start.Z);
        var endX = grid.Cell(origin.X + direction.X * t1);
        var endZ = grid.Cell(origin.Z + direction.Z * t1);
        var stepX = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        var stepZ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        var nextX = stepX == 0 ? double.PositiveInfinity : ((cx + (stepX > 0 ? 1 : 0)) * (double)cellSize - origin.X) / direction.X;
        var nextZ = stepZ == 0 ? double.PositiveInfinity : ((cz + (stepZ > 0 ? 1 : 0)) * (double)cellSize - origin.Z) / direction.Z;
        var deltaX = stepX == 0 ? double.PositiveInfinity : cellSize / Math.Abs((double)direction.X);
        var deltaZ = stepZ == 0 ? double.PositiveInfinity : cellSize / Math.Abs((double)direction.Z);

        // The walk ends at the last cell; the count is a guard against rounding at cell borders.
        var remaining = (long)Math.Abs((long)endX - cx) + Math.Abs((long)endZ - cz) + 2;
        while (remaining-- > 0)
        {
            CastCell(_stillGrid.Bucket(cx, cz), cx, cz, origin, direction, layerMask, includeTriggers, ref best, ref found, ref bestCollider, ref bestNormal);
            CastCell(_movingGrid.Bucket(cx, cz), cx, cz, origin, direction, layerMask, includeTriggers, ref best, ref found, ref bestCollider, ref bestNormal);

            // A hit is filed in the cell where the ray meets it, so nothing in a later cell can be nearer.
            var cellExit = Math.Min(nextX, nextZ);
            if ((found && best <= cellExit) || cellExit >= t1)
            {
                return;
            }

            if (nextX < nextZ)
            {
                cx += stepX;
                nextX += deltaX;
            }
            else
            {
                cz += stepZ;
                nextZ += deltaZ;
            }
        }
    }

    private void CastCell(ReadOnlySpan<GridEntry> bucket, int cx, int cz, Vector3 origin, Vector3 direction, int layerMask, bool includeTriggers, ref float best, ref bool found, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        for (var e = 0; e < bucket.Length; e++)
        {
            ref readonly var entry = ref bucket[e];
            if (!entry.IsIn(cx, cz))
            {
                continue;
            }

            ref var proxy = ref _proxies[entry.Proxy];
            if (proxy.RayStamp == _rayStamp)
            {
                continue;
            }

            proxy.RayStamp = _rayStamp;
            TestProxy(ref proxy, _shapes[entry.Proxy], entry.IsTrigger, origin, direction, layerMask, includeTriggers, ref best, ref found, ref bestCollider, ref bestNormal);
        }
    }

    private static void TestProxy(ref ColliderProxy proxy, in WorldShape shape, bool isTrigger, Vector3 origin, Vector3 direction, int layerMask, bool includeTriggers, ref float best, ref bool found, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        if ((!includeTriggers && isTrigger) || (layerMask & (1 << proxy.GameObject.Layer)) == 0)
        {
            return;
        }

        if (ShapeRaycast.Cast(shape, origin, direction, best, out var distance, out var normal) && (!found || distance < best))
        {
            found = true;
            best = distance;
            bestCollider = proxy.Collider;
            bestNormal = normal;
        }
    }

    private static bool Overlap(in ProxyBounds a, in ProxyBounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private static bool Clip(float origin, float direction, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }

        var a = (min - origin) / direction;
        var b = (max - origin) / direction;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private void ResetRayStamps()
    {
        for (var i = 0; i < _proxyCount; i++)
        {
            _proxies[i].RayStamp = 0;
        }

        _rayStamp = 1;
    }
}
