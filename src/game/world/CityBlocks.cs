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
public sealed partial class CityBlocks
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

                GatherNear(byBlock, i, j, near);
                GatherClose(block, legs, corridor, close);
                if (BuildingOn(i, j, block, distance, Facing(nearest - block), close, points, near, corridor, sights) is { } building)
                {
                    placed.Add(building);
                }
            }
        }

        return placed;
    }

    /// <summary>The shared props that can reach onto block (i, j): those nearest to it or to one of its eight neighbours.</summary>
    private static void GatherNear(Dictionary<(int I, int J), List<PropPlacement>> byBlock, int i, int j, List<PropPlacement> near)
    {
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
    }

    /// <summary>The legs of the route that pass near enough to <paramref name="block"/> to come within the corridor of a building on it.</summary>
    private static void GatherClose(Vector2 block, List<Leg> legs, float corridor, List<Leg> close)
    {
        close.Clear();
        foreach (var leg in legs)
        {
            if (Vector2.Distance(block, ClosestOnSegment(block, leg.A, leg.B)) < corridor + BlockReach)
            {
                close.Add(leg);
            }
        }
    }

    /// <summary>The building block (i, j) gets, facing <paramref name="yaw"/>: the first of its lots that fits clear of the route, the spots and the shared props and stays under the sight lines; none when no lot does.</summary>
    private PropPlacement? BuildingOn(int i, int j, Vector2 block, float distance, float yaw, List<Leg> close, List<Vector2> points, List<PropPlacement> near, float corridor, Dictionary<(int X, int Z), List<Vector2>> sights)
    {
        // Far from the route a block's building stands on its centre; when the whole room
        // inside the pavements is clear, so is any building in it, and its shape need not be known.
        var room = (new Vector2(-_room), new Vector2(_room));
        if (close.Count == 0 && Fits(block, room, close, points, near, corridor, out _)
            && (distance > _viewReach + BlockReach || SightLimit(block + room.Item1, block + room.Item2, sights) >= TallestBuilding))
        {
            var ground = SceneryBuilder.FootHeight(_terrain, block.X, block.Y, _room);
            return new PropPlacement(Kind, new Vector3(block.X, ground, block.Y), yaw, 1f, LotsOf(i, j).FirstSeed);
        }

        for (var k = 0; LotOf(i, j, k) is { } lot; k++)
        {
            var outline = lot.Outline(yaw);
            if (FindPlace(block, outline, close, points, near, corridor) is { } at
                && lot.Height <= SightLimit(at + outline.Min, at + outline.Max, sights))
            {
                var reachOfIt = MathF.Max(outline.Max.X - outline.Min.X, outline.Max.Y - outline.Min.Y) * 0.5f;
                var y = SceneryBuilder.FootHeight(_terrain, at.X, at.Y, reachOfIt);
                return new PropPlacement(Kind, new Vector3(at.X, y, at.Y), yaw, 1f, lot.Seed);
            }
        }

        return null;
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
