using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Game.World;

/// <summary>
/// Lays a car's skid marks into the scene's <see cref="TyreMarks"/>: a strip behind each wheel
/// in <see cref="wheels"/> while the car slides, brakes hard or turns sharply at speed. It only
/// watches how the car moves (its object, and <see cref="body"/> for the slide), so it works the
/// same on any car and changes nothing of the chase.
/// </summary>
public sealed class TyreMarkEmitter : Component
{
    /// <summary>The wheels that mark, usually the rear pair; each leaves its own strip below it.</summary>
    public List<Transform> wheels = [];

    /// <summary>The part that shows the drift (the car's "Base"); its heading against the travel is the slide.</summary>
    public Transform? body;

    /// <summary>Where the marks go; found in the scene at the start when not set.</summary>
    public TyreMarks? marks;

    public int groundMask = Layers.GroundMask;

    public float markWidth = 0.3f;

    /// <summary>Metres of travel per segment: short enough that a curve stays round.</summary>
    public float segmentLength = 0.7f;

    /// <summary>The thresholds of <see cref="Skids"/>.</summary>
    public SkidLimits limits = SkidLimits.Default;

    /// <summary>A jump of more than this in one frame is a car put somewhere else, not driven there.</summary>
    private const float TeleportDistance = 4f;

    private const float GroundRayLift = 1.5f;
    private const float GroundRayLength = 4f;

    /// <summary>The shortest strip left when a skid ends between two segments.</summary>
    private const float ShortestTail = 0.15f;

    private Trail[] _trails = [];
    private Vector3 _lastPosition;
    private float _lastYaw;
    private float _lastSpeed;
    private bool _hasLast;
    private float _hold;
    private bool _marking;

    /// <summary>True while the tyres are marking the ground.</summary>
    public bool Marking => _marking;

    /// <summary>
    /// How strongly tyres mark the ground, 0 when they roll cleanly: the share (0.6 to 1) by how
    /// far the worst of slide, sideways pull and braking passes its limit. Once marking, each
    /// limit is eased to <see cref="SkidLimits.KeepShare"/> of itself, so a skid does not flicker
    /// on and off at the edge.
    /// </summary>
    /// <param name="speed">Ground speed, m/s.</param>
    /// <param name="slipDegrees">Angle between the body's heading and the direction of travel.</param>
    /// <param name="yawRateDegrees">How fast the heading turns, degrees a second, either way.</param>
    /// <param name="deceleration">Loss of speed, m/s², positive when slowing.</param>
    /// <param name="marking">Whether the tyres were marking a moment ago.</param>
    public static float Skids(SkidLimits limits, float speed, float slipDegrees, float yawRateDegrees, float deceleration, bool marking)
    {
        if (!(speed >= limits.MinSpeed))
        {
            return 0f;
        }

        var ease = marking ? limits.KeepShare : 1f;
        var slide = MathF.Abs(slipDegrees) / (limits.SlipDegrees * ease);
        var pull = speed * MathF.Abs(yawRateDegrees) * (MathF.PI / 180f) / (limits.SidewaysPull * ease);
        var brake = deceleration / (limits.Deceleration * ease);
        var worst = MathF.Max(slide, MathF.Max(pull, brake));
        return worst >= 1f && float.IsFinite(worst) ? Math.Clamp(0.6f * worst, 0.6f, 1f) : 0f;
    }

    protected override void OnStart()
    {
        marks ??= Engine.FindObjectOfType<TyreMarks>();
        _trails = new Trail[wheels.Count];
        _hasLast = false;
    }

    protected override void OnAfterFrame()
    {
        var dt = Time.DeltaTime;
        if (marks is null || dt <= 0f)
        {
            return;
        }

        var position = Transform.Position;
        var forward = Flat(Transform.Forward);
        var yaw = MathF.Atan2(forward.X, forward.Y) * (180f / MathF.PI);
        var travel = new Vector2(position.X - _lastPosition.X, position.Z - _lastPosition.Z);
        if (!_hasLast || travel.Length() > TeleportDistance)
        {
            Remember(position, yaw, 0f);
            EndSkid(strength: 0f);
            return;
        }

        var speed = travel.Length() / dt;
        var heading = Flat(body is not null ? body.Forward : Transform.Forward);
        var slip = speed > 0.01f ? Angle(heading, Vector2.Normalize(travel)) : 0f;
        var turn = DeltaDegrees(_lastYaw, yaw) / dt;
        var deceleration = (_lastSpeed - speed) / dt;
        var strength = Skids(limits, speed, slip, turn, deceleration, _marking);
        Remember(position, yaw, speed);

        // A brief jolt (a hit, a boost running out) still leaves a strip long enough to see.
        if (strength > 0f)
        {
            _hold = limits.HoldSeconds;
        }
        else if (_marking && _hold > 0f)
        {
            _hold -= dt;
            strength = 0.6f;
        }

        if (strength > 0f)
        {
            _marking = true;
            Extend(strength);
        }
        else
        {
            EndSkid(0.6f);
        }
    }

    private static Vector2 Flat(Vector3 v)
    {
        var flat = new Vector2(v.X, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitY;
    }

    private static float Angle(Vector2 a, Vector2 b) => MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * (180f / MathF.PI);

    private static float DeltaDegrees(float from, float to)
    {
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    private void Remember(Vector3 position, float yaw, float speed)
    {
        _lastPosition = position;
        _lastYaw = yaw;
        _lastSpeed = speed;
        _hasLast = true;
    }

    private void Extend(float strength)
    {
        for (var i = 0; i < _trails.Length && i < wheels.Count; i++)
        {
            ref var trail = ref _trails[i];
            if (!Ground(wheels[i], out var point))
            {
                trail = default;
                continue;
            }

            if (!trail.Started)
            {
                trail = new Trail { Started = true, Point = point };
                continue;
            }

            if (Vector3.Distance(trail.Point, point) >= segmentLength)
            {
                LaySegment(ref trail, point, strength);
            }
        }
    }

    private void EndSkid(float strength)
    {
        if (!_marking)
        {
            return;
        }

        for (var i = 0; i < _trails.Length && i < wheels.Count; i++)
        {
            ref var trail = ref _trails[i];
            if (strength > 0f && trail.Started && Ground(wheels[i], out var point) && Vector3.Distance(trail.Point, point) >= ShortestTail)
            {
                LaySegment(ref trail, point, strength);
            }

            trail = default;
        }

        _marking = false;
        _hold = 0f;
    }

    /// <summary>A quad from the trail's last point to <paramref name="point"/>, its start edge the last segment's end, so the strip has no gaps.</summary>
    private void LaySegment(ref Trail trail, Vector3 point, float strength)
    {
        var along = Flat(point - trail.Point);
        var across = new Vector3(along.Y, 0f, -along.X) * (markWidth * 0.5f);
        var startLeft = trail.HasEdge ? trail.EdgeLeft : trail.Point - across;
        var startRight = trail.HasEdge ? trail.EdgeRight : trail.Point + across;
        var endLeft = point - across;
        var endRight = point + across;
        marks!.Lay(startLeft, startRight, endRight, endLeft, strength);
        trail.Point = point;
        trail.EdgeLeft = endLeft;
        trail.EdgeRight = endRight;
        trail.HasEdge = true;
    }

    private bool Ground(Transform wheel, out Vector3 point)
    {
        var at = wheel.Position;
        if (Engine.Physics.Raycast(at + (Vector3.UnitY * GroundRayLift), -Vector3.UnitY, GroundRayLength, groundMask, out var hit, includeTriggers: false))
        {
            point = hit.Point + (Vector3.UnitY * TyreMarks.Lift);
            return true;
        }

        point = default;
        return false;
    }

    private struct Trail
    {
        public bool Started;
        public bool HasEdge;
        public Vector3 Point;
        public Vector3 EdgeLeft;
        public Vector3 EdgeRight;
    }
}
