using System.Numerics;
using Zorv.Platform.Mathematics;

namespace Zorv.Platform.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with the world values
/// cached and recomputed only after something on the path to the root changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];

    // The children's count kept in the transform itself, so a move of a leaf, which is most of
    // them, never reads the list: in a big scene every extra object read per move is a cache miss.
    private int _childCount;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private bool _worldDirty = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public string Name => GameObject.Name;

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return _position;
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(_parent.LocalToWorld, out var toParent);
            LocalPosition = Vector3.Transform(value, toParent);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _rotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return _lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    /// <summary>
    /// The physics world holding shapes of colliders on this object, told when the world
    /// placement may have changed so that it recomputes only what moved.
    /// </summary>
    internal Physics.PhysicsWorld? PhysicsListener { get; set; }

    /// <summary>
    /// The listener's one collider on this object, so a move is passed on without looking
    /// through the components; null when the object has several and the listener looks them up.
    /// </summary>
    internal Physics.Collider? SoleCollider { get; set; }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by a slash-separated path of child names ("HealthBar/Empty/Full").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            for (var i = 0; i < current._children.Count; i++)
            {
                if (segment.SequenceEqual(current._children[i].GameObject.Name))
                {
                    next = current._children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
            start = end + 1;
        }

        return current;
    }

    /// <summary>Moves by <paramref name="offset"/> given in this transform's own axes.</summary>
    public void Translate(Vector3 offset) => Position += Vector3.Transform(offset, Rotation);

    /// <summary>Moves by <paramref name="offset"/> given in world axes.</summary>
    public void TranslateWorld(Vector3 offset) => Position += offset;

    /// <summary>Turns so that forward points at <paramref name="point"/>, keeping up as close to <paramref name="worldUp"/> as it can.</summary>
    public void LookAt(Vector3 point, Vector3 worldUp) => Rotation = Angles.LookRotation(point - Position, worldUp);

    public void LookAt(Vector3 point) => LookAt(point, Vector3.UnitY);

    /// <summary>Turns about a local axis by <paramref name="degrees"/>.</summary>
    public void RotateLocal(Vector3 axis, float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Angles.Deg2Rad);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world placement is
    /// kept; otherwise the local values are kept. Joining a parent in a scene brings the object into
    /// that scene.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        _parent?.RemoveChild(this);
        _parent = parent;
        parent?.AddChild(this);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }

        MarkDirty();
        GameObject.OnParentChanged();
        GameObject.Scene?.Engine.Physics.OnHierarchyChanged();
    }

    internal void DetachFromParentForRemoval()
    {
        _parent?.RemoveChild(this);
        _parent = null;
    }

    /// <summary>Puts a remade copy's child back under its parent, with no scene to tell (see <see cref="GameObject.RemakeFrom"/>).</summary>
    internal void AttachForRemake(Transform parent)
    {
        _parent = parent;
        parent.AddChild(this);
        MarkDirty();
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    private void AddChild(Transform child)
    {
        _children.Add(child);
        _childCount = _children.Count;
    }

    private void RemoveChild(Transform child)
    {
        _children.Remove(child);
        _childCount = _children.Count;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty already (they were marked with it), so the
        // walk stops at the first one that is.
        if (_worldDirty)
        {
            return;
        }

        _worldDirty = true;
        PhysicsListener?.OnTransformChanged(this);
        if (_childCount == 0)
        {
            return;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _rotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
        }

        _position = _localToWorld.Translation;
        _worldDirty = false;
    }
}
