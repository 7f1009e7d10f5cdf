using System.Numerics;
using Zorv.Platform.Physics;

namespace Zorv.Game.World;

/// <summary>
/// A thing as it stands on the ground plane (x, z): a rectangle turned about the vertical, or a
/// circle, between two heights. Everything that drives and every solid prop stands upright, so
/// whether one runs into the other is a question in two dimensions.
/// </summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 AxisX, Vector2 Half, float Radius, float Bottom, float Top)
{
    public bool IsCircle => Radius > 0f;

    /// <summary>The rectangle's second axis, a quarter turn clockwise (seen from above) from <see cref="AxisX"/>: its local +Z.</summary>
    public Vector2 AxisZ => new(-AxisX.Y, AxisX.X);

    /// <summary>How far it reaches from its centre along either ground axis.</summary>
    public Vector2 Reach => IsCircle
        ? new Vector2(Radius)
        : new Vector2((MathF.Abs(AxisX.X) * Half.X) + (MathF.Abs(AxisZ.X) * Half.Y), (MathF.Abs(AxisX.Y) * Half.X) + (MathF.Abs(AxisZ.Y) * Half.Y));

    public static Footprint Circle(Vector2 centre, float radius, float bottom, float top) => new(centre, Vector2.UnitX, Vector2.Zero, radius, bottom, top);

    /// <summary>The footprint of a box or capsule collider as it stands now (a capsule is taken as upright); false for other shapes.</summary>
    public static bool TryOf(Collider collider, out Footprint footprint)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var transform = collider.Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        switch (collider)
        {
            case BoxCollider box:
            {
                var centre = Vector3.Transform(box.Center, transform.LocalToWorld);
                var half = box.Size * 0.5f * scale;
                var axis = Vector3.Transform(Vector3.UnitX, transform.Rotation);
                var flat = new Vector2(axis.X, axis.Z);
                flat = flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitX;
                footprint = new Footprint(new Vector2(centre.X, centre.Z), flat, new Vector2(half.X, half.Z), 0f, centre.Y - half.Y, centre.Y + half.Y);
                return true;
            }

            case CapsuleCollider capsule:
            {
                var centre = Vector3.Transform(capsule.Center, transform.LocalToWorld);
                var halfHeight = capsule.Height * 0.5f * scale.Y;
                footprint = Circle(new Vector2(centre.X, centre.Z), capsule.Radius * MathF.Max(scale.X, scale.Z), centre.Y - halfHeight, centre.Y + halfHeight);
                return true;
            }

            default:
                footprint = default;
                return false;
        }
    }

    /// <summary>The same footprint moved by <paramref name="offset"/> on the ground.</summary>
    public Footprint Moved(Vector2 offset) => this with { Centre = Centre + offset };

    /// <summary>
    /// The shortest move on the ground that takes this footprint clear of <paramref name="solid"/>;
    /// false (and no move) when the two do not overlap, heights included.
    /// </summary>
    public bool Separation(in Footprint solid, out Vector2 push)
    {
        push = Vector2.Zero;
        if (Top <= solid.Bottom || Bottom >= solid.Top)
        {
            return false;
        }

        if (solid.IsCircle)
        {
            // From the solid's point of view this is what is in the way: its push, reversed.
            var found = PushCircleOut(this, solid.Centre, solid.Radius, out var away);
            push = -away;
            return found;
        }

        if (IsCircle)
        {
            return PushCircleOut(solid, Centre, Radius, out push);
        }

        return SeparateRectangles(this, solid, out push);
    }

    /// <summary>The move that takes a circle at <paramref name="centre"/> clear of <paramref name="shape"/> (a rectangle or a circle).</summary>
    private static bool PushCircleOut(in Footprint shape, Vector2 centre, float radius, out Vector2 push)
    {
        push = Vector2.Zero;
        var d = centre - shape.Centre;
        var dx = Vector2.Dot(d, shape.AxisX);
        var dz = Vector2.Dot(d, shape.AxisZ);
        var closest = shape.Centre + (shape.AxisX * Math.Clamp(dx, -shape.Half.X, shape.Half.X)) + (shape.AxisZ * Math.Clamp(dz, -shape.Half.Y, shape.Half.Y));
        var reach = radius + shape.Radius;
        var gap = centre - closest;
        var distance = gap.Length();
        if (distance >= reach)
        {
            return false;
        }

        if (distance > 1e-5f)
        {
            push = gap / distance * (reach - distance);
            return true;
        }

        // The circle's centre is inside the rectangle: out through the nearer side.
        var outX = shape.Half.X - MathF.Abs(dx);
        var outZ = shape.Half.Y - MathF.Abs(dz);
        push = outX <= outZ
            ? shape.AxisX * ((dx < 0f ? -1f : 1f) * (outX + reach))
            : shape.AxisZ * ((dz < 0f ? -1f : 1f) * (outZ + reach));
        return true;
    }

    /// <summary>Separating axes of two rectangles: the move along the axis they overlap least on.</summary>
    private static bool SeparateRectangles(in Footprint a, in Footprint b, out Vector2 push)
    {
        push = Vector2.Zero;
        var offset = a.Centre - b.Centre;
        var least = float.PositiveInfinity;
        Span<Vector2> axes = [a.AxisX, a.AxisZ, b.AxisX, b.AxisZ];
        foreach (var axis in axes)
        {
            var overlap = Project(a, axis) + Project(b, axis) - MathF.Abs(Vector2.Dot(offset, axis));
            if (overlap <= 0f)
            {
                return false;
            }

            if (overlap < least)
            {
                least = overlap;
                push = axis * (Vector2.Dot(offset, axis) < 0f ? -overlap : overlap);
            }
        }

        return true;
    }

    private static float Project(in Footprint f, Vector2 axis) =>
        (f.Half.X * MathF.Abs(Vector2.Dot(f.AxisX, axis))) + (f.Half.Y * MathF.Abs(Vector2.Dot(f.AxisZ, axis)));
}
