using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;

namespace Zorv.Platform.Motion;

/// <summary>
/// Moves its object along a <see cref="WaypointPath"/> at a steady speed of game time, point
/// after point and round the loop again, turning to face the way it goes.
/// </summary>
/// <remarks>
/// <see cref="Start"/> puts the object on the path's first point facing the second, so a path
/// set while stopped takes effect from its beginning; a stopped mover stays where it is.
/// </remarks>
public sealed class WaypointPathMover : Component
{
    public WaypointPath? path { get; set; }

    /// <summary>Units per second of game time.</summary>
    public float speed { get; set; } = 3f;

    /// <summary>Degrees per second at which it turns toward the way it goes; 0 or less faces it at once.</summary>
    public float turnSpeed { get; set; } = 240f;

    /// <summary>Start along <see cref="path"/> when the component starts.</summary>
    public bool playOnStart { get; set; } = true;

    private int _target;

    public bool IsMoving { get; private set; }

    /// <summary>The index of the point it is heading for.</summary>
    public int TargetIndex => _target;

    public void Stop() => IsMoving = false;

    public void SetPath(WaypointPath? newPath)
    {
        path = newPath;
        _target = 0;
    }

    /// <summary>Goes back to the path's first point and moves on from there; does nothing without a path of two points.</summary>
    public void Start()
    {
        if (path is not { IsAlive: true } route || route.Count < 2)
        {
            IsMoving = false;
            return;
        }

        var first = route.GetPoint(0);
        Transform.Position = first;
        Face(route.GetPoint(1) - first, instantly: true, maxDegrees: 0f);
        _target = 1;
        IsMoving = true;
    }

    protected override void OnStart()
    {
        if (playOnStart && !IsMoving)
        {
            Start();
        }
    }

    protected override void OnFrame()
    {
        if (!IsMoving || path is not { IsAlive: true } route || route.Count < 2)
        {
            return;
        }

        var position = Transform.Position;
        var step = speed * Time.DeltaTime;
        var heading = Vector3.Zero;

        // A long frame may pass several points: every point is visited, none is cut.
        for (var guard = 0; step > 0f && guard < route.Count + 1; guard++)
        {
            var target = route.GetPoint(_target);
            var toTarget = target - position;
            var distance = toTarget.Length();
            if (distance > 1e-6f)
            {
                heading = toTarget / distance;
            }

            if (distance <= step)
            {
                position = target;
                step -= distance;
                _target = (_target + 1) % route.Count;
            }
            else
            {
                position += heading * step;
                step = 0f;
            }
        }

        Transform.Position = position;
        Face(heading, instantly: turnSpeed <= 0f, maxDegrees: turnSpeed * Time.DeltaTime);
    }

    private void Face(Vector3 direction, bool instantly, float maxDegrees)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f)
        {
            return;
        }

        var wanted = Angles.LookRotation(direction, Vector3.UnitY);
        if (instantly)
        {
            Transform.Rotation = wanted;
            return;
        }

        var current = Transform.Rotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, wanted)), 0f, 1f)) * (180f / MathF.PI);
        Transform.Rotation = angle <= maxDegrees || angle < 1e-4f ? wanted : Quaternion.Slerp(current, wanted, maxDegrees / angle);
    }
}
