using System.Numerics;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;

namespace Zorv.Desktop.Rendering;

/// <summary>The camera's place and its view volume for culling, in world axes.</summary>
internal readonly struct ViewVolume
{
    private readonly float _near;
    private readonly float _far;
    private readonly Vector2 _sidePlane;
    private readonly Vector2 _topPlane;

    public ViewVolume(Camera camera, int width, int height)
    {
        var rotation = camera.Transform.Rotation;
        Position = camera.Transform.Position;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        _near = camera.Near;
        _far = camera.Far;
        var tanUp = MathF.Tan(camera.FieldOfView * 0.5f * (MathF.PI / 180f));
        var tanSide = tanUp * width / height;

        // Each side plane through the eye as (along the side axis, along forward), normalised.
        _sidePlane = Vector2.Normalize(new Vector2(1f, -tanSide));
        _topPlane = Vector2.Normalize(new Vector2(1f, -tanUp));
        PixelsPerUnitAtUnitDepth = height / (2f * tanUp);
    }

    /// <summary>How many pixels one unit across covers at a depth of one unit (divide by the depth for farther).</summary>
    public float PixelsPerUnitAtUnitDepth { get; }

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Up { get; }

    public Vector3 Right { get; }

    /// <summary>
    /// Whether any of a mesh's box may show: its world-space box tested against the view's
    /// six planes. A terrain chunk or a road piece is wide and flat, and its bounding sphere
    /// reaches far past its corners, so a sphere test keeps drawing chunks well off screen.
    /// </summary>
    public bool SeesBox(Matrix4x4 world, Bounds bounds, out float depth)
    {
        var centre = Vector3.Transform(bounds.Center, world);
        var e = bounds.Extents;
        var extents = new Vector3(
            (MathF.Abs(world.M11) * e.X) + (MathF.Abs(world.M21) * e.Y) + (MathF.Abs(world.M31) * e.Z),
            (MathF.Abs(world.M12) * e.X) + (MathF.Abs(world.M22) * e.Y) + (MathF.Abs(world.M32) * e.Z),
            (MathF.Abs(world.M13) * e.X) + (MathF.Abs(world.M23) * e.Y) + (MathF.Abs(world.M33) * e.Z));
        var offset = centre - Position;
        depth = Vector3.Dot(offset, Forward);
        var reach = Reach(Forward, extents);
        if (depth + reach < _near || depth - reach > _far)
        {
            return false;
        }

        return Inside(offset, (Right * _sidePlane.X) + (Forward * _sidePlane.Y), extents)
            && Inside(offset, (-Right * _sidePlane.X) + (Forward * _sidePlane.Y), extents)
            && Inside(offset, (Up * _topPlane.X) + (Forward * _topPlane.Y), extents)
            && Inside(offset, (-Up * _topPlane.X) + (Forward * _topPlane.Y), extents);
    }

    /// <summary>Half the box's thickness along <paramref name="normal"/>.</summary>
    private static float Reach(Vector3 normal, Vector3 extents) =>
        (MathF.Abs(normal.X) * extents.X) + (MathF.Abs(normal.Y) * extents.Y) + (MathF.Abs(normal.Z) * extents.Z);

    /// <summary>Whether the box is not wholly beyond a side plane through the eye whose outward normal is <paramref name="normal"/>.</summary>
    private static bool Inside(Vector3 offset, Vector3 normal, Vector3 extents) =>
        Vector3.Dot(offset, normal) - Reach(normal, extents) <= 0f;

    public bool SeesSphere(Vector3 centre, float radius, out float depth)
    {
        var offset = centre - Position;
        depth = Vector3.Dot(offset, Forward);
        if (depth + radius < _near || depth - radius > _far)
        {
            return false;
        }

        var x = Vector3.Dot(offset, Right);
        var y = Vector3.Dot(offset, Up);
        return (MathF.Abs(x) * _sidePlane.X) + (depth * _sidePlane.Y) <= radius
            && (MathF.Abs(y) * _topPlane.X) + (depth * _topPlane.Y) <= radius;
    }
}
