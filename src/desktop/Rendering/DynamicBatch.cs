using System.Numerics;
using Raylib_cs;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// A large vertex buffer on the graphics card, refilled every frame with many small meshes
/// already moved to world space (in Raylib's axes) and drawn with one call. With a software
/// rasteriser the cost is in the number of calls, not the vertices.
/// </summary>
internal sealed unsafe class DynamicBatch : IDisposable
{
    /// <summary>Indices are 16-bit, so a batch holds fewer than 65 536 vertices.</summary>
    public const int VertexCapacity = 16384;

    public const int IndexCapacity = VertexCapacity * 3;

    private Mesh _mesh;

    public DynamicBatch()
    {
        _mesh = new Mesh(VertexCapacity, IndexCapacity / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        _mesh.AllocTangents();
        _mesh.AllocIndices();
        Raylib.UploadMesh(ref _mesh, dynamic: true);
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public Span<Vector3> Positions => new(_mesh.Vertices, VertexCapacity);

    public Span<Vector3> Normals => new(_mesh.Normals, VertexCapacity);

    /// <summary>RGBA bytes, one uint per vertex.</summary>
    public Span<uint> Colors => new(_mesh.Colors, VertexCapacity);

    /// <summary>Emission colour per vertex (the shader reads it from the tangent attribute).</summary>
    public Span<Vector4> Emission => new(_mesh.Tangents, VertexCapacity);

    public Span<ushort> Indices => new(_mesh.Indices, IndexCapacity);

    public bool IsEmpty => IndexCount == 0;

    public bool HasRoom(int vertices, int indices) => VertexCount + vertices <= VertexCapacity && IndexCount + indices <= IndexCapacity;

    /// <summary>Claims room for a mesh; the caller writes from the returned first vertex and first index.</summary>
    public (int FirstVertex, int FirstIndex) Reserve(int vertices, int indices)
    {
        var claimed = (VertexCount, IndexCount);
        VertexCount += vertices;
        IndexCount += indices;
        return claimed;
    }

    /// <summary>Sends what was written to the graphics card, draws it with <paramref name="material"/>, and empties the batch.</summary>
    public void Draw(Material material)
    {
        if (IndexCount == 0)
        {
            return;
        }

        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, VertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, VertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, VertexCount * sizeof(uint), 0);
        Raylib.UpdateMeshBuffer(_mesh, 4, _mesh.Tangents, VertexCount * sizeof(Vector4), 0);
        Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, IndexCount * sizeof(ushort), 0);
        var draw = _mesh;
        draw.VertexCount = VertexCount;
        draw.TriangleCount = IndexCount / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        Clear();
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
