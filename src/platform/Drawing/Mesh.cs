using System.Numerics;
using Zorv.Platform.Mathematics;

namespace Zorv.Platform.Drawing;

/// <summary>
/// Triangles with a position, a normal and a colour per vertex, in the object's local space.
/// A triangle's front is the side from which its corners run clockwise (the world is
/// left-handed), so its front normal is <c>cross(b - a, c - a)</c>.
/// </summary>
/// <remarks>
/// The arrays are owned by the mesh and only changed through its setters, each of which bumps
/// <see cref="Version"/>: a renderer that keeps its own copy (a buffer on the graphics card)
/// compares versions to know when to copy again.
/// </remarks>
public sealed class Mesh
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private int[] _indices = [];
    private SubMesh[] _subMeshes = [];
    private int _releasedVertexCount;
    private int _releasedIndexCount;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Starts at 1 and grows by one with every change of the data.</summary>
    public int Version { get; private set; } = 1;

    public int VertexCount => DataReleased ? _releasedVertexCount : _positions.Length;

    public int IndexCount => DataReleased ? _releasedIndexCount : _indices.Length;

    public int TriangleCount => IndexCount / 3;

    /// <summary>
    /// True once <see cref="ReleaseData"/> has let the arrays go: the counts, submeshes and bounds
    /// stay, and reading or changing the vertices throws until <see cref="SetData"/> gives new ones.
    /// </summary>
    public bool DataReleased { get; private set; }

    public ReadOnlySpan<Vector3> Positions => DataReleased ? throw Released() : _positions;

    public ReadOnlySpan<Vector3> Normals => DataReleased ? throw Released() : _normals;

    public ReadOnlySpan<Color> Colors => DataReleased ? throw Released() : _colors;

    public ReadOnlySpan<int> Indices => DataReleased ? throw Released() : _indices;

    /// <summary>The index runs by material; a mesh set without any has one run over all its triangles (after <see cref="Rewrite"/>, over the drawn ones).</summary>
    public ReadOnlySpan<SubMesh> SubMeshes => _subMeshes;

    public int SubMeshCount => _subMeshes.Length;

    /// <summary>The box around every vertex, in local space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Replaces all the data (copied). Every span but <paramref name="indices"/> has one entry per vertex.</summary>
    public void SetData(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color> colors, ReadOnlySpan<int> indices)
    {
        Validate(positions.Length, normals.Length, colors.Length, indices);
        DataReleased = false;
        _positions = positions.ToArray();
        _normals = normals.ToArray();
        _colors = colors.ToArray();
        _indices = indices.ToArray();
        _subMeshes = [new SubMesh(0, _indices.Length)];
        Changed();
    }

    /// <summary>Gives new colours to the vertices, one per vertex.</summary>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        ThrowIfReleased();
        if (colors.Length != _positions.Length)
        {
            throw new ArgumentException($"'{Name}' has {_positions.Length} vertices, not {colors.Length}.", nameof(colors));
        }

        colors.CopyTo(_colors);
        Changed();
    }

    /// <summary>Paints every vertex one colour.</summary>
    public void SetColor(Color color)
    {
        ThrowIfReleased();
        Array.Fill(_colors, color);
        Changed();
    }

    /// <summary>
    /// Overwrites every vertex's position and colour in place and draws only the first
    /// <paramref name="drawnTriangles"/> triangles, the rest kept for later: a pooled mesh that
    /// changes every frame (marks on the ground) without allocating. A mesh of several submeshes
    /// becomes one run.
    /// </summary>
    public void Rewrite(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Color> colors, int drawnTriangles)
    {
        ThrowIfReleased();
        if (positions.Length != _positions.Length || colors.Length != _colors.Length)
        {
            throw new ArgumentException($"'{Name}' has {_positions.Length} vertices, not {positions.Length} positions and {colors.Length} colours.", nameof(positions));
        }

        ArgumentOutOfRangeException.ThrowIfNegative(drawnTriangles);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(drawnTriangles, TriangleCount);
        positions.CopyTo(_positions);
        colors.CopyTo(_colors);
        if (_subMeshes.Length != 1)
        {
            _subMeshes = new SubMesh[1];
        }

        _subMeshes[0] = new SubMesh(0, drawnTriangles * 3);
        Changed();
    }

    /// <summary>Splits the indices into runs drawn with one material each; together they must cover every index once, in order.</summary>
    public void SetSubMeshes(ReadOnlySpan<SubMesh> subMeshes)
    {
        ThrowIfReleased();
        ValidateSubMeshes(subMeshes, _indices.Length, Name);
        _subMeshes = subMeshes.ToArray();
        Changed();
    }

    /// <summary>
    /// Lets the vertex and index arrays go, keeping the counts, submeshes and bounds: for a mesh
    /// that a renderer has put on the graphics card and draws from there alone, whose arrays would
    /// otherwise be a second copy of every vertex kept for as long as the scene plays. The
    /// version does not change: nothing about the mesh as drawn has.
    /// </summary>
    public void ReleaseData()
    {
        if (DataReleased)
        {
            return;
        }

        _releasedVertexCount = _positions.Length;
        _releasedIndexCount = _indices.Length;
        _positions = [];
        _normals = [];
        _colors = [];
        _indices = [];
        DataReleased = true;
    }

    /// <summary>Takes the arrays without copying them (the builders' own fresh arrays).</summary>
    internal static Mesh Adopt(string name, Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices, SubMesh[]? subMeshes = null)
    {
        Validate(positions.Length, normals.Length, colors.Length, indices);
        subMeshes ??= [new SubMesh(0, indices.Length)];
        ValidateSubMeshes(subMeshes, indices.Length, name);
        var mesh = new Mesh(name)
        {
            _positions = positions,
            _normals = normals,
            _colors = colors,
            _indices = indices,
            _subMeshes = subMeshes,
        };
        mesh.Bounds = Bounds.FromPoints(positions);
        return mesh;
    }

    private static void Validate(int positions, int normals, int colors, ReadOnlySpan<int> indices)
    {
        if (normals != positions || colors != positions)
        {
            throw new ArgumentException($"A mesh needs one normal and one colour per vertex: {positions} positions, {normals} normals, {colors} colours.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Triangle indices come in threes, not {indices.Length}.", nameof(indices));
        }

        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)positions)
            {
                throw new ArgumentException($"Index {indices[i]} at {i} is outside the {positions} vertices.", nameof(indices));
            }
        }
    }

    private static void ValidateSubMeshes(ReadOnlySpan<SubMesh> subMeshes, int indexCount, string name)
    {
        var next = 0;
        foreach (var subMesh in subMeshes)
        {
            if (subMesh.IndexStart != next || subMesh.IndexCount < 0 || subMesh.IndexCount % 3 != 0)
            {
                throw new ArgumentException($"The submeshes of '{name}' must follow each other in whole triangles from index 0.", nameof(subMeshes));
            }

            next += subMesh.IndexCount;
        }

        if (next != indexCount || subMeshes.IsEmpty)
        {
            throw new ArgumentException($"The submeshes of '{name}' cover {next} of its {indexCount} indices.", nameof(subMeshes));
        }
    }

    private InvalidOperationException Released() =>
        new($"'{Name}' has let its data go (it is drawn from the graphics card alone); build it again to read or change it.");

    private void ThrowIfReleased()
    {
        if (DataReleased)
        {
            throw Released();
        }
    }

    private void Changed()
    {
        Bounds = Bounds.FromPoints(_positions);
        Version++;
    }
}
