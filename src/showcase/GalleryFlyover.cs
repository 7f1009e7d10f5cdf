using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;

namespace Zorv.Showcase;

/// <summary>
/// For the model gallery: carries its object along a path of points at a steady speed, turned
/// toward where it is going, at the ground height <see cref="HeightAt"/> gives, and starts over
/// at the end. With the camera as a child, it sees an area as a chase would.
/// </summary>
public sealed class GalleryFlyover : Component
{
    public List<Vector3> Path { get; set; } = [];

    /// <summary>Metres per second along the path.</summary>
    public float Speed { get; set; } = 12f;

    /// <summary>The ground height at a point, or null to keep the path's heights.</summary>
    public Func<float, float, float>? HeightAt { get; set; }

    private int _leg;
    private float _along;

    protected override void OnFrame()
    {
        if (Path.Count < 2)
        {
            return;
        }

        _along += Speed * Time.DeltaTime;
        var from = Path[_leg];
        var to = Path[(_leg + 1) % Path.Count];
        var length = Vector3.Distance(from, to);
        while (_along > length && length > 0f)
        {
            _along -= length;
            _leg = (_leg + 1) % Path.Count;
            from = Path[_leg];
            to = Path[(_leg + 1) % Path.Count];
            length = Vector3.Distance(from, to);
        }

        var t = length > 0f ? _along / length : 0f;
        var point = Vector3.Lerp(from, to, t);
        if (HeightAt is not null)
        {
            point.Y = HeightAt(point.X, point.Z);
        }

        Transform.Position = point;
        var direction = to - from;
        direction.Y = 0f;
        if (direction.LengthSquared() > 1e-6f)
        {
            var yaw = MathF.Atan2(direction.X, direction.Z) * Angles.Rad2Deg;
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Angles.FromEuler(0f, yaw, 0f), Math.Clamp(Time.DeltaTime * 2f, 0f, 1f));
        }
    }
}
