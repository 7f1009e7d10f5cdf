/*
 * Checks the props that dress the ground, from single meshes to whole areas. PropModels builds one
 * prop from a kind and a seeded random source, and merges many placements into one mesh per
 * square; SceneryBuilder.Place chooses the placements from a theme, the terrain and a route to
 * keep clear. Equal seeds must give equal results, and many tests lean on this by rebuilding a
 * prop from its seed to learn what the merged or placed result should hold. The last test checks
 * the shipped content tables against the kinds that can be built.
 */
using System.Numerics;
using Zorv.Game.Content;
using Zorv.Game.Obstacles;
using Zorv.Game.Pickups;
using Zorv.Game.World;
using Zorv.Platform.Drawing;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.Tests.World;

public sealed class SceneryTests
{
    /// <summary>
    /// Built once and shared by the placement tests, which only read it.
    /// </summary>
    private static readonly TerrainModel Ground = TerrainBuilder.Build(new TerrainRecord { Size = 400f, CellSize = 5f, Height = 20f, FeatureSize = 120f, Seed = 2 }, playRadius: 120f);

    public static TheoryData<string> Kinds => [.. PropModels.Kinds];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_prop_stands_on_its_origin_and_varies_with_its_random_source(string kind)
    {
        var one = PropModels.BuildMesh(kind, new GameRandom(1));
        var same = PropModels.BuildMesh(kind, new GameRandom(1));

        // The origin is the prop's foot: the mesh may reach a little below it, to sink into uneven
        // ground, but must not start noticeably above it.
        Assert.InRange(one.Bounds.Min.Y, -0.35f, 0.05f);
        Assert.True(one.Bounds.Max.Y > 0.5f);
        Assert.Equal(one.Positions.ToArray(), same.Positions.ToArray());
        Assert.True(PropModels.IsKnown(kind.ToUpperInvariant()));

        // Six seeds, 2 to 7, compared by overall size only. The kinds exempted below may come out
        // the same size each time.
        var shapes = Enumerable.Range(2, 6).Select(seed => PropModels.BuildMesh(kind, new GameRandom(seed)).Bounds.Size).Distinct().Count();
        if (kind is not ("streetlamp" or "fence" or "barrel"))
        {
            Assert.True(shapes > 1, "props of a kind differ");
        }
    }

    /// <summary>
    /// From the chase camera above, a building shows a dark roof inside a lighter parapet, and
    /// its street front a storefront band darker than the walls above it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(12)]
    public void A_building_reads_as_one_from_above_and_from_the_street(int seed)
    {
        var mesh = PropModels.BuildMesh("building", new GameRandom(seed));
        var positions = mesh.Positions.ToArray();
        var normals = mesh.Normals.ToArray();
        var colors = mesh.Colors.ToArray();

        // The roof is the widest face looking up; the parapet is the face round it a little lower.
        float Luma(Color c) => (c.R + c.G + c.B) / 3f;
        var up = Enumerable.Range(0, positions.Length).Where(v => normals[v].Y > 0.99f).ToList();
        // Rounding to the centimetre puts the vertices of one flat face in one group in spite of
        // float noise.
        var byHeight = up.GroupBy(v => MathF.Round(positions[v].Y, 2)).ToDictionary(g => g.Key, g => g.ToList());
        // The highest level more than 6 m wide counts as the roof, so narrower things standing on
        // it are passed over even though they are higher.
        var roofY = byHeight.Where(kv => kv.Value.Max(v => positions[v].X) - kv.Value.Min(v => positions[v].X) > 6f).Max(kv => kv.Key);
        var roof = byHeight[roofY];
        var parapet = byHeight.Where(kv => kv.Key < roofY && kv.Key > roofY - 0.1f).SelectMany(kv => kv.Value).ToList();
        Assert.NotEmpty(parapet);
        Assert.True(Luma(colors[roof[0]]) + 0.15f < Luma(colors[parapet[0]]), $"roof {colors[roof[0]]}, parapet {colors[parapet[0]]}");

        // The street front (+z): the storefront band stands 0.1 m proud of the wall and ends at 3.2 m.
        var front = Enumerable.Range(0, positions.Length).Where(v => normals[v].Z > 0.99f).ToList();
        var band = front.Where(v => MathF.Abs(positions[v].Y - 3.2f) < 1e-3f).ToList();
        Assert.NotEmpty(band);
        // The wall is found from the band: with the band's face at z = 6.1 the wall's would be at
        // 6.0. Only vertices above 4 m are taken, clear of the band's top.
        var wallZ = positions[band[0]].Z - 0.1f;
        var wall = front.Where(v => MathF.Abs(positions[v].Z - wallZ) < 1e-3f && positions[v].Y > 4f).ToList();
        Assert.NotEmpty(wall);
        Assert.NotEmpty(band);
        Assert.True(Luma(colors[band[0]]) < Luma(colors[wall[0]]) * 0.8f, $"band {colors[band[0]]}, wall {colors[wall[0]]}");
    }

    [Fact]
    public void Scattered_props_are_merged_into_one_static_mesh_per_square_holding_every_prop()
    {
        var random = new GameRandom(3);
        var placements = new List<PropPlacement>();
        foreach (var kind in PropModels.Kinds)
        {
            for (var i = 0; i < 4; i++)
            {
                placements.Add(new PropPlacement(kind, new Vector3(random.Range(-150f, 150f), random.Range(0f, 3f), random.Range(-150f, 150f)), random.Range(0f, 360f), random.Range(0.8f, 1.2f), random.Range(1, 1000)));
            }
        }

        var scenery = PropModels.BuildScatter(placements, chunkSize: 100f);

        var chunks = scenery.GetComponentsInChildren<MeshRenderer>();
        // Positions span 300 m a side, which touches at most four squares of 100 m, hence 16 at
        // the most.
        Assert.InRange(chunks.Count, 4, 16);
        Assert.All(chunks, c => Assert.True(c.Static));
        // Each prop is rebuilt from its own seed to count its vertices, so a prop lost or merged
        // twice changes the total.
        var expected = placements.Sum(p => PropModels.BuildMesh(p.Kind, new GameRandom(p.Seed)).VertexCount);
        Assert.Equal(expected, chunks.Sum(c => c.Mesh!.VertexCount));
        foreach (var chunk in chunks)
        {
            var centre = chunk.Transform.Position;
            // A square's object stands at its centre, so the props within 50 m on both axes are
            // its own. This catches a prop merged into the wrong square, which the total would
            // miss.
            var mine = placements.Where(p => MathF.Abs(p.Position.X - centre.X) <= 50f && MathF.Abs(p.Position.Z - centre.Z) <= 50f);
            Assert.Equal(mine.Sum(p => PropModels.BuildMesh(p.Kind, new GameRandom(p.Seed)).VertexCount), chunk.Mesh!.VertexCount);
            Assert.True(chunk.Mesh.SubMeshCount <= 2);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(100)]
    public void Merging_the_props_in_steps_gives_the_same_squares_as_in_one_go(int squaresPerStep)
    {
        var random = new GameRandom(5);
        var placements = Enumerable.Range(0, 60)
            .Select(i => new PropPlacement(PropModels.Kinds[i % PropModels.Kinds.Count], new Vector3(random.Range(-240f, 240f), 0f, random.Range(-240f, 240f)), random.Range(0f, 360f), 1f, random.Range(1, 1000)))
            .ToList();
        var whole = PropModels.BuildScatter(placements).GetComponentsInChildren<MeshRenderer>();

        // ToList runs all the steps; the last item is the finished root.
        var steps = PropModels.BuildScatterSteps(placements, squaresPerStep: squaresPerStep).ToList();
        var stepped = steps[^1]!.GetComponentsInChildren<MeshRenderer>();

        // A break after every so many squares, the root last and only there.
        Assert.Equal(whole.Count / squaresPerStep, steps.Count - 1);
        Assert.All(steps.SkipLast(1), Assert.Null);
        Assert.Equal(whole.Select(r => r.GameObject.Name), stepped.Select(r => r.GameObject.Name));
        for (var i = 0; i < whole.Count; i++)
        {
            Assert.Equal(whole[i].Mesh!.Positions.ToArray(), stepped[i].Mesh!.Positions.ToArray());
            Assert.Equal(whole[i].Mesh!.Indices.ToArray(), stepped[i].Mesh!.Indices.ToArray());
        }

        // Nothing enumerates the result here, so the argument must be checked in the call itself.
        // Inside an iterator body the check would wait for the first MoveNext and this would fail.
        Assert.Throws<ArgumentOutOfRangeException>(() => PropModels.BuildScatterSteps(placements, squaresPerStep: 0));
    }

    [Fact]
    public void A_scattered_prop_is_the_same_shape_as_the_prop_built_alone_at_its_place()
    {
        var placement = new PropPlacement("pine", new Vector3(12f, 3f, -7f), 40f, 1.2f, 77);
        var chunk = PropModels.BuildScatter([placement]).GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
        var alone = PropModels.BuildMesh("pine", new GameRandom(77));
        // System.Numerics multiplies row vectors, so the product applies from left to right:
        // scale, then turn, then move. Another order would scale or swing the position as well.
        var placed = Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateFromQuaternion(Angles.FromEuler(0f, 40f, 0f)) * Matrix4x4.CreateTranslation(placement.Position);

        var merged = chunk.Mesh!.Positions.ToArray().Select(p => p + chunk.Transform.Position).ToList();
        var expected = alone.Positions.ToArray().Select(p => Vector3.Transform(p, placed)).ToList();
        Assert.Equal(expected.Count, merged.Count);
        // Vertices are compared pair by pair, so merging must also keep their order.
        Assert.All(expected.Zip(merged), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 1e-3f));
    }

    [Fact]
    public void Props_keep_clear_of_the_given_points_and_the_path_between_them()
    {
        var theme = new ThemeRecord { Terrain = new TerrainRecord { Seed = 2 }, Props = [new PropRecord { Kind = "pine", Count = 300 }, new PropRecord { Kind = "rock", Count = 100 }] };
        Vector3[] route = [new(-60f, 0f, -60f), new(0f, 0f, 30f), new(90f, 0f, 40f)];

        var around = SceneryBuilder.Place(theme, Ground, route, clearRadius: 15f);
        var along = SceneryBuilder.Place(theme, Ground, route, clearRadius: 15f, clearPathBetween: true);

        // The theme asks for 400 props; up to 50 may go unplaced for want of room.
        Assert.InRange(around.Count, 350, 400);
        foreach (var p in around)
        {
            // Distance is measured to the prop's centre, so its footprint is added to keep its
            // edge outside the clear radius too.
            Assert.All(route, r => Assert.True(Vector2.Distance(Flat(p.Position), Flat(r)) >= 15f + PropModels.Footprint(p.Kind)));
        }

        foreach (var p in along)
        {
            for (var i = 0; i + 1 < route.Length; i++)
            {
                Assert.True(DistanceToSegment(Flat(p.Position), Flat(route[i]), Flat(route[i + 1])) >= 15f + PropModels.Footprint(p.Kind));
            }
        }

        // The control for the loop above: without clearPathBetween some prop does stand near the
        // first leg. That leg is about 108 m long, so most of it lies outside the 15 m circles
        // round its ends.
        Assert.Contains(around, p => DistanceToSegment(Flat(p.Position), Flat(route[0]), Flat(route[1])) < 15f);
    }

    [Fact]
    public void Props_sit_down_into_the_ground_under_them_and_never_overlap_or_float()
    {
        var theme = new ThemeRecord { Props = [new PropRecord { Kind = "building", Count = 30 }, new PropRecord { Kind = "pine", Count = 200 }] };
        var placements = SceneryBuilder.Place(theme, Ground, [], seed: 8);

        foreach (var p in placements)
        {
            Assert.True(p.Position.Y <= Ground.HeightAt(p.Position.X, p.Position.Z));
            var reach = PropModels.Footprint(p.Kind) * p.Scale * 0.7f;
            // Also compared with the ground a little to the +x side: on a slope falling that way,
            // a prop set at its centre's height would hang in the air at that edge.
            Assert.True(p.Position.Y <= Ground.HeightAt(p.Position.X + reach, p.Position.Z) + 1e-4f);
            Assert.True(Ground.Contains(p.Position.X, p.Position.Z));
        }

        for (var i = 0; i < placements.Count; i++)
        {
            for (var j = i + 1; j < placements.Count; j++)
            {
                var gap = PropModels.Footprint(placements[i].Kind) + PropModels.Footprint(placements[j].Kind);
                // Footprints are added unscaled, so this is the spacing that holds whatever scale
                // each prop drew.
                Assert.True(Vector2.Distance(Flat(placements[i].Position), Flat(placements[j].Position)) >= gap);
            }
        }

        Assert.All(placements.Where(p => p.Kind == "building"), b => Assert.Equal(0f, b.Yaw % 90f));
    }

    [Fact]
    public void The_same_theme_and_seed_give_the_same_scenery()
    {
        var theme = new ThemeRecord { Props = [new PropRecord { Kind = "bush", Count = 50 }] };
        Assert.Equal(SceneryBuilder.Place(theme, Ground, [], seed: 4), SceneryBuilder.Place(theme, Ground, [], seed: 4));
        // A different seed must change the result, which shows that the seed is really used and
        // the equality above is no accident.
        Assert.NotEqual(SceneryBuilder.Place(theme, Ground, [], seed: 4), SceneryBuilder.Place(theme, Ground, [], seed: 5));
    }

    [Fact]
    public void Unknown_kinds_in_a_theme_are_left_out_and_named()
    {
        // "Pine" differs from the known kind only in case: it must be accepted and come out as
        // "pine", while "palm" is reported and yields no placement.
        var theme = new ThemeRecord { Props = [new PropRecord { Kind = "Pine", Count = 10 }, new PropRecord { Kind = "palm", Count = 10 }] };

        Assert.Equal(["palm"], SceneryBuilder.UnknownKinds(theme));
        Assert.All(SceneryBuilder.Place(theme, Ground, []), p => Assert.Equal("pine", p.Kind));
    }

    [Fact]
    public void Every_area_theme_names_props_and_obstacles_that_can_be_built()
    {
        var content = ContentTables.LoadDefault();
        Assert.NotEmpty(content.Themes);
        foreach (var theme in content.Themes)
        {
            Assert.Empty(SceneryBuilder.UnknownKinds(theme));
            Assert.All(theme.Obstacles, o => Assert.Contains(o, ObstacleModels.Kinds));
        }

        // The spawn groups ask for templates by these names.
        var names = ObstacleModels.Kinds.Concat(PickupModels.Kinds).Append(ObjectNames.CopVehicle).Append(ObjectNames.Cop).ToHashSet();
        // Areas are numbered from 1. A misspelt template in any level's spawn groups or placed
        // objects fails here rather than during play.
        for (var area = 1; area <= 4; area++)
        {
            foreach (var level in content.LevelsOf(area))
            {
                Assert.All(level.SpawnGroups.SelectMany(g => g.Templates), t => Assert.Contains(t, names));
                Assert.All(level.Placed, p => Assert.Contains(p.Template, names));
            }
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// The projection is clamped to the segment, so past an end the distance is to that end: from
    /// (13, 4) to the segment (0, 0) to (10, 0), t is cut from 1.3 to 1 and the result is 5. The
    /// ends must differ, as the squared length is the divisor.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
