using System.Numerics;

namespace Zorv.Platform.Physics;

/// <summary>An oriented box: <see cref="Size"/> along the object's own axes, centred at <see cref="Center"/> in its local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Full size along the object's local axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f) || !float.IsFinite(value.X + value.Y + value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box size is finite and not negative.");
            }

            _size = value;
            ShapeChanged();
        }
    }

    internal override void ComputeWorldShape(out WorldShape shape)
    {
        var transform = Transform;
        var center = Vector3.Transform(_center, transform.LocalToWorld);
        var half = _size * 0.5f * Vector3.Abs(transform.LossyScale);
        WorldShape.Box(center, transform.Rotation, half, out shape);
    }
}
