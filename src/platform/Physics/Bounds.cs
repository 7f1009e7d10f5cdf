/*
 * Keeps a box as two corners fixed at construction and works out centre, size and overlap from
 * them on each call.
 */
using System.Numerics;

namespace Zorv.Platform.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    /// <summary>
    /// The corners are stored as given: min must not exceed max on any axis, or Contains is false
    /// for every point.
    /// </summary>
    public Bounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// A gap on one axis is enough to fail; X spans 0 to 1 and 1 to 2 meet at 1 and pass.
    /// </summary>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);

    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);

    /// <summary>
    /// Compares exactly, with no tolerance, so corners that differ by rounding make unequal boxes.
    /// </summary>
    public bool Equals(Bounds other) => Min == other.Min && Max == other.Max;

    public override bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Min, Max);

    public override string ToString() => $"Bounds({Min}, {Max})";
}
