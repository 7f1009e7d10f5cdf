using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Route;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Tests.World;

public sealed class GroundDetailTests
{
    private static readonly TerrainRecord Hills = new() { Size = 300f, CellSize = 5f, Height = 24f, FeatureSize = 90f, Seed = 9 };

    private static readonly Lazy<TerrainModel> Ground = new(() => TerrainBuilder.Build(Hills, playRadius: 90f));

    /// <summary>The drawn ground, not the collider's smoothed one: on each cell's two triangles, split from (x, z) to (x + 1, z + 1).</summary>
    [Fact]
    public void The_surface_follows_the_drawn_triangles_of_each_cell()
    {
        var terrain = Ground.Value;
        var heights = terrain.Heights.ToArray();
        var n = terrain.Samples;
        var cell = terrain.CellSize;
        var half = terrain.Size * 0.5f;
        var twisted = 0;
        for (var z = 20; z < 40; z++)
        {
            for (var x = 20; x < 40; x++)
            {
                float H(int i, int j) => heights[(j * n) + i];
                var wx = (x * cell) - half;
                var wz = (z * cell) - half;
                Assert.Equal(H(x, z), terrain.SurfaceAt(wx, wz), 3);

                // The middle of a cell lies on its diagonal; a quarter in from a corner on that corner's triangle.
                Assert.Equal((H(x, z) + H(x + 1, z + 1)) / 2f, terrain.SurfaceAt(wx + (cell / 2f), wz + (cell / 2f)), 3);
                var nearB = H(x, z) + (0.75f * (H(x + 1, z) - H(x, z))) + (0.25f * (H(x + 1, z + 1) - H(x + 1, z)));
                Assert.Equal(nearB, terrain.SurfaceAt(wx + (0.75f * cell), wz + (0.25f * cell)), 3);
                if (MathF.Abs(terrain.SurfaceAt(wx + (cell / 2f), wz + (cell / 2f)) - terrain.HeightAt(wx + (cell / 2f), wz + (cell / 2f))) > 1e-3f)
                {
                    twisted++;
                }
            }
        }

        // The fixture is hilly enough that the collider's bilinear surface really differs.
        Assert.True(twisted > 50, $"{twisted} twisted cells");
    }

    public static TheoryData<string> OpenAreas => ["mountain", "snow", "desert"];

    /// <summary>
    /// Each open area's detail is static squares that stop drawing when far, pieces a few
    /// triangles each standing on the ground, the same every build (the city's are its lots); an
    /// unknown area has none.
    /// </summary>
    [Theory]
    [InlineData("mountain", true)]
    [InlineData("snow", true)]
    [InlineData(" Desert ", true)]
    [InlineData("city", true)]
    [InlineData("no such area", false)]
    [InlineData(null, false)]
    public void Open_areas_get_static_squares_of_detail_on_the_ground_and_the_same_each_time(string? area, bool detailed)
    {
        var terrain = Ground.Value;
        var first = Renderers(GroundDetailBuilder.Build(area, terrain, [], Hills.Seed));
        var again = Renderers(GroundDetailBuilder.Build(area, terrain, [], Hills.Seed));

        Assert.Equal(detailed, first.Count > 0);
        Assert.Equal(first.Count, again.Count);
        for (var i = 0; i < first.Count; i++)
        {
            var renderer = first[i];
            Assert.True(renderer.Static);
            Assert.Equal(GroundDetailBuilder.FarDistance, renderer.FarDistance);
            Assert.Null(renderer.FarMesh);
            Assert.Equal(again[i].Mesh!.Positions.ToArray(), renderer.Mesh!.Positions.ToArray());

            // Within its square, give or take a piece's reach (a city lot's is half a block).
            var bounds = renderer.Mesh.Bounds;
            Assert.True(bounds.Size.X <= GroundDetailBuilder.ChunkSize + 20f && bounds.Size.Z <= GroundDetailBuilder.ChunkSize + 20f, $"{bounds}");
            foreach (var p in renderer.Mesh.Positions)
            {
                var above = p.Y - terrain.SurfaceAt(p.X, p.Z);
                Assert.InRange(above, -0.06f, 1f);
            }
        }
    }

    /// <summary>The three open areas are told apart by what lies on them: green tufts, white and blue-grey snow, sand.</summary>
    [Fact]
    public void The_areas_look_apart_at_a_glance()
    {
        var terrain = Ground.Value;
        Color Mean(string area)
        {
            float r = 0f, g = 0f, b = 0f;
            var count = 0;
            foreach (var renderer in Renderers(GroundDetailBuilder.Build(area, terrain, [], Hills.Seed)))
            {
                foreach (var c in renderer.Mesh!.Colors)
                {
                    r += c.R;
                    g += c.G;
                    b += c.B;
                    count++;
                }
            }

            return new Color(r / count, g / count, b / count);
        }

        var meadow = Mean("mountain");
        var snow = Mean("snow");
        var sand = Mean("desert");
        Assert.True(meadow.G > meadow.R * 1.3f && meadow.G > meadow.B * 1.5f, $"meadow {meadow}");
        Assert.True(snow.B > 0.75f && snow.B >= snow.R, $"snow {snow}");
        Assert.True(sand.R > sand.G && sand.G > sand.B * 1.15f, $"sand {sand}");
    }

    /// <summary>Nothing pokes through a road: no piece lies within a road's corridor, and the ground beside it keeps its detail.</summary>
    [Theory]
    [MemberData(nameof(OpenAreas))]
    public void Detail_keeps_off_the_roads(string area)
    {
        var terrain = Ground.Value;
        var road = new RoadCorridor(new Vector2(-60f, -20f), new Vector2(70f, 30f), 5f);
        var bend = new RoadCorridor(new Vector2(-30f, 50f), new Vector2(-30f, 50f), 6f);
        var near = 0;
        foreach (var renderer in Renderers(GroundDetailBuilder.Build(area, terrain, [road, bend], Hills.Seed)))
        {
            foreach (var p in renderer.Mesh!.Positions)
            {
                var at = new Vector2(p.X, p.Z);
                Assert.True(road.Distance(at) > road.HalfWidth, $"{p} on the road");
                Assert.True(bend.Distance(at) > bend.HalfWidth, $"{p} on the bend");
                if (road.Distance(at) < road.HalfWidth + 8f)
                {
                    near++;
                }
            }
        }

        Assert.True(near > 0, "the ground beside the road is bare");
    }

    [Fact]
    public void Steep_ground_keeps_bare()
    {
        var terrain = Ground.Value;
        foreach (var renderer in Renderers(GroundDetailBuilder.Build("mountain", terrain, [], Hills.Seed)))
        {
            var positions = renderer.Mesh!.Positions;
            for (var v = 0; v < positions.Length; v += 9)
            {
                Assert.True(terrain.SlopeAt(positions[v].X, positions[v].Z) < 35f, $"{positions[v]} on a slope of {terrain.SlopeAt(positions[v].X, positions[v].Z)}");
            }
        }
    }

    private static List<MeshRenderer> Renderers(GameObject root)
    {
        var list = new List<MeshRenderer>();
        foreach (var child in root.Transform.Children)
        {
            list.Add(child.GameObject.GetComponent<MeshRenderer>()!);
        }

        return list;
    }
}
