using System.Numerics;

namespace Zorv.Platform.Drawing;

/// <summary>
/// Procedural low-poly meshes. Every shape is centred on the origin of its local space (a cone's
/// base and a wedge's floor are at -height/2) and white unless given a colour; flat faces get
/// flat normals, round sides smooth ones. <see cref="Merge"/> puts parts together as one model.
/// </summary>
public static class MeshBuilder
{
    public static Mesh Box(Vector3 size) => Box(size, Color.White);

    /// <summary>A box of <paramref name="size"/>: 6 faces of 4 vertices each.</summary>
    public static Mesh Box(Vector3 size, Color color)
    {
        var h = size * 0.5f;
        var m = new MeshAccumulator();
        AddBoxFaces(m, new Vector3(-h.X, -h.Y, -h.Z), new Vector3(h.X, h.Y, h.Z), color);
        return m.ToMesh("Box");
    }

    /// <summary>
    /// A box whose top face is <paramref name="topSize"/> (x, z) and bottom face
    /// <paramref name="bottomSize"/>, <paramref name="height"/> tall: a car's cabin, a plinth.
    /// </summary>
    public static Mesh TaperedBox(Vector2 bottomSize, Vector2 topSize, float height, Color color)
    {
        var m = new MeshAccumulator();
        var y0 = -height * 0.5f;
        var y1 = height * 0.5f;
        var b = bottomSize * 0.5f;
        var t = topSize * 0.5f;
        Vector3 B(float sx, float sz) => new(sx * b.X, y0, sz * b.Y);
        Vector3 T(float sx, float sz) => new(sx * t.X, y1, sz * t.Y);
        m.AddFace(B(-1, -1), B(1, -1), B(1, 1), B(-1, 1), -Vector3.UnitY, color);
        m.AddFace(T(-1, -1), T(1, -1), T(1, 1), T(-1, 1), Vector3.UnitY, color);
        m.AddFace(B(-1, -1), B(1, -1), T(1, -1), T(-1, -1), -Vector3.UnitZ, color);
        m.AddFace(B(-1, 1), B(1, 1), T(1, 1), T(-1, 1), Vector3.UnitZ, color);
        m.AddFace(B(-1, -1), B(-1, 1), T(-1, 1), T(-1, -1), -Vector3.UnitX, color);
        m.AddFace(B(1, -1), B(1, 1), T(1, 1), T(1, -1), Vector3.UnitX, color);
        return m.ToMesh("TaperedBox");
    }

    public static Mesh Cylinder(float radius, float height, int segments, MeshAxis axis = MeshAxis.Y) =>
        Cylinder(radius, height, segments, axis, Color.White);

    /// <summary>
    /// A cylinder around <paramref name="axis"/> (a wheel lies around X), with flat caps and
    /// smooth sides: 4 × segments + 2 vertices.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments, MeshAxis axis, Color color)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var m = new MeshAccumulator();
        var half = height * 0.5f;
        var sideStart = m.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var radial = Around(i, segments);
            m.AddVertex(new Vector3(radial.X * radius, -half, radial.Z * radius), radial, color);
            m.AddVertex(new Vector3(radial.X * radius, half, radial.Z * radius), radial, color);
        }

        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % segments;
            int b0 = sideStart + (2 * i), t0 = b0 + 1, b1 = sideStart + (2 * j), t1 = b1 + 1;
            var outward = Around(i, segments) + Around(j, segments);
            m.AddTriangle(b0, t0, t1, outward);
            m.AddTriangle(b0, t1, b1, outward);
        }

        AddCap(m, radius, half, segments, Vector3.UnitY, color);
        AddCap(m, radius, -half, segments, -Vector3.UnitY, color);
        return Oriented(m.ToMesh("Cylinder"), axis);
    }

    public static Mesh Sphere(float radius, int segments = 12, int rings = 8) => Sphere(radius, segments, rings, Color.White);

    /// <summary>A low-poly sphere of <paramref name="rings"/> bands and <paramref name="segments"/> slices, smooth normals.</summary>
    public static Mesh Sphere(float radius, int segments, int rings, Color color)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var m = new MeshAccumulator();
        var top = m.AddVertex(new Vector3(0f, radius, 0f), Vector3.UnitY, color);
        for (var k = 1; k < rings; k++)
        {
            var phi = MathF.PI * k / rings;
            var y = MathF.Cos(phi);
            var ringRadius = MathF.Sin(phi);
            for (var i = 0; i < segments; i++)
            {
                var around = Around(i, segments);
                var normal = new Vector3(around.X * ringRadius, y, around.Z * ringRadius);
                m.AddVertex(normal * radius, normal, color);
            }
        }

        var bottom = m.AddVertex(new Vector3(0f, -radius, 0f), -Vector3.UnitY, color);
        int Ring(int k, int i) => 1 + ((k - 1) * segments) + (i % segments);
        for (var i = 0; i < segments; i++)
        {
            m.AddTriangle(top, Ring(1, i), Ring(1, i + 1), Centroid(m, top, Ring(1, i), Ring(1, i + 1)));
            for (var k = 1; k < rings - 1; k++)
            {
                int a = Ring(k, i), b = Ring(k, i + 1), c = Ring(k + 1, i + 1), d = Ring(k + 1, i);
                m.AddTriangle(a, b, c, Centroid(m, a, b, c));
                m.AddTriangle(a, c, d, Centroid(m, a, c, d));
            }

            m.AddTriangle(bottom, Ring(rings - 1, i), Ring(rings - 1, i + 1), Centroid(m, bottom, Ring(rings - 1, i), Ring(rings - 1, i + 1)));
        }

        return m.ToMesh("Sphere");
    }

    public static Mesh Cone(float radius, float height, int segments) => Cone(radius, height, segments, Color.White);

    /// <summary>A cone standing on +Y: base at -height/2, tip at +height/2, flat-faced sides.</summary>
    public static Mesh Cone(float radius, float height, int segments, Color color)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var m = new MeshAccumulator();
        var half = height * 0.5f;
        var tip = new Vector3(0f, half, 0f);
        for (var i = 0; i < segments; i++)
        {
            var a = Around(i, segments);
            var b = Around(i + 1, segments);
            m.AddFlatTriangle(new Vector3(a.X * radius, -half, a.Z * radius), new Vector3(b.X * radius, -half, b.Z * radius), tip, a + b, color);
        }

        AddCap(m, radius, -half, segments, -Vector3.UnitY, color);
        return m.ToMesh("Cone");
    }

    public static Mesh Wedge(Vector3 size) => Wedge(size, Color.White);

    /// <summary>
    /// A ramp: a box cut on the diagonal, full height at the back (-Z) sloping down to nothing at
    /// the front (+Z). 18 vertices, 8 triangles.
    /// </summary>
    public static Mesh Wedge(Vector3 size, Color color)
    {
        var h = size * 0.5f;
        var m = new MeshAccumulator();
        Vector3 P(float sx, float sy, float sz) => new(sx * h.X, sy * h.Y, sz * h.Z);
        m.AddFace(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, color);
        m.AddFace(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -Vector3.UnitZ, color);
        m.AddFace(P(-1, 1, -1), P(1, 1, -1), P(1, -1, 1), P(-1, -1, 1), new Vector3(0f, size.Z, size.Y), color);
        m.AddFlatTriangle(P(-1, -1, -1), P(-1, 1, -1), P(-1, -1, 1), -Vector3.UnitX, color);
        m.AddFlatTriangle(P(1, -1, -1), P(1, 1, -1), P(1, -1, 1), Vector3.UnitX, color);
        return m.ToMesh("Wedge");
    }

    public static Mesh Quad(Vector2 size) => Quad(size, Color.White);

    /// <summary>A flat rectangle in the XZ plane facing +Y: <paramref name="size"/> is (x, z).</summary>
    public static Mesh Quad(Vector2 size, Color color)
    {
        var h = size * 0.5f;
        var m = new MeshAccumulator();
        m.AddFace(new Vector3(-h.X, 0f, -h.Y), new Vector3(h.X, 0f, -h.Y), new Vector3(h.X, 0f, h.Y), new Vector3(-h.X, 0f, h.Y), Vector3.UnitY, color);
        return m.ToMesh("Quad");
    }

    public static Mesh Disc(float radius, int segments) => Disc(radius, segments, Color.White);

    /// <summary>A flat round disc in the XZ plane facing +Y: a centre and <paramref name="segments"/> rim vertices.</summary>
    public static Mesh Disc(float radius, int segments, Color color)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var m = new MeshAccumulator();
        AddCap(m, radius, 0f, segments, Vector3.UnitY, color);
        return m.ToMesh("Disc");
    }

    /// <summary>
    /// Terrain from a grid of heights: <paramref name="columns"/> along X by <paramref name="rows"/>
    /// along Z, row by row (<c>heights[row * columns + column]</c>), <paramref name="cellSize"/>
    /// apart, from the local origin at the first corner. Smooth normals; each vertex is coloured
    /// by <paramref name="colorize"/>(height, slope in degrees from level).
    /// </summary>
    public static Mesh HeightField(ReadOnlySpan<float> heights, int columns, int rows, float cellSize, Func<float, float, Color> colorize)
    {
        ArgumentNullException.ThrowIfNull(colorize);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        if (heights.Length != columns * rows)
        {
            throw new ArgumentException($"A {columns} x {rows} grid needs {columns * rows} heights, not {heights.Length}.", nameof(heights));
        }

        var count = columns * rows;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var colors = new Color[count];
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                var i = (z * columns) + x;
                var x0 = Math.Max(x - 1, 0);
                var x1 = Math.Min(x + 1, columns - 1);
                var z0 = Math.Max(z - 1, 0);
                var z1 = Math.Min(z + 1, rows - 1);
                var dx = (heights[(z * columns) + x1] - heights[(z * columns) + x0]) / ((x1 - x0) * cellSize);
                var dz = (heights[(z1 * columns) + x] - heights[(z0 * columns) + x]) / ((z1 - z0) * cellSize);
                var normal = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                positions[i] = new Vector3(x * cellSize, heights[i], z * cellSize);
                normals[i] = normal;
                var slope = MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * (180f / MathF.PI);
                colors[i] = colorize(heights[i], slope);
            }
        }

        var indices = GridIndices(columns, rows);
        return Mesh.Adopt("HeightField", positions, normals, colors, indices);
    }

    /// <summary>
    /// The triangles of a grid of <paramref name="columns"/> × <paramref name="rows"/> vertices
    /// stored row by row (z rows, x columns): two per cell, clockwise seen from above (+Y) with
    /// +Z forward and +X right, a, d, c then a, c, b.
    /// </summary>
    public static int[] GridIndices(int columns, int rows)
    {
        var indices = new int[(columns - 1) * (rows - 1) * 6];
        var n = 0;
        for (var z = 0; z < rows - 1; z++)
        {
            for (var x = 0; x < columns - 1; x++)
            {
                var a = (z * columns) + x;
                var b = a + 1;
                var c = a + columns + 1;
                var d = a + columns;
                indices[n++] = a;
                indices[n++] = d;
                indices[n++] = c;
                indices[n++] = a;
                indices[n++] = c;
                indices[n++] = b;
            }
        }

        return indices;
    }

    public static Mesh Merge(string name, IReadOnlyList<MeshPart> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var copy = new MeshPart[parts.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = parts[i];
        }

        return Merge(name, (ReadOnlySpan<MeshPart>)copy);
    }

    /// <summary>
    /// One mesh from many placed parts: each part's vertices are moved by its placement and their
    /// colours multiplied by its colour. Submesh i of the result holds every part whose
    /// <see cref="MeshPart.SubMesh"/> is i, its vertices contiguous.
    /// </summary>
    public static Mesh Merge(string name, params ReadOnlySpan<MeshPart> parts)
    {
        var subMeshCount = 1;
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var part in parts)
        {
            ArgumentNullException.ThrowIfNull(part.Mesh, nameof(parts));
            ArgumentOutOfRangeException.ThrowIfNegative(part.SubMesh, nameof(parts));
            subMeshCount = Math.Max(subMeshCount, part.SubMesh + 1);
            vertexCount += part.Mesh.VertexCount;
            indexCount += part.Mesh.IndexCount;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var indices = new int[indexCount];
        var subMeshes = new SubMesh[subMeshCount];
        var v = 0;
        var n = 0;
        for (var s = 0; s < subMeshCount; s++)
        {
            var start = n;
            foreach (var part in parts)
            {
                if (part.SubMesh != s)
                {
                    continue;
                }

                var matrix = part.Matrix;
                var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;

                // A mirroring scale turns the faces inside out; swapping two corners turns them back.
                var mirrored = matrix.GetDeterminant() < 0f;
                var mesh = part.Mesh;
                var srcPositions = mesh.Positions;
                var srcNormals = mesh.Normals;
                var srcColors = mesh.Colors;
                for (var i = 0; i < srcPositions.Length; i++)
                {
                    positions[v + i] = Vector3.Transform(srcPositions[i], matrix);
                    var normal = Vector3.TransformNormal(srcNormals[i], normalMatrix);
                    normals[v + i] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                    colors[v + i] = srcColors[i] * part.Color;
                }

                var srcIndices = mesh.Indices;
                for (var i = 0; i < srcIndices.Length; i += 3)
                {
                    indices[n++] = srcIndices[i] + v;
                    indices[n++] = srcIndices[i + (mirrored ? 2 : 1)] + v;
                    indices[n++] = srcIndices[i + (mirrored ? 1 : 2)] + v;
                }

                v += srcPositions.Length;
            }

            subMeshes[s] = new SubMesh(start, n - start);
        }

        return Mesh.Adopt(name, positions, normals, colors, indices, subMeshes);
    }

    /// <summary>The unit direction in the XZ plane of rim point <paramref name="i"/> of <paramref name="segments"/>.</summary>
    private static Vector3 Around(int i, int segments)
    {
        var angle = 2f * MathF.PI * (i % segments) / segments;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    /// <summary>For a shape round the origin the centre of a face is also its outward direction.</summary>
    private static Vector3 Centroid(MeshAccumulator m, int a, int b, int c) => (m.Position(a) + m.Position(b) + m.Position(c)) / 3f;

    private static void AddCap(MeshAccumulator m, float radius, float y, int segments, Vector3 normal, Color color)
    {
        var centre = m.AddVertex(new Vector3(0f, y, 0f), normal, color);
        var rim = m.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var around = Around(i, segments);
            m.AddVertex(new Vector3(around.X * radius, y, around.Z * radius), normal, color);
        }

        for (var i = 0; i < segments; i++)
        {
            m.AddTriangle(centre, rim + i, rim + ((i + 1) % segments), normal);
        }
    }

    private static void AddBoxFaces(MeshAccumulator m, Vector3 lo, Vector3 hi, Color color)
    {
        Vector3 P(bool x, bool y, bool z) => new(x ? hi.X : lo.X, y ? hi.Y : lo.Y, z ? hi.Z : lo.Z);
        m.AddFace(P(true, false, false), P(true, true, false), P(true, true, true), P(true, false, true), Vector3.UnitX, color);
        m.AddFace(P(false, false, false), P(false, true, false), P(false, true, true), P(false, false, true), -Vector3.UnitX, color);
        m.AddFace(P(false, true, false), P(true, true, false), P(true, true, true), P(false, true, true), Vector3.UnitY, color);
        m.AddFace(P(false, false, false), P(true, false, false), P(true, false, true), P(false, false, true), -Vector3.UnitY, color);
        m.AddFace(P(false, false, true), P(true, false, true), P(true, true, true), P(false, true, true), Vector3.UnitZ, color);
        m.AddFace(P(false, false, false), P(true, false, false), P(true, true, false), P(false, true, false), -Vector3.UnitZ, color);
    }

    /// <summary>Turns a shape built around Y to lie around <paramref name="axis"/>; a rotation keeps the faces' winding.</summary>
    private static Mesh Oriented(Mesh mesh, MeshAxis axis)
    {
        if (axis == MeshAxis.Y)
        {
            return mesh;
        }

        // Y to X: a quarter turn about Z; Y to Z: a quarter turn about X.
        var rotation = axis == MeshAxis.X
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return Merge(mesh.Name, new MeshPart(mesh) { Rotation = rotation });
    }
}
