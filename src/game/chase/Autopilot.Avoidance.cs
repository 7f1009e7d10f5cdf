using System.Numerics;
using Zorv.Game.Obstacles;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;

namespace Zorv.Game.Chase;

// Avoidance: the fan of feelers weighed against the goal, the obstacles ahead and where the police will be.
public sealed partial class Autopilot
{
    /// <summary>
    /// The heading to take, in degrees from straight ahead: of the feeler directions, the one
    /// with the lowest cost, where turning away from the goal's bearing <paramref name="error"/>
    /// costs a little, an obstacle in the way costs more the nearer it is, and a heading along
    /// which a police car would come within <see cref="safeDistance"/> costs most.
    /// </summary>
    private float ClearHeading(ZorvCar player, Vector3 position, Vector3 forward, float error)
    {
        var reach = MathF.Max(6f, player.speed * lookAheadSeconds);
        var origin = position + new Vector3(0f, 0.35f, 0f);
        var shielded = ZorvCar.isProSheildOn;
        GatherThreats(player, position);
        GatherRoundSolids(position, reach + halfWidth);
        var goal = Math.Clamp(error, -120f, 120f);
        var best = 0f;
        var bestCost = float.MaxValue;
        foreach (var offset in FeelerOffsets)
        {
            var direction = Vector3.Transform(forward, Angles.FromEuler(0f, offset, 0f));
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction)) * halfWidth;
            var length = reach * (1f - (MathF.Abs(offset) / 240f));

            // Three parallel feelers as wide as the car: a gap narrower than the car is no way through.
            // A trunk can stand between them, so round solids are swept with the car's width instead.
            var distance = Nearest(
                Nearest(BlockedAt(player, origin, direction, length), BlockedAt(player, origin + side, direction, length)),
                Nearest(BlockedAt(player, origin - side, direction, length), RoundSolidAlong(position, direction, length)));
            var cost = MathF.Abs(offset - goal) * 0.6f;
            if (distance >= 0f)
            {
                cost += 60f + (140f * (1f - (distance / length)));

                // A way blocked at the bumper goes nowhere: pressing on a wall only lets the police in.
                if (distance < PressedDistance)
                {
                    cost += 400f;
                }
            }

            if (!shielded)
            {
                cost += ThreatCost(position, direction, player.speed);
            }

            if (cost < bestCost)
            {
                bestCost = cost;
                best = offset;
            }
        }

        // Straight ahead is the best way: aim at the goal itself, not just its sector.
        return best == 0f ? Math.Clamp(error, -15f, 15f) : best;
    }

    /// <summary>The police near enough to matter, with where they head and how fast.</summary>
    private void GatherThreats(ZorvCar player, Vector3 position)
    {
        _threats.Clear();
        _cars.Clear();
        Engine.FindObjectsOfType(_cars);
        var range = threatRange * threatRange;
        foreach (var car in _cars)
        {
            if (car == player || car.playerType is not (ZorvCar.CopVehicle or ZorvCar.Cop))
            {
                continue;
            }

            var at = car.Transform.Position;
            if (Vector3.DistanceSquared(at, position) < range)
            {
                _threats.Add((at, car.Transform.Forward, car.speed));
            }
        }
    }

    /// <summary>
    /// How dangerous driving along <paramref name="direction"/> is: each pursuer is taken to
    /// close in on where the car will be at its own speed; the nearer its closest approach in the
    /// next second and a half, and the sooner, the higher the cost.
    /// </summary>
    private float ThreatCost(Vector3 position, Vector3 direction, float speed)
    {
        var cost = 0f;
        direction.Y = 0f;
        direction = Vector3.Normalize(direction);
        foreach (var (at, heading, copSpeed) in _threats)
        {
            var cop = at;
            var copHeading = heading with { Y = 0f };
            var previous = 0f;
            foreach (var t in ThreatTimes)
            {
                var step = t - previous;
                previous = t;
                var me = position + (direction * (speed * t));
                var toMe = me - cop;
                toMe.Y = 0f;
                var gap = toMe.Length();
                if (gap < safeDistance)
                {
                    var closeness = 1f - (gap / safeDistance);
                    cost += 260f * closeness * (1.6f - t);
                    break;
                }

                // The pursuer turns toward the car, not instantly: it keeps part of its heading.
                copHeading = Vector3.Normalize(Vector3.Lerp(copHeading, toMe / gap, 0.7f));
                cop += copHeading * (copSpeed * step);
            }
        }

        return cost;
    }

    /// <summary>The nearer of two distances along a feeler, where -1 is nothing found.</summary>
    private static float Nearest(float a, float b) => a < 0f ? b : b < 0f ? a : MathF.Min(a, b);

    /// <summary>The round solids (trunks, rocks) within <paramref name="reach"/> of the car, at its height.</summary>
    private void GatherRoundSolids(Vector3 position, float reach)
    {
        _round.Clear();
        var around = new Bounds(position - new Vector3(reach, 0.5f, reach), position + new Vector3(reach, 2f, reach));
        Engine.Physics.OverlapBox(around, Layers.SolidMask, _solids);
        foreach (var solid in _solids)
        {
            if (Footprint.TryOf(solid, out var shape) && shape.IsCircle)
            {
                _round.Add(shape);
            }
        }

        _solids.Clear();
    }

    /// <summary>How far the car, as wide as <see cref="halfWidth"/> either side, goes along <paramref name="direction"/> before a round solid; -1 when none is in the way.</summary>
    private float RoundSolidAlong(Vector3 position, Vector3 direction, float length)
    {
        var from = new Vector2(position.X, position.Z);
        var along = new Vector2(direction.X, direction.Z);
        if (along.LengthSquared() < 1e-8f)
        {
            return -1f;
        }

        along = Vector2.Normalize(along);
        var nearest = -1f;
        foreach (var solid in _round)
        {
            var offset = solid.Centre - from;
            var ahead = Vector2.Dot(offset, along);
            var aside = MathF.Abs((offset.X * along.Y) - (offset.Y * along.X));
            var clear = solid.Radius + halfWidth;
            if (aside >= clear || ahead < -solid.Radius || ahead > length + solid.Radius)
            {
                continue;
            }

            var distance = MathF.Max(0f, ahead - MathF.Sqrt((clear * clear) - (aside * aside)));
            nearest = nearest < 0f ? distance : MathF.Min(nearest, distance);
        }

        return nearest;
    }

    /// <summary>The distance to an obstacle or solid scenery along the ray, or -1 when there is none within reach.</summary>
    private float BlockedAt(ZorvCar player, Vector3 origin, Vector3 direction, float reach)
    {
        if (!Engine.Physics.Raycast(origin, direction, reach, HazardMask, out var hit))
        {
            return -1f;
        }

        var other = hit.GameObject;
        if (other is null || other == player.GameObject || other.Transform.IsChildOf(player.Transform))
        {
            return -1f;
        }

        // A building or a trunk does not hurt, but it stops the car and lets the police close in.
        return other.Layer == Layers.Solid || other.GetComponent<ZorvObstacle>() is not null ? hit.Distance : -1f;
    }
}
