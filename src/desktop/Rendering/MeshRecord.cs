using System.Numerics;
using Raylib_cs;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Mesh = Zorv.Platform.Drawing.Mesh;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// What the renderer keeps about one mesh of the game: the vertex range of each submesh (what
/// a batch copies) and, for meshes drawn on their own, their copy on the graphics card in
/// Raylib's axes, cut into pieces by place (<see cref="PieceSize"/>) and to fewer than 65 536
/// vertices for 16-bit indices. Each piece keeps its own box, so a wide mesh is culled piece by piece.
/// </summary>
internal sealed unsafe class MeshRecord : IDisposable
{
    private const int MaxPieceVertices = 65535;

    /// <summary>
    /// Side of the grid cubes a mesh on the card is cut into, metres. A chase camera sees about
    /// 100 m by 60 m of ground; pieces of a third of that keep the triangles drawn near the ones
    /// that show (a fifth of a terrain chunk's, at a few more draw calls), while smaller ones cost
    /// more in calls than they save.
    /// </summary>
    public const float PieceSize = 32f;

    // Weak, so that the renderer's list of records keeps no mesh alive: a record whose mesh has
    // gone (its scene left and collected) gives its card memory back in the renderer's sweep.
    private readonly WeakReference<Mesh> _mesh;
    private (int First, int Count)[] _ranges = [];
    private Piece[][]? _pieces;
    private int _version;

    public MeshRecord(Mesh mesh)
    {
        _mesh = new WeakReference<Mesh>(mesh);
        Refresh(mesh);
    }

    /// <summary>False once the mesh has been collected: nothing can draw it again.</summary>
    public bool MeshAlive => _mesh.TryGetTarget(out _);

    /// <summary>First vertex and vertex count of the submesh's vertices (all its indices fall inside).</summary>
    public (int First, int Count) Range(int subMesh) => _ranges[subMesh];

    /// <summary>Brings the record up to the mesh's current version; a changed mesh is uploaded again when next drawn on its own.</summary>
    public void Refresh(Mesh mesh)
    {
        if (_version == mesh.Version)
        {
            return;
        }

        _version = mesh.Version;
        UnloadPieces();
        var subMeshes = mesh.SubMeshes;
        var indices = mesh.Indices;
        if (_ranges.Length != subMeshes.Length)
        {
            _ranges = new (int, int)[subMeshes.Length];
        }

        for (var s = 0; s < subMeshes.Length; s++)
        {
            var min = int.MaxValue;
            var max = -1;
            var run = indices.Slice(subMeshes[s].IndexStart, subMeshes[s].IndexCount);
            foreach (var index in run)
            {
                min = Math.Min(min, index);
                max = Math.Max(max, index);
            }

            _ranges[s] = max < 0 ? (0, 0) : (min, max - min + 1);
        }
    }

    /// <summary>
    /// The submesh's pieces on the graphics card, uploaded on first use. A mesh that has let its
    /// data go after its upload and been given back since (its scene was left) has nothing to
    /// upload from: it draws nothing rather than failing the frame.
    /// </summary>
    public ReadOnlySpan<Piece> Pieces(Mesh mesh, int subMesh)
    {
        _pieces ??= new Piece[mesh.SubMeshCount][];
        return _pieces[subMesh] ??= mesh.DataReleased ? [] : Upload(mesh, mesh.SubMeshes[subMesh]);
    }

    /// <summary>Whether every submesh of the mesh's current version is on the card.</summary>
    public bool OnCard(Mesh mesh)
    {
        if (_version != mesh.Version || _pieces is null)
        {
            return false;
        }

        foreach (var pieces in _pieces)
        {
            if (pieces is null)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Puts every submesh on the card now, rather than when each first comes into view.</summary>
    public void UploadAll(Mesh mesh)
    {
        Refresh(mesh);
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            _ = Pieces(mesh, s);
        }
    }

    public void Dispose() => UnloadPieces();

    /// <summary>Vertices of this record's pieces on the card.</summary>
    public int VerticesOnCard()
    {
        var count = 0;
        if (_pieces is not null)
        {
            foreach (var pieces in _pieces)
            {
                foreach (var piece in pieces ?? [])
                {
                    count += piece.Mesh.VertexCount;
                }
            }
        }

        return count;
    }

    /// <summary>One draw call's worth of a submesh and its box in the mesh's own space and axes.</summary>
    public readonly record struct Piece(Raylib_cs.Mesh Mesh, Bounds Bounds);

    private static uint PackColor(Zorv.Platform.Drawing.Color c) =>
        ToByte(c.R) | ((uint)ToByte(c.G) << 8) | ((uint)ToByte(c.B) << 16) | ((uint)ToByte(c.A) << 24);

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    private static Piece[] Upload(Mesh mesh, Zorv.Platform.Drawing.SubMesh subMesh)
    {
        var pieces = new List<Piece>();
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Indices.Slice(subMesh.IndexStart, subMesh.IndexCount);
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var pieceIndices = new List<ushort>();
        foreach (var group in TriangleCells.Group(indices, positions, PieceSize))
        {
            for (var g = 0; g <= group.Length; g++)
            {
                if (g == group.Length || used.Count + 3 > MaxPieceVertices)
                {
                    if (pieceIndices.Count > 0)
                    {
                        pieces.Add(MakePiece(used, pieceIndices, positions, normals, colors));
                    }

                    foreach (var v in used)
                    {
                        remap[v] = -1;
                    }

                    used.Clear();
                    pieceIndices.Clear();
                    if (g == group.Length)
                    {
                        break;
                    }
                }

                // Corners 0, 2, 1: the swap that turns the world's clockwise fronts into OpenGL's.
                var t = group[g] * 3;
                pieceIndices.Add(Local(indices[t]));
                pieceIndices.Add(Local(indices[t + 2]));
                pieceIndices.Add(Local(indices[t + 1]));
            }
        }

        return [.. pieces];

        ushort Local(int vertex)
        {
            if (remap[vertex] < 0)
            {
                remap[vertex] = used.Count;
                used.Add(vertex);
            }

            return (ushort)remap[vertex];
        }
    }

    private static Piece MakePiece(
        List<int> used,
        List<ushort> pieceIndices,
        ReadOnlySpan<Vector3> positions,
        ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Zorv.Platform.Drawing.Color> colors)
    {
        var piece = new Raylib_cs.Mesh(used.Count, pieceIndices.Count / 3);
        piece.AllocVertices();
        piece.AllocNormals();
        piece.AllocColors();

        // No tangents: batches carry emission in them, but a piece's comes from its material's
        // uniform, and a disabled attribute reads as zero. A fifth of the card memory of a static
        // vertex less (a software rasteriser's card is the process's own memory).
        piece.AllocIndices();
        var bounds = new Bounds(positions[used[0]], positions[used[0]]);
        var outPositions = piece.VerticesAs<Vector3>();
        var outNormals = piece.NormalsAs<Vector3>();
        var outColors = piece.ColorsAs<uint>();
        for (var i = 0; i < used.Count; i++)
        {
            var v = used[i];
            bounds = bounds.Encapsulate(positions[v]);
            outPositions[i] = AxisConversion.ToRaylib(positions[v]);
            outNormals[i] = AxisConversion.ToRaylib(normals[v]);
            outColors[i] = PackColor(colors[v]);
        }

        var outIndices = piece.IndicesAs<ushort>();
        for (var i = 0; i < pieceIndices.Count; i++)
        {
            outIndices[i] = pieceIndices[i];
        }

        Raylib.UploadMesh(ref piece, dynamic: false);
        ReleaseCpuCopy(ref piece);
        return new Piece(piece, bounds);
    }

    /// <summary>
    /// Frees Raylib's copy of a piece's arrays once they are on the card: it is drawn from its
    /// buffers alone, and the copy was a second one of every static vertex in native memory.
    /// </summary>
    /// <remarks>
    /// Raylib draws a mesh without indices as a plain list of vertices, so the index pointer stays
    /// set, to a block of its own that the unload frees as it would the real one.
    /// </remarks>
    private static void ReleaseCpuCopy(ref Raylib_cs.Mesh piece)
    {
        Raylib.MemFree(piece.Vertices);
        Raylib.MemFree(piece.Normals);
        Raylib.MemFree(piece.Colors);
        Raylib.MemFree(piece.Indices);
        piece.Vertices = null;
        piece.Normals = null;
        piece.Colors = null;
        piece.Indices = (ushort*)Raylib.MemAlloc(sizeof(ushort));
    }

    private void UnloadPieces()
    {
        if (_pieces is null)
        {
            return;
        }

        foreach (var subMesh in _pieces)
        {
            if (subMesh is null)
            {
                continue;
            }

            foreach (var piece in subMesh)
            {
                Raylib.UnloadMesh(piece.Mesh);
            }
        }

        _pieces = null;
    }
}
