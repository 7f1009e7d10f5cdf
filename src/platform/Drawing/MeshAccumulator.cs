using System.Numerics;

namespace Zorv.Platform.Drawing;

/// <summary>Growing vertex and index lists that the mesh builders fill before making a <see cref="Mesh"/>.</summary>
internal sealed class MeshAccumulator
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _positions.Count;

    public int IndexCount => _indices.Count;

    public Vector3 Position(int index) => _positions[index];

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle whose front faces <paramref name="outward"/>: the corners are put in the
    /// clockwise order of the world's left-handed axes whatever order they came in, so no
    /// builder can get a face backwards.
    /// </summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var normal = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat four-cornered face; the corners go round its edge in either direction.</summary>
    public void AddFace(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
    {
        var normal = Vector3.Cross(p1 - p0, p2 - p0);
        if (normal.LengthSquared() < 1e-12f)
        {
            normal = Vector3.Cross(p2 - p0, p3 - p0);
        }

        normal = Vector3.Normalize(Vector3.Dot(normal, outward) < 0f ? -normal : normal);
        var a = AddVertex(p0, normal, color);
        var b = AddVertex(p1, normal, color);
        var c = AddVertex(p2, normal, color);
        var d = AddVertex(p3, normal, color);
        AddTriangle(a, b, c, normal);
        AddTriangle(a, c, d, normal);
    }

    /// <summary>A flat triangle with its own three vertices.</summary>
    public void AddFlatTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, Color color)
    {
        var normal = Vector3.Cross(p1 - p0, p2 - p0);
        normal = Vector3.Normalize(Vector3.Dot(normal, outward) < 0f ? -normal : normal);
        AddTriangle(AddVertex(p0, normal, color), AddVertex(p1, normal, color), AddVertex(p2, normal, color), normal);
    }

    public Mesh ToMesh(string name) => Mesh.Adopt(name, [.. _positions], [.. _normals], [.. _colors], [.. _indices]);
}
