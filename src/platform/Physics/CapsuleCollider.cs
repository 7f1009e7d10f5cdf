using System.Numerics;

namespace Zorv.Platform.Physics;

/// <summary>
/// A capsule along the object's local Y axis: <see cref="Height"/> is end to end, caps included,
/// so a height below twice the radius leaves a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;
    private float _height = 2f;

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

    /// <summary>Radius before the object's scale (which applies its larger X or Z factor).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = NonNegative(value);
            ShapeChanged();
        }
    }

    /// <summary>Length end to end before the object's scale (which applies its Y factor).</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = NonNegative(value);
            ShapeChanged();
        }
    }

    internal override void ComputeWorldShape(out WorldShape shape)
    {
        var transform = Transform;
        var center = Vector3.Transform(_center, transform.LocalToWorld);
        var scale = Vector3.Abs(transform.LossyScale);
        var radius = _radius * MathF.Max(scale.X, scale.Z);
        var halfCore = MathF.Max(0f, _height * 0.5f * scale.Y - radius);
        var axis = Vector3.Transform(Vector3.UnitY, transform.Rotation);
        WorldShape.Round(center - axis * halfCore, center + axis * halfCore, radius, out shape);
    }

    private static float NonNegative(float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Capsule sizes are finite and not negative.");
        }

        return value;
    }
}
