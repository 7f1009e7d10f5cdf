using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Physics;

/// <summary>
/// A body that moves its object by its velocity in every physics step, unless kinematic. There is
/// no collision response: what the game needs of contacts it gets through triggers. The colliders
/// on the body's object and below it are one rigid hierarchy and never report each other.
/// </summary>
/// <remarks>Vehicles move by their transforms; bodies are for things that fly or fall (debris, pickups).</remarks>
public sealed class Rigidbody : Component
{
    private PhysicsWorld? _world;
    private float _mass = 1f;
    private float _drag;
    private Vector3 _pendingForce;
    private bool _isKinematic;

    /// <summary>Mass in kilograms; positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is finite and positive.");
            }

            _mass = value;
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Linear damping per second: each step scales the velocity by 1 / (1 + drag * dt).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A drag is finite and not negative.");
            }

            _drag = value;
        }
    }

    /// <summary>A kinematic body is moved only by its transform: it ignores forces and is not integrated.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            _world?.OnKinematicChanged(this);
        }
    }

    /// <summary>Off unless the template asks for it; the world's gravity then accelerates the body.</summary>
    public bool UseGravity { get; set; }

    /// <summary>Slot in the world's body list while registered, else -1.</summary>
    internal int BodyIndex { get; set; } = -1;

    internal PhysicsWorld? World => _world;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
            default:
                _pendingForce += force;
                break;
        }
    }

    internal void SetWorld(PhysicsWorld? world) => _world = world;

    /// <summary>Semi-implicit Euler: forces and gravity change the velocity, then the new velocity moves the body.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var force = _pendingForce;
        _pendingForce = Vector3.Zero;
        if (IsKinematic)
        {
            return;
        }

        var velocity = Velocity + force / _mass * dt;
        if (UseGravity)
        {
            velocity += gravity * dt;
        }

        if (_drag > 0f)
        {
            velocity *= 1f / (1f + _drag * dt);
        }

        Velocity = velocity;
        if (velocity != Vector3.Zero)
        {
            Transform.Position += velocity * dt;
        }
    }

    protected override void OnActivated() => Engine.Physics.Register(this);

    protected override void OnDeactivated() => _world?.Unregister(this);

    /// <summary>A copy keeps the velocity but none of the original's place in the world or its unspent force.</summary>
    protected override void OnCopied(Component original)
    {
        _world = null;
        BodyIndex = -1;
        _pendingForce = Vector3.Zero;
    }
}
