using System.Numerics;

namespace Zorv.Platform.Physics;

/// <summary>A sphere; under a non-uniform scale its radius follows the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius before the object's scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A radius is finite and not negative.");
            }

            _radius = value;
            ShapeChanged();
        }
    }

    internal override void ComputeWorldShape(out WorldShape shape)
    {
        var transform = Transform;
        var center = Vector3.Transform(_center, transform.LocalToWorld);
        var scale = Vector3.Abs(transform.LossyScale);
        var radius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        WorldShape.Round(center, center, radius, out shape);
    }
}
