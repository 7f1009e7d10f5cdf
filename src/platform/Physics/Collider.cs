using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;

namespace Zorv.Platform.Physics;

/// <summary>
/// A collision shape on its object's layer. Colliders take part in the physics world while their
/// component is active and enabled; a trigger collider reports overlaps instead of blocking.
/// Shapes follow their transform's world position, rotation and scale.
/// </summary>
/// <remarks>
/// The shapes are the engine's own (box, sphere, capsule, height field): the narrow phase and the
/// ray casts know each of them, so no other assembly can add one.
/// </remarks>
public abstract class Collider : Component
{
    private PhysicsWorld? _world;
    private bool _isTrigger;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps with every other collider; two solid colliders report nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            ShapeChanged();
        }
    }

    public int Layer => GameObject.Layer;

    /// <summary>The body this collider moves with: the nearest <see cref="Rigidbody"/> on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body is not null)
                {
                    return body;
                }
            }

            return null;
        }
    }

    /// <summary>The world-space box around the shape as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            ComputeWorldShape(out var shape);
            return new Bounds(shape.Min, shape.Max);
        }
    }

    /// <summary>Slot in the world's collider table while registered, else -1.</summary>
    internal int ProxyIndex { get; set; } = -1;

    /// <summary>
    /// Non-zero while registered; a new value at each registration, so a collider that leaves and
    /// comes back starts its overlaps afresh and a stale pair can be told from a live one.
    /// </summary>
    internal int WorldId { get; set; }

    internal PhysicsWorld? World => _world;



    internal abstract void ComputeWorldShape(out WorldShape shape);

    protected sealed override void OnActivated() => Engine.Physics.Register(this);

    protected sealed override void OnDeactivated() => _world?.Unregister(this);

    /// <summary>A copy starts outside every world: it registers when it is activated.</summary>
    protected sealed override void OnCopied(Component original)
    {
        _world = null;
        ProxyIndex = -1;
        WorldId = 0;
    }

    internal void SetWorld(PhysicsWorld? world) => _world = world;

    /// <summary>Tells the world to take the shape again at its next refresh.</summary>
    private protected void ShapeChanged() => _world?.OnColliderChanged(this);
}
