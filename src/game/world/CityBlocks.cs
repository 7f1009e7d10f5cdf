using System.Numerics;
using Zorv.Game.Route;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.World;

/// <summary>
/// The city's blocks between its streets, and the buildings one level adds on them to the area's
/// shared scenery: one on every block near its route that its own route leaves open and the
/// shared scenery left empty.
/// </summary>
/// <remarks>
/// <para>The shared scenery has to stay off every level's route, and with a dozen routes crossing
/// the play area that clears most blocks near any one of them. A level's own buildings, shown only
/// with that level, fill those blocks again wherever this level's route does not pass, so each
/// route runs between buildings while every route still finds its way open.</para>
/// <para>A block's building is drawn from the block's own seed, not the level's: the same block
/// carries the same building in every level that fills it, so the city stays one city from level
/// to level. The clearance is measured to the building's real outline (awning included), not to a
/// circle of a typical building's reach: a small building may stand nearer the route than a big
/// one, and within its block it moves toward the route as far as the clearance allows, so the
/// route is lined with fronts rather than with a ragged row of block centres.</para>
/// </remarks>
public sealed class CityBlocks
{
    /// <summary>
    /// How far every building of a level stays from that level's route (its points and the legs
    /// between them): the shared scenery's clear radius, which it keeps from a building's reach.
    /// </summary>
    public const float Corridor = SceneryBuilder.DefaultClearRadius;

    /// <summary>How far from the route blocks are filled: past what the chase camera shows to either side of it.</summary>
    public const float DefaultReach = 110f;

    private const string Kind = "building";

    /// <summary>From a block's centre to its corners: nothing standing on the block reaches further.</summary>
    private static readonly float BlockReach = SceneryBuilder.BlockSize * 0.5f * MathF.Sqrt(2f);

    /// <summary>Taller than any building of the model: a block whose every sight line enters its room higher up needs no height check.</summary>
    private const float TallestBuilding = 60f;

    /// <summary>Height of the point of the car the camera must keep in sight: its roof.</summary>
    private const float CarHeight = 1.2f;

    /// <summary>Metres between the points along the route where the car's sight lines are checked.</summary>
    private const float SightStep = 3f;

    /// <summary>How far off the route's centre line the car is still kept in sight: a dodge around a police car.</summary>
    private const float SightSway = 6f;

    /// <summary>Steeper ground than this under a block's centre takes no building (the shared scenery's limit).</summary>
    private const float MaxSlope = 12f;

    /// <summary>Room kept between a building and the pavement around its block.</summary>
    private const float PavementGap = 0.3f;

    /// <summary>Further buildings a block may take, drawn in turn when its own is too big or too tall for a route that passes near it.</summary>
    private const int Variants = 5;

    /// <summary>Places tried per axis within a block, from one side of its room to the other.</summary>
    private const int Steps = 5;

    private readonly TerrainModel _terrain;
    private readonly int _blocks;
    private readonly Vector3 _centre;
    private readonly float _room;
    private readonly Dictionary<(int I, int J), Lots> _lots = [];
    private readonly List<Vector3> _views;
    private readonly float _viewReach;

    /// <param name="extent">Half the width of the street grid: blocks whose centres lie further from the terrain's centre on either axis get nothing.</param>
    /// <param name="views">
    /// Where the chase camera may stand relative to the player's car (its offsets over the headings
    /// it leads for): no building rises into the sight line from any of them to a car on the
    /// route. Empty, height is not limited.
    /// </param>
    public CityBlocks(TerrainModel terrain, float extent, IReadOnlyList<Vector3>? views = null)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        _terrain = terrain;
        _views = [.. views ?? []];
        _viewReach = _views.Count == 0 ? 0f : _views.Max(v => new Vector2(v.X, v.Z).Length());
        _centre = terrain.Root.Transform.Position;
        _blocks = (int)MathF.Floor(extent / SceneryBuilder.BlockSize);
        _room = (SceneryBuilder.BlockSize * 0.5f) - RoadModels.StreetHalfWidth - PavementGap;
    }

    /// <summary>
    /// The buildings of one level: a building on each block within <paramref name="reach"/> of the
    /// route whose building can stand inside the block with all of its outline at least
    /// <paramref name="corridor"/> from the route and from each of <paramref name="spots"/>,
    /// overlapping no prop of <paramref name="shared"/>, on ground that is not steep. Each faces
    /// the route. The same inputs give the same list.
    /// </summary>
    /// <param name="route">The level's spawn point, then its checkpoints, in order (y is ignored).</param>
    /// <param name="spots">Other places the level needs open (the copies it places), kept clear as points.</param>
    public List<PropPlacement> Place(
        IReadOnlyList<Vector3> route,
        IReadOnlyList<Vector3> spots,
        IReadOnlyList<PropPlacement> shared,
        float corridor = Corridor,
        float reach = DefaultReach)
    {
        ArgumentNullException.ThrowIfNull(route);
        ArgumentNullException.ThrowIfNull(spots);
        ArgumentNullException.ThrowIfNull(shared);
        var placed = new List<PropPlacement>();
        if (route.Count == 0)
        {
            return placed;
        }

        var legs = Legs(route);
        var sights = SightGrid(SightPoints(legs));
        var points = Flatten(spots);
        var close = new List<Leg>();
        var near = new List<PropPlacement>();
        var byBlock = ByBlock(shared);
        for (var i = -_blocks; i <= _blocks; i++)
        {
            for (var j = -_blocks; j <= _blocks; j++)
            {
                var block = new Vector2(_centre.X + (i * SceneryBuilder.BlockSize), _centre.Z + (j * SceneryBuilder.BlockSize));
                var (distance, nearest) = Nearest(block, legs);
                if (distance > reach || !_terrain.Contains(block.X, block.Y) || _terrain.SlopeAt(block.X, block.Y) > MaxSlope)
                {
                    continue;
                }

                // A prop reaches at most a block's width past the block it stands nearest to.
                near.Clear();
                for (var di = -1; di <= 1; di++)
                {
                    for (var dj = -1; dj <= 1; dj++)
                    {
                        if (byBlock.TryGetValue((i + di, j + dj), out var props))
                        {
                            near.AddRange(props);
                        }
                    }
                }

                // Only the legs that pass near the block can come within the corridor of a building on it.
                close.Clear();
                foreach (var leg in legs)
                {
                    if (Vector2.Distance(block, ClosestOnSegment(block, leg.A, leg.B)) < corridor + BlockReach)
                    {
                        close.Add(leg);
                    }
                }

                var yaw = Facing(nearest - block);

                // Far from the route a block's building stands on its centre; when the whole room
                // inside the pavements is clear, so is any building in it, and its shape need not be known.
                var room = (new Vector2(-_room), new Vector2(_room));
                if (close.Count == 0 && Fits(block, room, close, points, near, corridor, out _)
                    && (distance > _viewReach + BlockReach || SightLimit(block + room.Item1, block + room.Item2, sights) >= TallestBuilding))
                {
                    var ground = SceneryBuilder.FootHeight(_terrain, block.X, block.Y, _room);
                    placed.Add(new PropPlacement(Kind, new Vector3(block.X, ground, block.Y), yaw, 1f, LotsOf(i, j).FirstSeed));
                    continue;
                }

                for (var k = 0; LotOf(i, j, k) is { } lot; k++)
                {
                    var outline = lot.Outline(yaw);
                    if (FindPlace(block, outline, close, points, near, corridor) is { } at
                        && lot.Height <= SightLimit(at + outline.Min, at + outline.Max, sights))
                    {
                        var reachOfIt = MathF.Max(outline.Max.X - outline.Min.X, outline.Max.Y - outline.Min.Y) * 0.5f;
                        var y = SceneryBuilder.FootHeight(_terrain, at.X, at.Y, reachOfIt);
                        placed.Add(new PropPlacement(Kind, new Vector3(at.X, y, at.Y), yaw, 1f, lot.Seed));
                        break;
                    }
                }
            }
        }

        return placed;
    }

    /// <summary>
    /// The buildings of <paramref name="props"/> (the shared scenery) that would rise into the
    /// camera's sight line to a car on any of <paramref name="routes"/> taken out, so those blocks
    /// fall to the levels, which build them low enough; every other prop kept as it is.
    /// </summary>
    public List<PropPlacement> WithoutHiding(IReadOnlyList<PropPlacement> props, IReadOnlyList<IReadOnlyList<Vector3>> routes)
    {
        ArgumentNullException.ThrowIfNull(props);
        ArgumentNullException.ThrowIfNull(routes);
        var points = new List<Vector2>();
        foreach (var route in routes)
        {
            AddSightPoints(Legs(route), points);
        }

        var sights = SightGrid(points);

        var kept = new List<PropPlacement>();
        foreach (var prop in props)
        {
            if (!string.Equals(prop.Kind, Kind, StringComparison.Ordinal) || _views.Count == 0)
            {
                kept.Add(prop);
                continue;
            }

            var lot = Lot.For(prop.Seed);
            var (min, max) = lot.Outline(prop.Yaw);
            var at = new Vector2(prop.Position.X, prop.Position.Z);
            if (lot.Height <= SightLimit(at + min, at + max, sights))
            {
                kept.Add(prop);
            }
        }

        return kept;
    }

    /// <summary>
    /// How tall a building on the box <paramref name="min"/> to <paramref name="max"/> may stand
    /// before it rises into the line from one of the views down to a car at one of the sight
    /// points: the lowest height at which any such line enters the box.
    /// </summary>
    private float SightLimit(Vector2 min, Vector2 max, Dictionary<(int X, int Z), List<Vector2>> sights)
    {
        var limit = float.PositiveInfinity;
        if (_views.Count == 0)
        {
            return limit;
        }

        var from = ((int)MathF.Floor((min.X - _viewReach) / SceneryBuilder.BlockSize), (int)MathF.Floor((min.Y - _viewReach) / SceneryBuilder.BlockSize));
        var to = ((int)MathF.Floor((max.X + _viewReach) / SceneryBuilder.BlockSize), (int)MathF.Floor((max.Y + _viewReach) / SceneryBuilder.BlockSize));
        for (var gx = from.Item1; gx <= to.Item1; gx++)
        {
            for (var gz = from.Item2; gz <= to.Item2; gz++)
            {
                if (!sights.TryGetValue((gx, gz), out var cars))
                {
                    continue;
                }

                foreach (var car in cars)
                {
                    if (PointToBox(car, min, max) > _viewReach)
                    {
                        continue;
                    }

                    foreach (var view in _views)
                    {
                        var t0 = 0f;
                        var t1 = 1f;
                        if (Bounds.ClipSlab(car.X, view.X, min.X, max.X, ref t0, ref t1, out _)
                            && Bounds.ClipSlab(car.Y, view.Z, min.Y, max.Y, ref t0, ref t1, out _))
                        {
                            limit = MathF.Min(limit, CarHeight + (t0 * (view.Y - CarHeight)));
                        }
                    }
                }
            }
        }

        return limit;
    }

    /// <summary>Points along the legs every <see cref="SightStep"/> metres, and across the road either side: where the car may be.</summary>
    private static List<Vector2> SightPoints(List<Leg> legs)
    {
        var points = new List<Vector2>();
        AddSightPoints(legs, points);
        return points;
    }

    private static void AddSightPoints(List<Leg> legs, List<Vector2> points)
    {
        foreach (var (a, b) in legs)
        {
            var along = b - a;
            var length = along.Length();
            var steps = Math.Max(1, (int)MathF.Ceiling(length / SightStep));
            var side = length > 1e-3f ? new Vector2(along.Y, -along.X) / length * SightSway : Vector2.Zero;
            for (var k = 0; k <= steps; k++)
            {
                var p = a + (along * (k / (float)steps));
                points.Add(p);
                if (side != Vector2.Zero)
                {
                    points.Add(p + side);
                    points.Add(p - side);
                }
            }
        }
    }

    /// <summary>The sight points by squares of a block's size, so a building looks only at those within a view's reach.</summary>
    private static Dictionary<(int X, int Z), List<Vector2>> SightGrid(List<Vector2> points)
    {
        var grid = new Dictionary<(int X, int Z), List<Vector2>>();
        foreach (var p in points)
        {
            var key = ((int)MathF.Floor(p.X / SceneryBuilder.BlockSize), (int)MathF.Floor(p.Y / SceneryBuilder.BlockSize));
            if (!grid.TryGetValue(key, out var list))
            {
                list = [];
                grid[key] = list;
            }

            list.Add(p);
        }

        return grid;
    }

    /// <summary>The distance from <paramref name="point"/> to a polyline (y ignored) and the polyline's nearest point.</summary>
    internal static (float Distance, Vector2 Nearest) Nearest(Vector2 point, IReadOnlyList<Vector2> path) =>
        Nearest(point, Legs([.. path.Select(p => new Vector3(p.X, 0f, p.Y))]));

    private static (float Distance, Vector2 Nearest) Nearest(Vector2 point, List<Leg> legs)
    {
        var best = (Distance: float.PositiveInfinity, Nearest: point);
        foreach (var leg in legs)
        {
            var on = ClosestOnSegment(point, leg.A, leg.B);
            var d = Vector2.Distance(point, on);
            if (d < best.Distance)
            {
                best = (d, on);
            }
        }

        return best;
    }

    /// <summary>The distance between the legs and a box on the ground; 0 where they meet.</summary>
    private static float DistanceToBox(List<Leg> legs, Vector2 min, Vector2 max)
    {
        var best = float.PositiveInfinity;
        foreach (var (a, b) in legs)
        {
            if (SegmentMeetsBox(a, b, min, max))
            {
                return 0f;
            }

            // Two convex shapes apart are nearest at a corner of one of them.
            best = MathF.Min(best, MathF.Min(PointToBox(a, min, max), PointToBox(b, min, max)));
            foreach (var corner in (ReadOnlySpan<Vector2>)[min, max, new(min.X, max.Y), new(max.X, min.Y)])
            {
                best = MathF.Min(best, Vector2.Distance(corner, ClosestOnSegment(corner, a, b)));
            }
        }

        return best;
    }

    /// <summary>The route's legs between consecutive points on the ground plane; a lone point is a leg of no length.</summary>
    private static List<Leg> Legs(IReadOnlyList<Vector3> route)
    {
        var legs = new List<Leg>();
        for (var k = 0; k < route.Count; k++)
        {
            var a = new Vector2(route[k].X, route[k].Z);
            var b = k + 1 < route.Count ? new Vector2(route[k + 1].X, route[k + 1].Z) : a;
            if (k + 1 < route.Count || route.Count == 1)
            {
                legs.Add(new Leg(a, b));
            }
        }

        return legs;
    }

    private static List<Vector2> Flatten(IReadOnlyList<Vector3> points) => [.. points.Select(p => new Vector2(p.X, p.Z))];

    /// <summary>The turn, in quarter turns, that points a building's front (its local +Z) along <paramref name="toward"/>.</summary>
    private static float Facing(Vector2 toward)
    {
        if (toward.LengthSquared() < 1e-6f)
        {
            return 0f;
        }

        var degrees = MathF.Atan2(toward.X, toward.Y) * Angles.Rad2Deg;
        var quarter = ((int)MathF.Round(degrees / 90f) % 4 + 4) % 4;
        return quarter * 90f;
    }

    /// <summary>
    /// Where in its block the building stands: the block's centre when no leg of the route passes
    /// near the block, else the place nearest the route that keeps every clearance; null when none does.
    /// </summary>
    private Vector2? FindPlace(Vector2 block, (Vector2 Min, Vector2 Max) outline, List<Leg> close, List<Vector2> spots, IReadOnlyList<PropPlacement> shared, float corridor)
    {
        if (close.Count == 0)
        {
            return Fits(block, outline, close, spots, shared, corridor, out _) ? block : null;
        }

        var slack = new Vector2(MathF.Max(0f, _room + outline.Min.X), MathF.Max(0f, _room - outline.Max.X));
        var slackZ = new Vector2(MathF.Max(0f, _room + outline.Min.Y), MathF.Max(0f, _room - outline.Max.Y));
        Vector2? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var sx = 0; sx < Steps; sx++)
        {
            for (var sz = 0; sz < Steps; sz++)
            {
                var dx = float.Lerp(-slack.X, slack.Y, sx / (Steps - 1f));
                var dz = float.Lerp(-slackZ.X, slackZ.Y, sz / (Steps - 1f));
                var at = block + new Vector2(dx, dz);
                if (Fits(at, outline, close, spots, shared, corridor, out var apart) && apart < bestDistance)
                {
                    best = at;
                    bestDistance = apart;
                }
            }
        }

        return best;
    }

    /// <summary>Whether the outline placed at <paramref name="at"/> keeps every clearance; <paramref name="distance"/> is how far it stays from the route.</summary>
    private static bool Fits(Vector2 at, (Vector2 Min, Vector2 Max) outline, List<Leg> legs, List<Vector2> spots, IReadOnlyList<PropPlacement> shared, float corridor, out float distance)
    {
        var min = at + outline.Min;
        var max = at + outline.Max;
        distance = DistanceToBox(legs, min, max);
        if (distance < corridor)
        {
            return false;
        }

        foreach (var spot in spots)
        {
            if (PointToBox(spot, min, max) < corridor)
            {
                return false;
            }
        }

        foreach (var prop in shared)
        {
            if (PointToBox(new Vector2(prop.Position.X, prop.Position.Z), min, max) < PropModels.Footprint(prop.Kind) * (prop.Scale > 0f ? prop.Scale : 1f))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The <paramref name="k"/>-th building a block may take: its own first, then others for a
    /// level whose route passes too near for it, or in front of it as the camera looks; null past the last.
    /// </summary>
    private Lot? LotOf(int i, int j, int k)
    {
        var lots = LotsOf(i, j);

        // The smaller ones are drawn only when a level first asks for them.
        while (lots.Kept.Count <= k && lots.Drawn <= Variants)
        {
            lots.Kept.Add(Lot.For(lots.Drawn == 0 ? lots.FirstSeed : lots.Random.Range(1, int.MaxValue)));
            lots.Drawn++;
        }

        return k < lots.Kept.Count ? lots.Kept[k] : null;
    }

    private Lots LotsOf(int i, int j)
    {
        if (!_lots.TryGetValue((i, j), out var lots))
        {
            lots = new Lots(new GameRandom(unchecked((i * 73856093) ^ (j * 19349663) ^ 0x2545F491)));
            _lots[(i, j)] = lots;
        }

        return lots;
    }

    private Dictionary<(int I, int J), List<PropPlacement>> ByBlock(IReadOnlyList<PropPlacement> props)
    {
        var byBlock = new Dictionary<(int I, int J), List<PropPlacement>>();
        foreach (var prop in props)
        {
            var key = ((int)MathF.Round((prop.Position.X - _centre.X) / SceneryBuilder.BlockSize), (int)MathF.Round((prop.Position.Z - _centre.Z) / SceneryBuilder.BlockSize));
            if (!byBlock.TryGetValue(key, out var list))
            {
                list = [];
                byBlock[key] = list;
            }

            list.Add(prop);
        }

        return byBlock;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return a + (ab * t);
    }

    private static float PointToBox(Vector2 p, Vector2 min, Vector2 max)
    {
        var dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
        var dz = MathF.Max(0f, MathF.Max(min.Y - p.Y, p.Y - max.Y));
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>Whether the segment passes through the box (slab clipping in two dimensions).</summary>
    private static bool SegmentMeetsBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        var t0 = 0f;
        var t1 = 1f;
        var d = b - a;
        return Bounds.ClipSlab(a.X, d.X, min.X, max.X, ref t0, ref t1, out _)
            && Bounds.ClipSlab(a.Y, d.Y, min.Y, max.Y, ref t0, ref t1, out _);
    }

    private readonly record struct Leg(Vector2 A, Vector2 B);

    /// <summary>The buildings drawn so far for one block, and the block's source of further ones.</summary>
    private sealed class Lots
    {
        public Lots(GameRandom random)
        {
            Random = random;
            FirstSeed = random.Range(1, int.MaxValue);
        }

        public GameRandom Random { get; }

        /// <summary>The seed of the block's own building, known before its shape is.</summary>
        public int FirstSeed { get; }

        public List<Lot> Kept { get; } = [];

        public int Drawn { get; set; }
    }

    /// <summary>A block's building: its seed, its outline on the ground seen unturned, from its foot, and its height.</summary>
    private readonly record struct Lot(int Seed, Vector2 Min, Vector2 Max, float Height)
    {
        public static Lot For(int seed)
        {
            var min = new Vector2(float.PositiveInfinity);
            var max = new Vector2(float.NegativeInfinity);
            var top = 0f;
            foreach (var part in PropModels.Parts(Kind, new GameRandom(seed)))
            {
                // A turned box's extent along an axis is its half sizes times the absolute
                // entries of its rotation: no need to move all eight corners.
                var box = part.Mesh.Bounds;
                var half = box.Extents * part.Scale;
                var turn = Matrix4x4.CreateFromQuaternion(part.Rotation);
                var middle = part.Position + Vector3.Transform(box.Center * part.Scale, part.Rotation);
                var reachX = (MathF.Abs(turn.M11) * half.X) + (MathF.Abs(turn.M21) * half.Y) + (MathF.Abs(turn.M31) * half.Z);
                var reachZ = (MathF.Abs(turn.M13) * half.X) + (MathF.Abs(turn.M23) * half.Y) + (MathF.Abs(turn.M33) * half.Z);
                var reachY = (MathF.Abs(turn.M12) * half.X) + (MathF.Abs(turn.M22) * half.Y) + (MathF.Abs(turn.M32) * half.Z);
                min = Vector2.Min(min, new Vector2(middle.X - reachX, middle.Z - reachZ));
                max = Vector2.Max(max, new Vector2(middle.X + reachX, middle.Z + reachZ));
                top = MathF.Max(top, middle.Y + reachY);
            }

            return new Lot(seed, min, max, top);
        }

        /// <summary>The outline turned by <paramref name="yaw"/> (a multiple of 90 degrees; clockwise seen from above).</summary>
        public (Vector2 Min, Vector2 Max) Outline(float yaw)
        {
            // A quarter turn clockwise takes local +Z to world +X: (x, z) becomes (z, -x).
            var (min, max) = (Min, Max);
            for (var q = (int)(yaw / 90f); q > 0; q--)
            {
                (min, max) = (new Vector2(min.Y, -max.X), new Vector2(max.Y, -min.X));
            }

            return (min, max);
        }
    }
}
