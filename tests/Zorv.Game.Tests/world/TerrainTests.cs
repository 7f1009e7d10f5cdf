/*
 * Checks the ground that TerrainBuilder makes from a terrain record: its mesh, collider, heights,
 * slopes and colours. Most tests build a terrain and read the model directly; only the ray test
 * puts the ground into the test world and steps it, because it asks the physics engine. Hills is
 * the shared record, and tests that need other hills or colours derive a changed copy with a
 * with-expression. Ring averages heights around a circle for the test that compares the middle
 * with the edges.
 */
using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.World;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;
using Zorv.Testing;

namespace Zorv.Game.Tests.World;

public sealed class TerrainTests : IDisposable
{
    /// <summary>
    /// 400 across in cells of 5 gives 80 cells a side, centred on the origin, so the ground runs
    /// from -200 to 200. The ray test's range of ±199 and the ring radii of 100 and 190 depend on
    /// this size.
    /// </summary>
    private static readonly TerrainRecord Hills = new() { Size = 400f, CellSize = 5f, Height = 24f, FeatureSize = 120f, Seed = 9 };

    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_chunk_vertex_stands_on_the_collider_sample_of_its_grid_point()
    {
        var terrain = TerrainBuilder.Build(Hills, playRadius: 120f, chunkCells: 24);
        var collider = terrain.Collider;
        var half = terrain.Size * 0.5f;
        var triangles = 0;

        Assert.Equal(Zorv.Game.Layers.Ground, terrain.Root.Layer);
        Assert.False(collider.IsTrigger);
        Assert.Equal(terrain.Samples, collider.Width);
        Assert.Equal(terrain.Samples, collider.Depth);
        foreach (var chunk in terrain.Chunks)
        {
            Assert.True(chunk.Static);
            var world = chunk.Transform.LocalToWorld;
            foreach (var local in chunk.Mesh!.Positions)
            {
                var p = Vector3.Transform(local, world);
                // Adding half the size moves the centred position to a grid that starts at 0: p.X
                // = -190 gives (-190 + 200) / 5 = sample 2. The checks below then prove that the
                // vertex really lies on that grid point and was not merely rounded to it.
                var x = (int)MathF.Round((p.X + half) / terrain.CellSize);
                var z = (int)MathF.Round((p.Z + half) / terrain.CellSize);
                Assert.Equal(x * terrain.CellSize, p.X + half, 3);
                Assert.Equal(z * terrain.CellSize, p.Z + half, 3);
                Assert.Equal(collider.GetSample(x, z), p.Y);
            }

            triangles += chunk.Mesh.TriangleCount;
        }

        // There is one cell fewer than samples along a side, and each cell is two triangles. A gap
        // or an overlap between chunks would change the sum even if each vertex stood at the right
        // height.
        var cells = terrain.Samples - 1;
        Assert.Equal(cells * cells * 2, triangles);
    }

    [Fact]
    public void HeightAt_is_where_a_ray_cast_down_meets_the_ground()
    {
        var terrain = TerrainBuilder.Build(Hills, playRadius: 120f);
        // The ray goes through the world's physics, so the ground has to be in the scene, and
        // stepped once, before it is cast.
        _world.Scene.Add(terrain.Root);
        _world.Step();
        var random = new GameRandom(4);
        for (var i = 0; i < 200; i++)
        {
            var x = random.Range(-199f, 199f);
            var z = random.Range(-199f, 199f);
            Assert.True(_world.Engine.Physics.Raycast(new Vector3(x, 200f, z), -Vector3.UnitY, 400f, Zorv.Game.Layers.GroundMask, out var hit));
            Assert.Same(terrain.Root, hit.GameObject);
            Assert.Equal(terrain.HeightAt(x, z), hit.Point.Y, tolerance: 1e-3);
        }
    }

    [Fact]
    public void The_middle_is_flat_and_the_hills_rise_toward_the_edges()
    {
        var terrain = TerrainBuilder.Build(Hills, playRadius: 120f);

        for (var r = 0f; r <= TerrainBuilder.FlatRadius; r += 5f)
        {
            Assert.Equal(0f, terrain.HeightAt(r, 0f), 3);
            Assert.Equal(0f, terrain.HeightAt(0f, -r), 3);
        }

        // Both averages lie on the hills' side of the comparison, at 100 and 190 from the centre.
        // The outer one must win by 0.4 of the record's height, here 9.6.
        var inner = Ring(terrain, 100f);
        var outer = Ring(terrain, 190f);
        Assert.True(outer > inner + (Hills.Height * 0.4f), $"edge {outer} against play area {inner}");
        Assert.True(terrain.MaxHeight > Hills.Height);
    }

    [Fact]
    public void A_car_can_drive_anywhere_within_the_play_radius_of_every_area()
    {
        var content = ContentTables.LoadDefault();
        Assert.NotEmpty(content.Themes);
        foreach (var theme in content.Themes)
        {
            var terrain = TerrainBuilder.Build(theme.Terrain);
            var steepest = 0f;
            for (var x = -terrain.PlayRadius; x <= terrain.PlayRadius; x += terrain.CellSize)
            {
                for (var z = -terrain.PlayRadius; z <= terrain.PlayRadius; z += terrain.CellSize)
                {
                    // The loops walk a square, so its corners are left out here: only points
                    // within the play circle have to be drivable.
                    if ((x * x) + (z * z) <= terrain.PlayRadius * terrain.PlayRadius)
                    {
                        steepest = MathF.Max(steepest, terrain.SlopeAt(x, z));
                    }
                }
            }

            Assert.True(steepest < 12f, $"{theme.Name}: a slope of {steepest:0.0} degrees in the play area");
        }
    }

    [Fact]
    public void The_same_record_gives_the_same_ground_and_another_seed_other_hills()
    {
        var first = TerrainBuilder.Build(Hills);
        var again = TerrainBuilder.Build(Hills);
        var other = TerrainBuilder.Build(Hills with { Seed = 10 });

        Assert.Equal(first.Heights.ToArray(), again.Heights.ToArray());
        Assert.NotEqual(first.Heights.ToArray(), other.Heights.ToArray());
        Assert.Equal(first.Chunks[3].Mesh!.Colors.ToArray(), again.Chunks[3].Mesh!.Colors.ToArray());
    }

    [Fact]
    public void The_ground_takes_the_records_colours_low_on_the_flat_and_the_slope_colour_on_steep_ground()
    {
        // Red everywhere except a blue slope colour lets the red and blue channels tell which rule
        // coloured a vertex. The greater height makes sure there is steep ground to look at.
        var record = Hills with { Height = 70f, LowColor = "#FF0000", HighColor = "#FF0000", SlopeColor = "#0000FF", PeakColor = "#FF0000" };
        var terrain = TerrainBuilder.Build(record, playRadius: 60f);
        var colors = terrain.Chunks.SelectMany(c => c.Mesh!.Colors.ToArray().Zip(c.Mesh.Normals.ToArray(), c.Mesh.Positions.ToArray())).ToList();

        // Below the peaks, whose colour is laid over steep ground too.
        var flat = colors.Where(c => c.Second.Y > 0.999f).Select(c => c.First).ToList();
        // A normal's Y is the cosine of the slope, so a value under cos 35°, about 0.819, means
        // steeper than 35 degrees.
        var steep = colors.Where(c => c.Second.Y < MathF.Cos(35f * MathF.PI / 180f) && c.Third.Y < terrain.MaxHeight * 0.6f).Select(c => c.First).ToList();
        // Assert.All passes on an empty list, so both groups must first be shown to hold vertices.
        Assert.NotEmpty(flat);
        Assert.NotEmpty(steep);
        Assert.All(flat, c => Assert.True(c.R > 0.8f && c.B < 0.05f, c.ToString()));
        Assert.All(steep, c => Assert.True(c.B > 0.8f && c.R < 0.05f, c.ToString()));
    }

    /// <summary>
    /// The cases are no size, a zero cell, a negative cell, and a grid of 20000 / 2 = 10000 cells a
    /// side. Assert.Throws wants exactly ArgumentException, so a derived type would fail the test.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(800f, 0f)]
    [InlineData(800f, -1f)]
    [InlineData(20000f, 2f)]
    public void A_record_that_cannot_be_drawn_is_refused(float size, float cellSize)
    {
        Assert.Throws<ArgumentException>(() => TerrainBuilder.Build(new TerrainRecord { Size = size, CellSize = cellSize }));
    }

    private static float Ring(TerrainModel terrain, float radius)
    {
        var sum = 0f;
        for (var i = 0; i < 36; i++)
        {
            // Steps of 10 degrees, so 36 of them close the circle; i = 9 gives 90 degrees, the
            // point (radius, 0).
            var a = i * MathF.PI / 18f;
            sum += terrain.HeightAt(MathF.Sin(a) * radius, MathF.Cos(a) * radius);
        }

        return sum / 36f;
    }
}
