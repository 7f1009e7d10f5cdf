using System.Numerics;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;

namespace Zorv.Game.Vehicles;

// Solid scenery: a vehicle that drives into a building, a trunk or a rock is set back outside it,
// slides along it and slows; a pursuer pressed against one drives round it.
public sealed partial class ZorvCar
{
    /// <summary>Share of its speed a vehicle keeps just after driving square into a wall; a glancing touch costs less.</summary>
    public const float HeadOnPace = 0.35f;

    /// <summary>How fast a lost share of speed comes back, per second: from a head-on stop to full speed in under a second.</summary>
    public const float PaceRecovery = 0.8f;

    /// <summary>Seconds a pursuer may press against a solid before it takes the way round.</summary>
    public const float PinnedLimit = 0.3f;

    /// <summary>How far outside a solid's corner a pursuer going round aims: its own length and room to turn.</summary>
    public const float DetourMargin = 4f;

    /// <summary>The longest a pursuer keeps to a way round before it chases straight again.</summary>
    public const float DetourSeconds = 3f;

    /// <summary>A share of the frame's step taken back by solids above this counts as pressing against them, not sliding along.</summary>
    private const float PressingShare = 0.5f;

    /// <summary>A corner between two solids needs a second look once the first has pushed.</summary>
    private const int SeparationPasses = 3;

    private Collider? _shape;
    private float _pace = 1f;
    private float _pinnedFor;
    private float _taken;
    private Collider? _pressedOn;
    private Vector3 _detour;
    private float _detourLeft;

    /// <summary>The share of <see cref="speed"/> the vehicle drives at: below 1 for a moment after it met solid scenery.</summary>
    public float Pace => _pace;

    /// <summary>Whether this pursuer is driving round a solid, toward <see cref="DetourPoint"/>, instead of straight at its target.</summary>
    public bool IsGoingRound => _detourLeft > 0f;

    /// <summary>The corner a pursuer going round aims at.</summary>
    public Vector3 DetourPoint => _detour;

    /// <summary>This frame's distance forward, at the pace left after the last contact, which comes back meanwhile.</summary>
    private float Stride(float dt)
    {
        _pace = MathF.Min(1f, _pace + (PaceRecovery * dt));
        return speed * _pace * dt;
    }

    /// <summary>
    /// Sets the vehicle back outside every solid it stands in, the shortest way: moving into a
    /// wall at a slant leaves the move along it, so the vehicle slides. Keeps the share of
    /// <paramref name="step"/> the solids took back (0 clear or sliding freely, 1 head-on) for the
    /// next frame's steering.
    /// </summary>
    private void KeepOutOfSolids(float step)
    {
        _taken = 0f;
        _shape ??= GetComponent<BoxCollider>() as Collider ?? GetComponent<CapsuleCollider>();
        if (_shape is null || !Footprint.TryOf(_shape, out var own))
        {
            _pressedOn = null;
            return;
        }

        var moved = SolidClearance.PushOut(Engine.Physics, ref own, out _pressedOn, SeparationPasses);
        if (moved == Vector2.Zero)
        {
            return;
        }

        var position = Transform.Position;
        Transform.Position = new Vector3(position.X + moved.X, position.Y, position.Z + moved.Y);
        var forward = Flat(Transform.Forward);
        _taken = step > 1e-5f ? Math.Clamp(-Vector2.Dot(moved, forward) / step, 0f, 1f) : 1f;
        _pace = MathF.Min(_pace, 1f - ((1f - HeadOnPace) * _taken));
    }

    /// <summary>A pursuer that keeps pressing against a solid takes the way round it.</summary>
    private void NotePressing(float dt)
    {
        if (_detourLeft > 0f)
        {
            _detourLeft -= dt;
        }

        if (_taken < PressingShare || _pressedOn is null)
        {
            _pinnedFor = MathF.Max(0f, _pinnedFor - dt);
            return;
        }

        _pinnedFor += dt;
        if (_pinnedFor >= PinnedLimit && Footprint.TryOf(_pressedOn, out var solid))
        {
            _pinnedFor = 0f;
            _detour = WayRound(solid, Transform.Position, targetPosition);
            _detourLeft = DetourSeconds;
        }
    }

    /// <summary>
    /// Where a pursuer at <paramref name="from"/> goes to get round <paramref name="solid"/> to
    /// <paramref name="to"/>: a corner of the side it stands on (for a round solid, a point beside
    /// it), a little outside, whichever makes the shorter way.
    /// </summary>
    internal static Vector3 WayRound(in Footprint solid, Vector3 from, Vector3 to)
    {
        var me = new Vector2(from.X, from.Z);
        var goal = new Vector2(to.X, to.Z);
        Vector2 first, second;
        if (solid.IsCircle)
        {
            var away = me - solid.Centre;
            away = away.LengthSquared() > 1e-8f ? Vector2.Normalize(away) : Vector2.UnitX;
            var aside = new Vector2(-away.Y, away.X) * (solid.Radius + DetourMargin);
            first = solid.Centre + aside;
            second = solid.Centre - aside;
        }
        else
        {
            var d = me - solid.Centre;
            var x = Vector2.Dot(d, solid.AxisX);
            var z = Vector2.Dot(d, solid.AxisZ);
            var hx = solid.Half.X + DetourMargin;
            var hz = solid.Half.Y + DetourMargin;

            // The face it stands against is the one it is furthest outside of.
            var (a, b) = MathF.Abs(x) - solid.Half.X >= MathF.Abs(z) - solid.Half.Y
                ? (new Vector2(MathF.CopySign(hx, x), hz), new Vector2(MathF.CopySign(hx, x), -hz))
                : (new Vector2(hx, MathF.CopySign(hz, z)), new Vector2(-hx, MathF.CopySign(hz, z)));
            first = solid.Centre + (solid.AxisX * a.X) + (solid.AxisZ * a.Y);
            second = solid.Centre + (solid.AxisX * b.X) + (solid.AxisZ * b.Y);
        }

        var corner = Vector2.Distance(me, first) + Vector2.Distance(first, goal) <= Vector2.Distance(me, second) + Vector2.Distance(second, goal) ? first : second;
        return new Vector3(corner.X, from.Y, corner.Y);
    }

    /// <summary>Steers a pursuer going round toward its corner; false once it is there (or past it), and it chases again.</summary>
    private bool SteerRound(Vector3 position, Vector3 forward)
    {
        if (_detourLeft <= 0f)
        {
            return false;
        }

        var toCorner = _detour - position;
        toCorner.Y = 0f;
        var distance = toCorner.Length();
        if (distance < 2.5f || (distance < DetourMargin * 1.5f && Vector3.Dot(toCorner, forward) < 0f))
        {
            _detourLeft = 0f;
            return false;
        }

        Rotate(Angles.Between(forward, toCorner) > 5f ? ChaseAngle(forward, toCorner, Vector3.UnitY) : 0f);
        return true;
    }

    private static Vector2 Flat(Vector3 v)
    {
        var flat = new Vector2(v.X, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitY;
    }
}
