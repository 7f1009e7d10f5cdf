using System.Numerics;
using Zorv.Game.Obstacles;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;

namespace Zorv.Game.Chase;

/// <summary>
/// The grace of a start: for a few seconds after "GO!" nothing that hurts (an obstacle, a police
/// car, a leaping cop) is put in the player's lane ahead. The spawner places its first copies in
/// the very first frame of play, at random bearings, so without this a rock could land in the
/// lane a car's length ahead and wreck a full-health car before the player could steer. What
/// would land in the lane is moved, never removed: the level keeps all its pressure.
/// </summary>
/// <remarks>
/// An obstacle stands still, so it moves sideways just out of the lane, where the player sees it
/// and drives past. A pursuer would turn into the player from just beside the lane, so it keeps
/// its distance and moves round to the player's side (a bearing of 90 degrees), from where it
/// needs seconds to come in.
/// </remarks>
public static class FairStart
{
    /// <summary>Game seconds from the start of play that the grace lasts: "GO!" shows from 0.75 s, then 3 s.</summary>
    public const float Seconds = 3.75f;

    /// <summary>How far ahead of the car the lane is kept clear.</summary>
    public const float Reach = 40f;

    /// <summary>Half the kept lane's width: the car's own width and a swerve either side.</summary>
    public const float HalfWidth = 7f;

    /// <summary>A hazard this little way behind the car's centre still touches its body.</summary>
    private const float Behind = 4f;

    /// <summary>Whether <paramref name="point"/> lies in the lane ahead of a car at <paramref name="car"/> heading along <paramref name="forward"/> (on the ground plane).</summary>
    public static bool InLane(Vector3 car, Vector3 forward, Vector3 point)
    {
        var (along, side) = Split(car, forward, point);
        return along >= -Behind && along <= Reach && MathF.Abs(side) < HalfWidth;
    }

    /// <summary>
    /// Where a hazard found at <paramref name="point"/> goes instead: out of the lane on its own
    /// side (the right when dead ahead), at the same height. A point already out of the lane stays.
    /// </summary>
    /// <param name="moves">A pursuer: it keeps its distance and goes round to the car's side.</param>
    public static Vector3 Aside(Vector3 car, Vector3 forward, Vector3 point, bool moves)
    {
        if (!InLane(car, forward, point))
        {
            return point;
        }

        var (along, side) = Split(car, forward, point);
        var ahead = Flat(forward);
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        var sign = side < 0f ? -1f : 1f;
        Vector3 moved;
        if (moves)
        {
            var distance = MathF.Max(new Vector2(along, side).Length(), HalfWidth);
            moved = car + (right * (sign * distance));
        }
        else
        {
            moved = car + (ahead * along) + (right * (sign * HalfWidth));
        }

        return new Vector3(moved.X, point.Y, moved.Z);
    }

    /// <summary>Whether a copy of <paramref name="template"/> can hurt the player: an obstacle, or a vehicle that is not the player's.</summary>
    public static bool Hurts(GameObject template, out bool moves)
    {
        ArgumentNullException.ThrowIfNull(template);
        var vehicle = template.GetComponent<ZorvCar>();
        moves = vehicle is not null;
        if (vehicle is not null)
        {
            return vehicle.playerType is ZorvCar.CopVehicle or ZorvCar.Cop;
        }

        return template.GetComponent<ZorvObstacle>() is not null;
    }

    private static (float Along, float Side) Split(Vector3 car, Vector3 forward, Vector3 point)
    {
        var ahead = Flat(forward);
        var offset = point - car;
        var along = (offset.X * ahead.X) + (offset.Z * ahead.Z);
        var side = (offset.X * ahead.Z) - (offset.Z * ahead.X);
        return (along, side);
    }

    private static Vector3 Flat(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }
}
