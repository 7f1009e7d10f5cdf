/*
 * Checks the geometry MeshBuilder produces: solids, flat shapes, height fields and merged parts.
 * Expected counts, bounds and positions are worked out by hand from each shape's dimensions, while
 * MeshAssert supplies the checks that do not depend on the shape, such as winding, closed edges
 * and normals. BuildSolid turns the names listed in Solids into meshes, so one theory covers them
 * all. The merge tests build on Box and Wedge, so a fault in those shapes can show up there as
 * well.
 */
using System.Numerics;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;

namespace Zorv.Platform.Tests.Drawing;

public sealed class MeshBuilderTests
{
    private static readonly Color Paint = new(0.8f, 0.2f, 0.1f);

    /// <summary>Closed solids by name, with the vertex and triangle counts their shape implies.</summary>
    public static TheoryData<string, int, int> Solids => new()
    {
        { "box", 24, 12 },
        { "tapered box", 24, 12 },
        { "cylinder y", (4 * 8) + 2, 32 },
        { "cylinder x", (4 * 8) + 2, 32 },
        { "cylinder z", (4 * 8) + 2, 32 },
        { "sphere", 2 + (7 * 12), 12 + 12 + (2 * 12 * 6) },
        { "cone", (3 * 8) + 9, 16 },
        { "wedge", 18, 8 },
        { "merged mirror", 24, 12 },
    };

    /// <summary>
    /// Vertices repeat where faces meet at a hard edge, since each face needs its own normal. A box
    /// has 6 faces of 4 corners, 24 in all; a wedge has 3 rectangles and 2 triangles, giving 12 + 6
    /// = 18 vertices and 6 + 2 = 8 triangles.
    /// </summary>
    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_outward_facing_and_agree_with_their_normals(string shape, int vertices, int triangles)
    {
        var mesh = BuildSolid(shape);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        // The checks cover each other's gaps. IsClosed finds holes and mixed winding but would
        // pass a solid turned wholly inside out; FacesPointOutward catches that, though only for
        // convex shapes, so a concave solid does not belong in Solids.
        MeshAssert.IsClosed(mesh);
        MeshAssert.FacesPointOutward(mesh);
        MeshAssert.FacesAgreeWithNormals(mesh);
    }

    [Theory]
    [InlineData(MeshAxis.X, 3f, 1f, 1f)]
    [InlineData(MeshAxis.Y, 1f, 3f, 1f)]
    [InlineData(MeshAxis.Z, 1f, 1f, 3f)]
    public void A_cylinder_lies_along_its_axis(MeshAxis axis, float x, float y, float z)
    {
        // Eight sides can place corners on both cross axes, which makes the width the full
        // diameter of 1. A side count not divisible by four would come out narrower on at least
        // one axis.
        var mesh = MeshBuilder.Cylinder(0.5f, 3f, 8, axis);

        var size = mesh.Bounds.Size;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
    }

    [Fact]
    public void Shapes_are_centred_and_take_their_colour()
    {
        var box = MeshBuilder.Box(new Vector3(2f, 4f, 6f), Paint);
        var cone = MeshBuilder.Cone(1f, 2f, 6, Paint);

        Assert.Equal(new Bounds(new Vector3(-1f, -2f, -3f), new Vector3(1f, 2f, 3f)), box.Bounds);
        Assert.Equal(-1f, cone.Bounds.Min.Y, 5);
        Assert.Equal(1f, cone.Bounds.Max.Y, 5);
        Assert.All(box.Colors.ToArray(), c => Assert.Equal(Paint, c));
    }

    [Fact]
    public void The_wedge_is_tall_at_the_back_and_slopes_down_to_the_front()
    {
        var mesh = MeshBuilder.Wedge(new Vector3(2f, 1f, 4f));

        var positions = mesh.Positions.ToArray();
        // Size (2, 1, 4) spans y from -0.5 to 0.5 and z from -2 to 2, with the back at -Z. These
        // halves are exact in floating point, so == is reliable.
        Assert.Contains(positions, p => p.Z == -2f && p.Y == 0.5f);
        Assert.DoesNotContain(positions, p => p.Z == 2f && p.Y > -0.5f);
    }

    [Theory]
    [InlineData("quad")]
    [InlineData("disc")]
    public void Flat_shapes_face_up(string shape)
    {
        var mesh = shape == "quad" ? MeshBuilder.Quad(new Vector2(2f, 3f)) : MeshBuilder.Disc(1f, 10);

        Assert.Equal(shape == "quad" ? 4 : 11, mesh.VertexCount);
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(0f, mesh.Bounds.Size.Y);
        MeshAssert.FacesAgreeWithNormals(mesh);
    }

    [Fact]
    public void A_height_field_covers_its_grid_from_the_corner_and_faces_up()
    {
        var heights = new float[4 * 3];
        // Heights run row by row: with 4 columns, index 5 is column 1 of row 1, which a cell size
        // of 2 puts at x = 2, z = 2.
        heights[5] = 2f;

        var mesh = MeshBuilder.HeightField(heights, columns: 4, rows: 3, cellSize: 2f, static (_, _) => Color.Green);

        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(3 * 2 * 2, mesh.TriangleCount);
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(6f, 2f, 4f)), mesh.Bounds);
        Assert.Equal(new Vector3(2f, 2f, 2f), mesh.Positions[5]);
        MeshAssert.FacesAgreeWithNormals(mesh);
        Assert.All(mesh.Indices.ToArray().Chunk(3), t => Assert.True(MeshAssert.FrontNormal(mesh.Positions, t, 0).Y > 0f));
    }

    [Fact]
    public void A_height_field_colours_each_vertex_by_its_height_and_slope()
    {
        // A ramp rising one unit per unit along X: 45 degrees everywhere.
        const int Columns = 5;
        var heights = new float[Columns * 3];
        for (var i = 0; i < heights.Length; i++)
        {
            heights[i] = i % Columns;
        }

        var seen = new List<(float Height, float Slope)>();
        MeshBuilder.HeightField(heights, Columns, 3, 1f, (height, slope) =>
        {
            seen.Add((height, slope));
            return slope > 30f ? Color.Gray : Color.Green;
        });

        Assert.Equal(heights.Length, seen.Count);
        Assert.Equal([0f, 1f, 2f, 3f, 4f], seen.Take(Columns).Select(s => s.Height));
        // This includes the border vertices, which have a neighbour on one side only. Dividing
        // their single step by two cells would give about 26.6 degrees instead of 45.
        Assert.All(seen, s => Assert.Equal(45f, s.Slope, 2));
    }

    [Fact]
    public void A_height_field_refuses_a_grid_of_the_wrong_size()
    {
        Assert.Throws<ArgumentException>(() => MeshBuilder.HeightField(new float[5], 2, 3, 1f, static (_, _) => Color.White));
        // Here the number of heights matches 3 * 1, but a single row encloses no cells.
        // Assert.Throws wants the exact exception type, so the two refusals are not
        // interchangeable.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.HeightField(new float[3], 3, 1, 1f, static (_, _) => Color.White));
    }

    [Fact]
    public void Merge_places_each_part_and_tints_it()
    {
        var cube = MeshBuilder.Box(Vector3.One);
        var mesh = MeshBuilder.Merge(
            "pair",
            new MeshPart(cube, new Vector3(5f, 0f, 0f), Color.Red),
            new MeshPart(cube) { Position = new Vector3(0f, 0f, -5f), Scale = new Vector3(2f, 2f, 2f), Color = Color.Blue });

        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(24, mesh.TriangleCount);
        // The red cube reaches x = 5.5 and z = 0.5; the blue one, doubled around z = -5, reaches x
        // = -1, y = -1 and 1, and z = -6.
        Assert.Equal(new Bounds(new Vector3(-1f, -1f, -6f), new Vector3(5.5f, 1f, 0.5f)), mesh.Bounds);
        Assert.All(mesh.Colors[..24].ToArray(), c => Assert.Equal(Color.Red, c));
        Assert.All(mesh.Colors[24..].ToArray(), c => Assert.Equal(Color.Blue, c));
    }

    [Fact]
    public void Merge_turns_normals_with_the_part_and_keeps_them_square_to_stretched_faces()
    {
        // A wedge's slope normal must stay perpendicular to the slope when the wedge is stretched and turned.
        var part = new MeshPart(MeshBuilder.Wedge(Vector3.One))
        {
            Rotation = Angles.FromEuler(0f, 90f, 0f),
            Scale = new Vector3(1f, 1f, 4f),
        };

        var mesh = MeshBuilder.Merge("ramp", part);

        MeshAssert.FacesAgreeWithNormals(mesh);
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var front = MeshAssert.FrontNormal(mesh.Positions, indices, t);
            // FacesAgreeWithNormals asks only for a positive dot product. Scaling the slope's
            // normal like a position would give (0, 1, 4) where (0, 4, 1) is right, and their unit
            // dot product of 8/17, about 0.47, would still pass there but fails here.
            Assert.Equal(1f, Vector3.Dot(front, mesh.Normals[indices[t]]), 3);
        }
    }

    [Fact]
    public void Merge_groups_parts_into_submeshes_with_contiguous_vertices()
    {
        var cube = MeshBuilder.Box(Vector3.One);
        var mesh = MeshBuilder.Merge(
            "car",
            new MeshPart(cube) { SubMesh = 1, Color = Color.Yellow },
            new MeshPart(cube, Vector3.UnitX, Color.Red),
            new MeshPart(cube) { SubMesh = 1, Position = -Vector3.UnitX });

        // A cube has 12 triangles, so 36 indices. The middle part alone is in submesh 0 and moves
        // to the front, vertices included; the two parts of submesh 1 follow with 72 indices.
        Assert.Equal([new SubMesh(0, 36), new SubMesh(36, 72)], mesh.SubMeshes.ToArray());
        Assert.All(mesh.Indices[..36].ToArray(), i => Assert.InRange(i, 0, 23));
        Assert.All(mesh.Indices[36..].ToArray(), i => Assert.InRange(i, 24, 71));
        Assert.Equal(Color.Red, mesh.Colors[0]);
        Assert.Equal(Color.Yellow, mesh.Colors[24]);
    }

    /// <summary>
    /// The merged mirror has a negative X scale, which reverses the winding of its triangles. Merge
    /// has to turn them back, or the outward check would fail.
    /// </summary>
    private static Mesh BuildSolid(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(1f, 2f, 3f), Paint),
        "tapered box" => MeshBuilder.TaperedBox(new Vector2(2f, 3f), new Vector2(1.2f, 1.5f), 0.8f, Paint),
        "cylinder y" => MeshBuilder.Cylinder(0.5f, 2f, 8, MeshAxis.Y, Paint),
        "cylinder x" => MeshBuilder.Cylinder(0.5f, 0.3f, 8, MeshAxis.X, Paint),
        "cylinder z" => MeshBuilder.Cylinder(0.5f, 2f, 8, MeshAxis.Z, Paint),
        "sphere" => MeshBuilder.Sphere(1.5f, 12, 8, Paint),
        "cone" => MeshBuilder.Cone(0.5f, 1.5f, 8, Paint),
        "wedge" => MeshBuilder.Wedge(new Vector3(2f, 1f, 3f), Paint),
        "merged mirror" => MeshBuilder.Merge("mirror", new MeshPart(MeshBuilder.Box(Vector3.One)) { Scale = new Vector3(-1f, 2f, 1f) }),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };
}
