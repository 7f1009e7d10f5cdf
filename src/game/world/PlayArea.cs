using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.World;

/// <summary>
/// The ground a chase happens on, as a rule: a circle around the terrain's centre that no actor
/// (the player's car, the driver on foot, the police) leaves, and where spawned copies are put
/// down. Past the circle the hills rise toward the terrain's edge and the ground ends; the
/// camera, which sees about 60 m around the car, must never look past that edge.
/// </summary>
/// <remarks>
/// <para>An actor that comes near the circle heading out is turned back toward the middle, a
/// little faster than any car steers, and one that still reaches it is set back onto it. Turning
/// back, not sliding along: a car that slid along the edge, with the police following at its own
/// speed, could ride round the area for minutes and be paid for every second of it.</para>
/// <para>In the city the ground between the streets belongs to the blocks and their buildings,
/// so a spawned copy goes onto the nearest street instead of into a block.</para>
/// </remarks>
public sealed class PlayArea : Component
{
    /// <summary>Past the terrain's gentle play radius by a little, and more than the camera's reach inside the terrain's 400 m half side.</summary>
    public const float DefaultRadius = TerrainBuilder.DefaultPlayRadius + 30f;

    /// <summary>How much faster than its own steering the edge turns an actor back, so steering outward cannot hold it there.</summary>
    public const float TurnShare = 1.5f;

    /// <summary>
    /// How far inside the edge the turn back begins: at full turn a car turns round within about
    /// 10 m, so it comes about before the fence rather than scraping along it.
    /// </summary>
    public const float TurnBand = 12f;

    /// <summary>An actor heading this far back in (the cosine from straight in, 45 degrees) is let go.</summary>
    public const float ReleaseShare = 0.7071f;

    /// <summary>Room kept between a spawned copy and the edge: a copy right on it would be held at once.</summary>
    public const float SpawnMargin = 4f;

    /// <summary>The circle's centre (only x and z count).</summary>
    public Vector3 centre;

    public float radius = DefaultRadius;

    /// <summary>Metres between the city's streets; 0 where there are no streets to keep copies on.</summary>
    public float streetSpacing;

    /// <summary>How far off a street's centre line a copy may stand: inside its carriageway.</summary>
    public float streetReach = 3.5f;

    /// <summary>The play area of a chase on <paramref name="terrain"/>, on its root; in the city, copies keep to the street grid.</summary>
    public static PlayArea On(TerrainModel terrain, bool city)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        var area = terrain.Root.AddComponent<PlayArea>();
        area.centre = terrain.Root.Transform.Position;
        area.streetSpacing = city ? SceneryBuilder.BlockSize : 0f;
        return area;
    }

    /// <summary>Metres outside the circle the fence stands: the car sliding along the edge runs just inside it.</summary>
    public const float FenceGap = 2f;

    /// <summary>
    /// The edge as the player sees it: a fence all round the circle, in the area's scenery
    /// chunks, so the car that meets the edge is seen to meet something.
    /// </summary>
    public GameObject BuildFence(TerrainModel terrain)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        var ring = radius + FenceGap;
        var count = (int)MathF.Ceiling(2f * MathF.PI * ring / FenceLength);
        var fences = new List<PropPlacement>(count);
        for (var i = 0; i < count; i++)
        {
            var angle = 360f * i / count;
            var r = angle * (MathF.PI / 180f);
            var x = centre.X + (ring * MathF.Sin(r));
            var z = centre.Z + (ring * MathF.Cos(r));

            // A fence's rails run along its own x, which this turn lays along the circle.
            fences.Add(new PropPlacement("fence", new Vector3(x, terrain.HeightAt(x, z), z), angle, 1f, i));
        }

        var built = PropModels.BuildScatter(fences);
        built.Name = "EdgeFence";
        return built;
    }

    /// <summary>A fence's length along its rails, the step between two round the circle.</summary>
    private const float FenceLength = 4f;

    /// <summary>Whether (x, z) of <paramref name="point"/> lies on the ground of the chase.</summary>
    public bool Contains(Vector3 point) => Flat(point - centre).LengthSquared() <= radius * radius;

    /// <summary>
    /// Keeps <paramref name="actor"/> on the ground: within <see cref="TurnBand"/> of the edge,
    /// while it heads anywhere but firmly back in, it is turned toward the middle at
    /// <paramref name="turnRate"/> degrees a second, and past the edge it is set back onto it.
    /// True while it is being turned back.
    /// </summary>
    public bool Hold(Transform actor, float turnRate, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(actor);
        var position = actor.Position;
        var away = Flat(position - centre);
        var distance = away.Length();
        if (distance <= radius - TurnBand || distance < 1e-6f)
        {
            return false;
        }

        var outward = away / distance;
        if (distance > radius)
        {
            var edge = centre + (outward * radius);
            actor.Position = new Vector3(edge.X, position.Y, edge.Z);
        }

        if (Vector3.Dot(Flat(actor.Forward), outward) <= -ReleaseShare)
        {
            return false;
        }

        var euler = actor.LocalEulerAngles;
        var inward = MathF.Atan2(-outward.X, -outward.Z) * (180f / MathF.PI);
        var turn = Angles.DeltaAngle(euler.Y, inward);
        var step = turnRate * deltaTime;
        euler.Y += Math.Clamp(turn, -step, step);
        actor.LocalEulerAngles = euler;
        return true;
    }

    /// <summary>
    /// Where a copy meant for <paramref name="point"/> goes: inside the circle (mirrored through
    /// <paramref name="around"/>, the spawner's centre, or else pulled in), and in the city onto
    /// the nearest street. The height is left as it is, for the ground ray to settle.
    /// </summary>
    public Vector3 Place(Vector3 point, Vector3 around)
    {
        var inner = radius - SpawnMargin;
        var placed = point;
        if (Flat(placed - centre).LengthSquared() > inner * inner)
        {
            var mirrored = around - (point - around);
            placed = Flat(mirrored - centre).LengthSquared() <= inner * inner ? mirrored : PullIn(point, inner);
        }

        if (streetSpacing > 0f)
        {
            placed = OntoStreet(placed);
            if (Flat(placed - centre).LengthSquared() > inner * inner)
            {
                // The street out here leaves the circle; its crossing one street further in does not.
                placed = OntoStreet(PullIn(placed, inner - streetSpacing));
            }
        }

        return new Vector3(placed.X, point.Y, placed.Z);
    }

    /// <summary>The nearest point within <see cref="streetReach"/> of a street's centre line (the streets run half a spacing off the centre).</summary>
    public Vector3 OntoStreet(Vector3 point)
    {
        var x = Snap(point.X - centre.X, out var offX);
        var z = Snap(point.Z - centre.Z, out var offZ);
        if (MathF.Abs(offX) <= streetReach || MathF.Abs(offZ) <= streetReach)
        {
            return point;
        }

        // Onto the street whose line is nearer, keeping the position along it.
        return MathF.Abs(offX) <= MathF.Abs(offZ)
            ? point with { X = centre.X + x + (MathF.Sign(offX) * streetReach) }
            : point with { Z = centre.Z + z + (MathF.Sign(offZ) * streetReach) };
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private Vector3 PullIn(Vector3 point, float within)
    {
        var away = Flat(point - centre);
        var length = away.Length();
        return length <= within || length < 1e-6f ? point : centre + (away * (within / length)) + (Vector3.UnitY * point.Y);
    }

    /// <summary>The street line nearest to <paramref name="offset"/> from the centre, and how far off it the offset lies.</summary>
    private float Snap(float offset, out float off)
    {
        var line = (MathF.Round((offset / streetSpacing) - 0.5f) + 0.5f) * streetSpacing;
        off = offset - line;
        return line;
    }
}
