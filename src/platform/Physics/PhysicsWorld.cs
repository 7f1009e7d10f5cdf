using System.Numerics;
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
public sealed partial class PhysicsWorld
{
    /// <summary>The default edge of a grid cell: a few car lengths, so a car or a pickup covers one to four cells.</summary>
    public const float DefaultCellSize = 12f;

    private readonly List<Rigidbody> _bodies = [];

    // Bodies the step passes over: kinematic ones whose last step already dropped any force
    // added before they became kinematic. A scene of thousands of cars moved by their
    // transforms then costs nothing here, not a read of every body.
    private readonly List<bool> _integrationSkipped = [];
    private int _bodyEpoch = 1;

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
            _stillTriggerGrid.CellSize = value;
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

    /// <summary>Takes the colliders' current placement for queries now instead of at the next step.</summary>
    public void SyncTransforms() => RefreshSnapshot();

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
}
