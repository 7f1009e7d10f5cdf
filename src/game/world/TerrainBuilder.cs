using System.Numerics;
using Zorv.Game.Content;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Physics;
using static Zorv.Game.Models.ModelKit;

namespace Zorv.Game.World;

/// <summary>
/// Ground from an area's terrain record: seeded fractal hills, flattened in the middle where a
/// chase starts, kept gentle out to the play radius so a car can drive anywhere there, and rising
/// into steep hills toward the edges that frame the area. Coloured by height and slope.
/// </summary>
/// <remarks>
/// The mesh is cut into square chunks because the renderer culls per object: a chunk out of
/// view costs nothing. Chunk normals are taken from the whole grid, so light does not show the
/// seams. The collider holds the same samples the meshes' vertices stand on.
/// </remarks>
public static class TerrainBuilder
{
    /// <summary>The levels' routes keep within 230 m of the centre; the spawn ring reaches a little further.</summary>
    public const float DefaultPlayRadius = 270f;

    /// <summary>Radius of the flattened ground in the middle.</summary>
    public const float FlatRadius = 35f;

    /// <summary>Share of the record's hill height kept within the play radius.</summary>
    public const float PlayHillShare = 0.35f;

    /// <summary>More samples than this along a side would be too big to draw; the record is refused.</summary>
    public const int MaxSamples = 1025;

    /// <summary>
    /// The ground of <paramref name="record"/>, with the fine detail of the area named
    /// <paramref name="area"/> ("mountain", "snow", "desert", "city") baked into its colours.
    /// </summary>
    public static TerrainModel Build(TerrainRecord record, float playRadius = DefaultPlayRadius, int chunkCells = 32, string? area = null)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!(record.Size > 0f) || !(record.CellSize > 0f) || !float.IsFinite(record.Size / record.CellSize))
        {
            throw new ArgumentException($"A terrain needs a positive size and cell size, not {record.Size} and {record.CellSize}.", nameof(record));
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(chunkCells, 1);
        var cells = Math.Max(2, (int)MathF.Round(record.Size / record.CellSize));
        var samples = cells + 1;
        if (samples > MaxSamples)
        {
            throw new ArgumentException($"A terrain of {record.Size} m in cells of {record.CellSize} m has {samples} samples a side; at most {MaxSamples} can be drawn.", nameof(record));
        }

        var cell = record.CellSize;
        var half = cells * cell * 0.5f;
        var heights = new float[samples * samples];
        var maxHeight = 0f;
        for (var z = 0; z < samples; z++)
        {
            for (var x = 0; x < samples; x++)
            {
                var h = HeightOf(record, (x * cell) - half, (z * cell) - half, playRadius, half);
                heights[(z * samples) + x] = h;
                maxHeight = MathF.Max(maxHeight, h);
            }
        }

        var root = new GameObject("Terrain") { Layer = Layers.Ground };
        var collider = root.AddComponent<HeightFieldCollider>();
        collider.CellSize = cell;
        collider.Origin = new Vector3(-half, 0f, -half);
        collider.SetHeights(samples, samples, heights);

        var material = new Material("Terrain");
        var palette = new TerrainPalette(record, maxHeight, area);
        var chunks = new List<MeshRenderer>();
        for (var z0 = 0; z0 < cells; z0 += chunkCells)
        {
            for (var x0 = 0; x0 < cells; x0 += chunkCells)
            {
                var x1 = Math.Min(x0 + chunkCells, cells);
                var z1 = Math.Min(z0 + chunkCells, cells);
                var chunk = Child(root, $"TerrainChunk {x0 / chunkCells},{z0 / chunkCells}", new Vector3((x0 * cell) - half, 0f, (z0 * cell) - half));
                var mesh = ChunkMesh(heights, samples, cell, x0, z0, x1, z1, palette, record.Seed);
                var renderer = AddRenderer(chunk, mesh, material);
                renderer.Static = true;
                chunks.Add(renderer);
            }
        }

        AddSkirt(root, heights, samples, cell, half, palette, record.Seed);
        return new TerrainModel(root, collider, chunks, heights, samples, cell, playRadius, maxHeight);
    }

    /// <summary>How far the skirt reaches past the terrain's edge: past the far plane of every view from the play area.</summary>
    public const float SkirtReach = 600f;

    /// <summary>
    /// Ground past the terrain's edge, drawn only: each side's edge samples carried straight out
    /// by <see cref="SkirtReach"/> at their own heights and colours, and the corners filled at the
    /// corner's height. Without it a wide window or a high camera near the edge looks past the
    /// end of the ground into the sky's colour.
    /// </summary>
    private static void AddSkirt(GameObject root, float[] heights, int samples, float cell, float half, TerrainPalette palette, int seed)
    {
        var skirt = Child(root, "TerrainSkirt");
        var material = new Material("Terrain");
        var last = samples - 1;
        var far = half + SkirtReach;

        // Every piece is a two-row or two-column grid laid out as the chunks are (x across, z up), so it faces up.
        Side("North", i => (i, last), (x, z) => [new(x, z), new(x, far)], rowsAlongZ: true);
        Side("South", i => (i, 0), (x, z) => [new(x, -far), new(x, z)], rowsAlongZ: true);
        Side("East", i => (last, i), (x, z) => [new(x, z), new(far, z)], rowsAlongZ: false);
        Side("West", i => (0, i), (x, z) => [new(-far, z), new(x, z)], rowsAlongZ: false);
        Corner("NorthEast", last, last, half, far, half, far);
        Corner("NorthWest", 0, last, -far, -half, half, far);
        Corner("SouthEast", last, 0, half, far, -far, -half);
        Corner("SouthWest", 0, 0, -far, -half, -far, -half);

        void Side(string name, Func<int, (int X, int Z)> sample, Func<float, float, Vector2[]> across, bool rowsAlongZ)
        {
            var positions = new Vector3[samples * 2];
            var colors = new Color[positions.Length];
            for (var i = 0; i < samples; i++)
            {
                var (sx, sz) = sample(i);
                var h = heights[(sz * samples) + sx];
                var color = palette.At(h, 0f, sx, sz, seed);
                var ends = across((sx * cell) - half, (sz * cell) - half);
                for (var k = 0; k < 2; k++)
                {
                    // Rows along z: row k holds all samples; rows along x: each row is one sample's two ends.
                    var v = rowsAlongZ ? (k * samples) + i : (i * 2) + k;
                    positions[v] = new Vector3(ends[k].X, h, ends[k].Y);
                    colors[v] = color;
                }
            }

            var indices = rowsAlongZ ? MeshBuilder.GridIndices(samples, 2) : MeshBuilder.GridIndices(2, samples);
            AddPiece(name, positions, colors, indices);
        }

        void Corner(string name, int sx, int sz, float x0, float x1, float z0, float z1)
        {
            var h = heights[(sz * samples) + sx];
            var color = palette.At(h, 0f, sx, sz, seed);
            Vector3[] positions = [new(x0, h, z0), new(x1, h, z0), new(x0, h, z1), new(x1, h, z1)];
            AddPiece(name, positions, [color, color, color, color], MeshBuilder.GridIndices(2, 2));
        }

        void AddPiece(string name, Vector3[] positions, Color[] colors, int[] indices)
        {
            var normals = new Vector3[positions.Length];
            Array.Fill(normals, Vector3.UnitY);
            var mesh = new Mesh("TerrainSkirt " + name);
            mesh.SetData(positions, normals, colors, indices);
            AddRenderer(Child(skirt, name), mesh, material).Static = true;
        }
    }

    /// <summary>The ground height the record gives at (x, z) metres from the centre.</summary>
    internal static float HeightOf(TerrainRecord record, float x, float z, float playRadius, float half)
    {
        var r = MathF.Sqrt((x * x) + (z * z));
        var feature = MathF.Max(record.FeatureSize, 1f);
        var hills = TerrainNoise.Fractal(x / feature, z / feature, record.Seed);
        var flat = TerrainNoise.SmoothStep(FlatRadius, FlatRadius + 60f, r);
        var edge = TerrainNoise.SmoothStep(playRadius, MathF.Max(half * 0.97f, playRadius + 1f), r);
        var share = PlayHillShare + ((1f - PlayHillShare) * edge);
        var rim = edge * edge * 0.9f;
        return record.Height * ((share * flat * hills) + rim);
    }

    private static Mesh ChunkMesh(float[] heights, int samples, float cell, int x0, int z0, int x1, int z1, TerrainPalette palette, int seed)
    {
        var columns = x1 - x0 + 1;
        var rows = z1 - z0 + 1;
        var positions = new Vector3[columns * rows];
        var normals = new Vector3[positions.Length];
        var colors = new Color[positions.Length];
        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < columns; i++)
            {
                var x = x0 + i;
                var z = z0 + j;
                var h = heights[(z * samples) + x];
                var normal = NormalAt(heights, samples, cell, x, z);
                var v = (j * columns) + i;
                positions[v] = new Vector3(i * cell, h, j * cell);
                normals[v] = normal;
                var slope = MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * (180f / MathF.PI);
                colors[v] = palette.At(h, slope, x, z, seed);
            }
        }

        // The same triangles as a mesh height field, so the drawn ground and its collider agree.
        var indices = MeshBuilder.GridIndices(columns, rows);

        var mesh = new Mesh($"Terrain {x0},{z0}");
        mesh.SetData(positions, normals, colors, indices);
        return mesh;
    }

    private static Vector3 NormalAt(float[] heights, int samples, float cell, int x, int z)
    {
        var xa = Math.Max(x - 1, 0);
        var xb = Math.Min(x + 1, samples - 1);
        var za = Math.Max(z - 1, 0);
        var zb = Math.Min(z + 1, samples - 1);
        var dx = (heights[(z * samples) + xb] - heights[(z * samples) + xa]) / ((xb - xa) * cell);
        var dz = (heights[(zb * samples) + x] - heights[(za * samples) + x]) / ((zb - za) * cell);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }
}
