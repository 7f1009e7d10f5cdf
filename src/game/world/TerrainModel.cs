using System.Numerics;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Physics;

namespace Zorv.Game.World;

/// <summary>
/// A built terrain: the root object (on layer Ground, with the height-field collider) whose
/// children are the static mesh chunks, and queries on its surface. The root is made outside
/// any scene; a recipe adds it with <c>scene.Add(terrain.Root)</c> and leaves it at the origin.
/// </summary>
public sealed class TerrainModel
{
    private readonly float[] _heights;

    internal TerrainModel(GameObject root, HeightFieldCollider collider, IReadOnlyList<MeshRenderer> chunks, float[] heights, int samples, float cellSize, float playRadius, float maxHeight)
    {
        Root = root;
        Collider = collider;
        Chunks = chunks;
        _heights = heights;
        Samples = samples;
        CellSize = cellSize;
        PlayRadius = playRadius;
        MaxHeight = maxHeight;
    }

    public GameObject Root { get; }

    /// <summary>The collider vehicles ride on (layer Ground): the same samples as the meshes.</summary>
    public HeightFieldCollider Collider { get; }

    /// <summary>The static renderers, one per square chunk, so the renderer can leave out what is not in view.</summary>
    public IReadOnlyList<MeshRenderer> Chunks { get; }

    /// <summary>Samples along each side.</summary>
    public int Samples { get; }

    public float CellSize { get; }

    /// <summary>Side of the square, centred on the root.</summary>
    public float Size => (Samples - 1) * CellSize;

    /// <summary>Radius around the centre within which the ground stays gentle enough to drive anywhere.</summary>
    public float PlayRadius { get; }

    /// <summary>Highest sample.</summary>
    public float MaxHeight { get; }

    /// <summary>The samples, row by row along X (sample (x, z) at z * Samples + x), heights above the root.</summary>
    public ReadOnlySpan<float> Heights => _heights;

    /// <summary>World height of the ground at (x, z), the same the collider answers a ray with; the nearest edge outside the square.</summary>
    public float HeightAt(float x, float z) => Collider.HeightAt(x, z);

    public bool Contains(float x, float z)
    {
        var half = Size * 0.5f;
        var centre = Root.Transform.Position;
        return MathF.Abs(x - centre.X) <= half && MathF.Abs(z - centre.Z) <= half;
    }

    /// <summary>
    /// World height of the drawn ground at (x, z): on the mesh's own triangles, which part from
    /// the collider's bilinear surface by a few centimetres on a twisted cell. What lies flat on
    /// the ground (detail a centimetre or two above it) stands on this.
    /// </summary>
    public float SurfaceAt(float x, float z)
    {
        var origin = Collider.Transform.Position + Collider.Origin;
        return origin.Y + GridSurface.HeightAt(_heights, Samples, Samples, CellSize, x - origin.X, z - origin.Z);
    }

    /// <summary>
    /// <see cref="SurfaceAt"/> with the terrain's place read once: for a builder that asks
    /// hundreds of thousands of times while the terrain stays where it is (ground detail), the
    /// same heights without walking the transform each time.
    /// </summary>
    internal Func<float, float, float> SurfaceSampler()
    {
        var origin = Collider.Transform.Position + Collider.Origin;
        var heights = _heights;
        var samples = Samples;
        var cell = CellSize;
        return (x, z) => origin.Y + GridSurface.HeightAt(heights, samples, samples, cell, x - origin.X, z - origin.Z);
    }

    /// <summary>The upward unit normal of the ground at (x, z), from the heights a little way around it.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        var d = CellSize * 0.5f;
        var dx = (HeightAt(x + d, z) - HeightAt(x - d, z)) / (2f * d);
        var dz = (HeightAt(x, z + d) - HeightAt(x, z - d)) / (2f * d);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>Slope of the ground at (x, z) in degrees from level.</summary>
    public float SlopeAt(float x, float z) => MathF.Acos(Math.Clamp(NormalAt(x, z).Y, -1f, 1f)) * (180f / MathF.PI);
}
