using System.Numerics;
using Zorv.Game.Models;
using Zorv.Game.Route;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.World;

/// <summary>
/// Small things on the ground that stream past a moving car: grass tufts and stones on the
/// mountain, wind-blown drifts and ice on the snow, sand ripples, pebbles and scrub in the
/// desert, lots in the city's blocks. Each is a few flat-shaded triangles, placed by a hash of its grid cell (the same
/// ground every run), kept off the roads and steep ground, and merged into one static mesh per
/// square of <see cref="ChunkSize"/> metres that stops drawing past <see cref="FarDistance"/>.
/// </summary>
/// <remarks>
/// On a software rasteriser every triangle costs, so the detail spends them where the chase
/// camera looks: low, small pieces, one draw call per square in view, none beyond the view's
/// lower half of the screen's depth. The city's streets carry their own kerbs and manholes
/// (<see cref="RoadModels"/>).
/// </remarks>
public static partial class GroundDetailBuilder
{
    /// <summary>Side of a square of detail merged into one mesh: small enough that culling leaves out most of what is off screen.</summary>
    public const float ChunkSize = 48f;

    /// <summary>View depth past which a square draws nothing: the chase camera sees its ground within about 70 m.</summary>
    public const float FarDistance = 85f;

    /// <summary>Steeper ground than this, degrees, keeps bare: the hills around the play area.</summary>
    private const float MaxSlope = 26f;

    /// <summary>Where the chase camera looks from (above, from -z): thin pieces face it, so culling never hides them.</summary>
    /// <summary>How far the feet of standing pieces go into the ground, so no gap shows under them on a slope.</summary>
    private const float Sink = 0.03f;

    private static readonly Vector3 Viewer = Vector3.Normalize(new Vector3(0f, 1f, -0.7f));

    /// <summary>What an area's ground has on it.</summary>
    public enum Kind
    {
        None,
        Meadow,
        Snowfield,
        Dunes,
        CityLots,
    }

    public static Kind KindOf(string? area) => area?.Trim().ToLowerInvariant() switch
    {
        AreaNames.Mountain => Kind.Meadow,
        AreaNames.Snow => Kind.Snowfield,
        AreaNames.Desert => Kind.Dunes,
        AreaNames.City => Kind.CityLots,
        _ => Kind.None,
    };

    /// <summary>The detail of <paramref name="area"/> over a terrain's play area and a little past it, where the chase camera looks.</summary>
    public static GameObject Build(string? area, TerrainModel terrain, IReadOnlyList<RoadCorridor> keepOff, int seed)
    {
        var root = new GameObject("GroundDetail");
        foreach (var _ in Fill(root, area, terrain, keepOff, seed))
        {
        }

        return root;
    }

    /// <summary>
    /// The detail of <paramref name="area"/> over the square <paramref name="min"/> to
    /// <paramref name="max"/> (ground-plane x, z) within <paramref name="radius"/> of its centre,
    /// standing on <paramref name="surfaceAt"/>, clear of <paramref name="keepOff"/>: a root
    /// "GroundDetail" (outside any scene) with one static child per square that has any.
    /// </summary>
    public static GameObject Build(string? area, Vector2 min, Vector2 max, float radius, Func<float, float, float> surfaceAt, IReadOnlyList<RoadCorridor> keepOff, int seed)
    {
        var root = new GameObject("GroundDetail");
        foreach (var _ in Fill(root, area, min, max, radius, surfaceAt, keepOff, seed))
        {
        }

        return root;
    }

    /// <summary>
    /// <see cref="Build(string?, TerrainModel, IReadOnlyList{RoadCorridor}, int)"/> into
    /// <paramref name="root"/> a step at a time, each step's share done yielded after it: a load
    /// spreads the detail, one of the biggest parts of an area, over several frames.
    /// </summary>
    public static IEnumerable<float> Fill(GameObject root, string? area, TerrainModel terrain, IReadOnlyList<RoadCorridor> keepOff, int seed)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        var centre = terrain.Root.Transform.Position;
        var reach = MathF.Min(terrain.PlayRadius + 40f, terrain.Size * 0.5f);
        var middle = new Vector2(centre.X, centre.Z);
        return Fill(root, area, middle - new Vector2(reach), middle + new Vector2(reach), reach, terrain.SurfaceSampler(), keepOff, seed);
    }

    private static IEnumerable<float> Fill(GameObject root, string? area, Vector2 min, Vector2 max, float radius, Func<float, float, float> surfaceAt, IReadOnlyList<RoadCorridor> keepOff, int seed)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(surfaceAt);
        ArgumentNullException.ThrowIfNull(keepOff);
        return FillSteps(root, area, min, max, radius, surfaceAt, keepOff, seed);
    }

    /// <summary>Rows of cells a step places before it yields: about an eighth of a chase area's, some 6 ms of work.</summary>
    private const int RowsPerStep = 20;

    private static IEnumerable<float> FillSteps(GameObject root, string? area, Vector2 min, Vector2 max, float radius, Func<float, float, float> surfaceAt, IReadOnlyList<RoadCorridor> keepOff, int seed)
    {
        var kind = KindOf(area);
        if (kind == Kind.None)
        {
            yield break;
        }

        var material = new Material("GroundDetail");
        if (kind == Kind.CityLots)
        {
            AddChunks(root, BuildLots(min, max, radius, surfaceAt, seed), material);
            yield break;
        }

        var step = kind switch
        {
            Kind.Meadow => 2.7f,
            Kind.Snowfield => 3.4f,
            _ => 2.6f,
        };
        var centre = (min + max) * 0.5f;
        var chunks = new SortedDictionary<(int X, int Z), ShapeBuilder>();
        var roads = new CorridorIndex(keepOff, MaxReach);

        // One source reseeded for each piece: a fresh seeded source a piece was a third of the fill.
        var random = new Zorv.Platform.Mathematics.GameRandom(1);
        var columns = (int)MathF.Floor((max.X - min.X) / step);
        var rows = (int)MathF.Floor((max.Y - min.Y) / step);
        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                // Cells are keyed by their place in the world, so a smaller square has the same pieces where it overlaps.
                var ci = (int)MathF.Floor(min.X / step) + i;
                var cj = (int)MathF.Floor(min.Y / step) + j;
                var roll = TerrainNoise.Hash(ci, cj, seed + 901);
                var x = (ci + 0.15f + (0.7f * TerrainNoise.Hash(ci, cj, seed + 902))) * step;
                // Sand ripples lie in rows, so across the wind the cells keep nearly to their line.
                var spread = kind == Kind.Dunes ? 0.12f : 0.7f;
                var z = (cj + 0.5f + (spread * (TerrainNoise.Hash(ci, cj, seed + 903) - 0.5f))) * step;
                if (x < min.X || x > max.X || z < min.Y || z > max.Y || Vector2.Distance(new Vector2(x, z), centre) > radius)
                {
                    continue;
                }

                var piece = Choose(kind, roll, x, z, seed);
                if (piece == Piece.None || Slope(surfaceAt, x, z) > MaxSlope || roads.Within(x, z, Reach(piece)))
                {
                    continue;
                }

                var shape = ChunkOf(chunks, x, z);
                random.Reseed((int)(TerrainNoise.Hash(ci, cj, seed + 904) * int.MaxValue) + 1);
                Add(shape, piece, new Vector2(x, z), surfaceAt, random, seed);
            }

            if ((j + 1) % RowsPerStep == 0)
            {
                yield return 0.8f * (j + 1) / rows;
            }
        }

        AddChunks(root, chunks, material);
        yield return 1f;
    }

    private static void AddChunks(GameObject root, SortedDictionary<(int X, int Z), ShapeBuilder> chunks, Material material)
    {
        foreach (var ((cx, cz), shape) in chunks)
        {
            var chunk = Child(root, $"Detail {cx},{cz}");
            var renderer = AddRenderer(chunk, shape.ToMesh($"Detail {cx},{cz}"), material);
            renderer.Static = true;
            renderer.FarDistance = FarDistance;
        }
    }

    private static ShapeBuilder ChunkOf(SortedDictionary<(int X, int Z), ShapeBuilder> chunks, float x, float z)
    {
        var key = ((int)MathF.Floor(x / ChunkSize), (int)MathF.Floor(z / ChunkSize));
        if (!chunks.TryGetValue(key, out var shape))
        {
            shape = new ShapeBuilder();
            chunks[key] = shape;
        }

        return shape;
    }

    /// <summary>
    /// The city's blocks as lots: a lawn with a path across, a car park's painted bays, or a square
    /// edged with slabs, each lying flat inside the block's pavements. Flat and below every road's
    /// layer, a lot needs no keeping clear: a route across the block covers it.
    /// </summary>
    private static SortedDictionary<(int X, int Z), ShapeBuilder> BuildLots(Vector2 min, Vector2 max, float radius, Func<float, float, float> surfaceAt, int seed)
    {
        const float Lift = 0.015f;
        const float PaintLift = 0.028f;
        var block = SceneryBuilder.BlockSize;
        var centre = (min + max) * 0.5f;
        var inner = (block - 9f - (2f * 2.4f)) * 0.5f - 0.6f;
        var chunks = new SortedDictionary<(int X, int Z), ShapeBuilder>();
        var first = new Vector2(MathF.Ceiling((min.X - centre.X) / block), MathF.Ceiling((min.Y - centre.Y) / block));
        for (var bz = (int)first.Y; centre.Y + (bz * block) <= max.Y; bz++)
        {
            for (var bx = (int)first.X; centre.X + (bx * block) <= max.X; bx++)
            {
                var at = new Vector2(centre.X + (bx * block), centre.Y + (bz * block));
                if (Vector2.Distance(at, centre) > radius)
                {
                    continue;
                }

                var shape = ChunkOf(chunks, at.X, at.Y);
                var roll = TerrainNoise.Hash(bx, bz, seed + 911);
                void Flat(Vector2 from, Vector2 to, float lift, Color colour)
                {
                    Vector3 On(float x, float z) => new(x, surfaceAt(x, z) + lift, z);
                    shape.AddQuad(On(from.X, from.Y), On(to.X, from.Y), On(to.X, to.Y), On(from.X, to.Y), Vector3.UnitY, colour);
                }

                var lo = at - new Vector2(inner);
                var hi = at + new Vector2(inner);

                // Every extra pixel costs on a software rasteriser: a lot marks its block with small
                // areas and lines on the block's own grey ground, not a cover laid over all of it.
                if (roll < 0.35f)
                {
                    // A lawn in the middle, paths running out to the pavements.
                    var lawn = inner * 0.55f;
                    var path = new Color(0.74f, 0.72f, 0.66f);
                    Flat(new Vector2(at.X - 0.8f, lo.Y), new Vector2(at.X + 0.8f, hi.Y), Lift, path);
                    Flat(at - new Vector2(lawn), at + new Vector2(lawn), PaintLift, Shade(new Color(0.36f, 0.52f, 0.27f), 0.9f + (0.2f * TerrainNoise.Hash(bx, bz, seed + 912))));
                }
                else if (roll < 0.75f)
                {
                    // Two rows of painted bays facing a lane down the middle.
                    var paint = new Color(0.86f, 0.86f, 0.82f);
                    for (var k = 0; k <= 7; k++)
                    {
                        var x = lo.X + 1.5f + (k * ((hi.X - lo.X - 3f) / 7f));
                        Flat(new Vector2(x - 0.08f, lo.Y + 1f), new Vector2(x + 0.08f, lo.Y + 6f), PaintLift, paint);
                        Flat(new Vector2(x - 0.08f, hi.Y - 6f), new Vector2(x + 0.08f, hi.Y - 1f), PaintLift, paint);
                    }
                }
                else
                {
                    // A square edged with light slabs.
                    var slab = new Color(0.72f, 0.7f, 0.66f);
                    Flat(lo, new Vector2(hi.X, lo.Y + 1.2f), PaintLift, slab);
                    Flat(new Vector2(lo.X, hi.Y - 1.2f), hi, PaintLift, slab);
                    Flat(new Vector2(lo.X, lo.Y + 1.2f), new Vector2(lo.X + 1.2f, hi.Y - 1.2f), PaintLift, slab);
                    Flat(new Vector2(hi.X - 1.2f, lo.Y + 1.2f), new Vector2(hi.X, hi.Y - 1.2f), PaintLift, slab);
                }
            }
        }

        return chunks;
    }

    private enum Piece
    {
        None,
        Tuft,
        Stone,
        Drift,
        Ice,
        Ripple,
        Pebble,
        Scrub,
    }

    private static Piece Choose(Kind kind, float roll, float x, float z, int seed)
    {
        switch (kind)
        {
            case Kind.Meadow:
                return roll < 0.5f ? Piece.Tuft : roll < 0.58f ? Piece.Stone : Piece.None;
            case Kind.Snowfield:
                return roll < 0.36f ? Piece.Drift : roll < 0.44f ? Piece.Ice : roll < 0.48f ? Piece.Stone : Piece.None;
            default:
                // Ripples lie in fields the wind has combed, bare sand with a few pebbles between them.
                var field = TerrainNoise.Value(x * 0.035f, z * 0.035f, seed + 905);
                if (field > 0.42f && roll < 0.7f)
                {
                    return Piece.Ripple;
                }

                return roll > 0.9f ? Piece.Pebble : roll > 0.86f ? Piece.Scrub : Piece.None;
        }
    }

    /// <summary>The longest <see cref="Reach"/> of any piece.</summary>
    private const float MaxReach = 3.2f;

    /// <summary>How far a piece reaches from its centre: what must stay clear of a road.</summary>
    private static float Reach(Piece piece) => piece switch
    {
        Piece.Drift => 3.2f,
        Piece.Ice => 1.6f,
        Piece.Ripple => 2.4f,
        _ => 0.6f,
    };

    private static float Slope(Func<float, float, float> surfaceAt, float x, float z)
    {
        const float D = 1.5f;
        var dx = (surfaceAt(x + D, z) - surfaceAt(x - D, z)) / (2f * D);
        var dz = (surfaceAt(x, z + D) - surfaceAt(x, z - D)) / (2f * D);
        return MathF.Atan(MathF.Sqrt((dx * dx) + (dz * dz))) * (180f / MathF.PI);
    }
}
