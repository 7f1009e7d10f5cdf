/*
 * Checks how a run of triangles is cut into groups by cubes of a given size. Build makes the named
 * mesh, TriangleCells.Group returns arrays of triangle numbers, and the tests verify that these
 * numbers cover the run without gaps or repeats. A triangle number t stands for the three indices
 * from 3 * t on.
 */
using System.Numerics;
using Zorv.Platform.Drawing;

namespace Zorv.Platform.Tests.Drawing;

public sealed class TriangleCellsTests
{
    private const float Cell = 32f;

    /// <summary>Meshes by name: a terrain chunk's height field, a tall thin tower, one box smaller than a cell.</summary>
    public static TheoryData<string, int> Meshes => new()
    {
        { "height field 160 m", 25 },
        { "tower 8 m by 100 m", 4 },
        { "box", 1 },
    };

    /// <summary>
    /// The tower's triangles have their centres at only four heights: the two ends, and one and two
    /// thirds of the way up its sides. Those lie 100 / 3 = 33.3 m apart, more than a 32 m cube,
    /// hence four groups.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_lands_in_exactly_one_group_and_each_group_in_one_cube(string shape, int expectedGroups)
    {
        var mesh = Build(shape);
        var indices = mesh.Indices;
        var positions = mesh.Positions;

        var groups = TriangleCells.Group(indices, positions, Cell);

        Assert.Equal(expectedGroups, groups.Count);
        var seen = new int[indices.Length / 3];
        foreach (var group in groups)
        {
            Assert.NotEmpty(group);
            // Triangle numbers must ascend within a group, so the run's drawing order survives
            // inside it.
            Assert.Equal(group.Order(), group);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var t in group)
            {
                seen[t]++;
                var centre = (positions[indices[3 * t]] + positions[indices[(3 * t) + 1]] + positions[indices[(3 * t) + 2]]) / 3f;
                min = Vector3.Min(min, centre);
                max = Vector3.Max(max, centre);
            }

            var spread = max - min;
            // The limit applies to triangle centres, not corners; a large triangle may reach well
            // outside its cube.
            Assert.True(spread.X <= Cell && spread.Y <= Cell && spread.Z <= Cell, $"A group of {shape} spreads {spread}.");
        }

        // A count of 0 would be a lost triangle, 2 a triangle drawn by two groups.
        Assert.All(seen, count => Assert.Equal(1, count));
    }

    [Fact]
    public void A_run_that_is_a_slice_groups_only_its_own_triangles()
    {
        var mesh = Build("height field 160 m");
        // Dividing and multiplying by 3 rounds down to whole triangles, so the slice cannot end
        // inside one.
        var half = mesh.Indices.Length / 2 / 3 * 3;

        var groups = TriangleCells.Group(mesh.Indices[..half], mesh.Positions, Cell);

        Assert.Equal(half / 3, groups.Sum(g => g.Length));
        Assert.All(groups, g => Assert.True(g.Max() < half / 3));
    }

    /// <summary>
    /// Zero, negative and NaN sizes give no usable cube, and 1000 m is larger than the whole 160 m
    /// mesh. All of them must yield one group holding 0, 1, 2 and so on.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(1000f)]
    public void A_cube_size_that_cannot_cut_leaves_the_run_whole_and_in_order(float cellSize)
    {
        var mesh = Build("height field 160 m");

        var groups = TriangleCells.Group(mesh.Indices, mesh.Positions, cellSize);

        var whole = Assert.Single(groups);
        Assert.Equal(Enumerable.Range(0, mesh.Indices.Length / 3), whole);
    }

    [Fact]
    public void An_empty_run_gives_no_groups() =>
        Assert.Empty(TriangleCells.Group([], [], Cell));

    private static Mesh Build(string shape)
    {
        switch (shape)
        {
            case "height field 160 m":
                // 33 x 33 samples 5 m apart, rolling by up to 6 m: 160 m across, 25 cubes of 32 m.
                const int Samples = 33;
                var heights = new float[Samples * Samples];
                for (var z = 0; z < Samples; z++)
                {
                    for (var x = 0; x < Samples; x++)
                    {
                        // Sine times cosine stays within -1 to 1, so heights stay within 0 to 6 m,
                        // one layer of cubes. Only the ground is divided: 160 / 32 = 5 per side, 5
                        // * 5 = 25.
                        heights[(z * Samples) + x] = 3f + (3f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f));
                    }
                }

                return MeshBuilder.HeightField(heights, Samples, Samples, 5f, (_, _) => Color.White);
            case "tower 8 m by 100 m":
                return MeshBuilder.Box(new Vector3(8f, 100f, 8f));
            default:
                return MeshBuilder.Box(new Vector3(4f, 2f, 6f));
        }
    }
}
