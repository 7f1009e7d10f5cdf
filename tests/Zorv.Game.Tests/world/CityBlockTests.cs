using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.Route;
using Zorv.Game.World;
using Zorv.Platform.Mathematics;

namespace Zorv.Game.Tests.World;

/// <summary>The city's per-level buildings: open along the level's own route, filling the blocks other routes needed, inside their blocks.</summary>
public sealed class CityBlockTests
{
    private const float Extent = 170f;

    private static readonly TerrainModel Ground = TerrainBuilder.Build(new TerrainRecord { Size = 420f, CellSize = 5f, Height = 2f, FeatureSize = 150f, Seed = 3 }, playRadius: 170f);

    private static readonly CityBlocks Blocks = new(Ground, Extent);

    public static TheoryData<string, Vector3[]> Routes => new()
    {
        // Along a row of block centres, so the route runs straight through those blocks.
        { "through block centres", [new(-120f, 0f, 0f), new(120f, 0f, 0f)] },
        // Down a street between two rows of blocks.
        { "down a street", [new(-120f, 0f, 17f), new(120f, 0f, 17f)] },
        { "diagonal with a bend", [new(-100f, 0f, -90f), new(10f, 0f, 20f), new(110f, 0f, -40f)] },
        // Out and back on itself: the legs meet at a sharp corner.
        { "doubling back", [new(-60f, 0f, -60f), new(80f, 0f, 40f), new(-50f, 0f, 30f)] },
        { "a spawn point and one checkpoint on it", [new(30f, 0f, 30f), new(30f, 0f, 30f)] },
    };

    /// <summary>
    /// Every vertex of every building the level gets lies at least the corridor from its route,
    /// on its block between the pavements; and the route is lined: some building stands within
    /// a block's width of the corridor's edge.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public void A_levels_buildings_keep_its_route_open_and_stand_inside_their_blocks(string name, Vector3[] route)
    {
        var placed = Blocks.Place(route, [], []);

        Assert.NotEmpty(placed);
        var path = route.Select(Flat).ToList();
        var nearest = float.PositiveInfinity;
        var room = (SceneryBuilder.BlockSize * 0.5f) - RoadModels.StreetHalfWidth;
        foreach (var building in placed)
        {
            var block = new Vector2(MathF.Round(building.Position.X / SceneryBuilder.BlockSize), MathF.Round(building.Position.Z / SceneryBuilder.BlockSize)) * SceneryBuilder.BlockSize;
            Assert.Equal(0f, building.Yaw % 90f);
            foreach (var p in Outline(building))
            {
                var distance = CityBlocks.Nearest(p, path).Distance;
                Assert.True(distance >= CityBlocks.Corridor - 1e-3f, $"{name}: a building reaches {distance:0.0} m from the route");
                nearest = MathF.Min(nearest, distance);
                Assert.InRange(p.X - block.X, -room, room);
                Assert.InRange(p.Y - block.Y, -room, room);
            }
        }

        Assert.True(nearest < CityBlocks.Corridor + SceneryBuilder.BlockSize, $"{name}: the nearest building stands {nearest:0.0} m off the route");
    }

    /// <summary>
    /// Two levels on one grid: the shared scenery (clear of both routes) has no building on either
    /// route; each level gets its buildings back on the other's route but not on its own.
    /// </summary>
    [Fact]
    public void A_block_on_one_levels_route_is_built_for_the_other_level_only()
    {
        Vector3[] east = [new(-136f, 0f, 0f), new(136f, 0f, 0f)];
        Vector3[] north = [new(-34f, 0f, -136f), new(-34f, 0f, 136f)];
        var shared = SceneryBuilder.PlaceAroundRoutes(Packed, Ground, [east, north], clearPathBetween: true);

        var forEast = Blocks.Place(east, [], shared);
        var forNorth = Blocks.Place(north, [], shared);

        // (68, 0) lies on the east-west route only, (-34, 102) on the north-south one only.
        var onEast = new Vector2(68f, 0f);
        var onNorth = new Vector2(-34f, 102f);
        Assert.DoesNotContain(shared, p => p.Kind == "building" && (OnBlock(p, onEast) || OnBlock(p, onNorth)));
        Assert.Contains(forNorth, p => OnBlock(p, onEast));
        Assert.DoesNotContain(forEast, p => OnBlock(p, onEast));
        Assert.Contains(forEast, p => OnBlock(p, onNorth));
        Assert.DoesNotContain(forNorth, p => OnBlock(p, onNorth));

        // Where the shared scenery already stands, a level adds nothing on top of it.
        foreach (var building in forEast.Concat(forNorth))
        {
            Assert.DoesNotContain(shared, p => p.Kind == "building" && OnBlock(p, Flat(building.Position)));
        }
    }

    /// <summary>The shared scenery's corridors join the points of one level only, never one level's last checkpoint to the next level's spawn.</summary>
    [Fact]
    public void No_corridor_runs_from_one_levels_route_to_the_next()
    {
        // The gap between the first level's last checkpoint and the second's spawn crosses the blocks at z = 102.
        LevelRecord[] levels =
        [
            new() { Spawn = new PointRecord { X = -136f, Z = -102f }, Checkpoints = [new PointRecord { X = -136f, Z = 102f }] },
            new() { Spawn = new PointRecord { X = 136f, Z = 102f }, Checkpoints = [new PointRecord { X = 136f, Z = -102f }] },
        ];

        var shared = SceneryBuilder.PlaceAroundRoutes(Packed, Ground, ChaseSceneRecipe.KeepClear(levels), clearPathBetween: true);

        Assert.Contains(shared, p => OnBlock(p, new Vector2(0f, 102f)));
        Assert.Contains(shared, p => OnBlock(p, new Vector2(34f, 102f)));
        Assert.DoesNotContain(shared, p => OnBlock(p, new Vector2(-136f, 0f)) || OnBlock(p, new Vector2(136f, 0f)));
    }

    /// <summary>The copies a level places (a police car behind the start, cash off the route) are kept clear too.</summary>
    [Fact]
    public void The_places_of_a_levels_copies_stay_clear_of_its_buildings()
    {
        Vector3[] route = [new(-120f, 0f, 0f), new(120f, 0f, 0f)];
        Vector3[] spots = [new(0f, 0f, 68f), new(-68f, 0f, -68f)];

        var placed = Blocks.Place(route, spots, []);

        Assert.Contains(Blocks.Place(route, [], []), p => OnBlock(p, new Vector2(0f, 68f)));
        foreach (var building in placed)
        {
            Assert.All(Outline(building), p => Assert.All(spots, s => Assert.True(Vector2.Distance(p, Flat(s)) >= CityBlocks.Corridor - 1e-3f)));
        }
    }

    [Fact]
    public void Placement_is_the_same_every_time_and_a_block_keeps_its_building_across_levels()
    {
        Vector3[] one = [new(-120f, 0f, 10f), new(120f, 0f, 10f)];
        Vector3[] other = [new(-120f, 0f, 5f), new(120f, 0f, 5f)];

        var first = Blocks.Place(one, [], []);
        Assert.Equal(first, new CityBlocks(Ground, Extent).Place(one, [], []));

        // Far from both routes, a block takes the same building in both levels.
        var far = first.Where(p => MathF.Abs(p.Position.Z) > 90f).ToList();
        Assert.NotEmpty(far);
        var second = Blocks.Place(other, [], []);
        Assert.All(far, p => Assert.Contains(second, q => q.Seed == p.Seed && Flat(q.Position) == Flat(p.Position)));

        // Heights and colours vary from block to block.
        var heights = first.Select(p => PropModels.BuildMesh(p.Kind, new GameRandom(p.Seed)).Bounds.Max.Y).Distinct().Count();
        Assert.True(heights > first.Count / 2, "buildings differ in height");
    }

    /// <summary>
    /// Seen from wherever the chase camera stands over a car on the route (or a few metres off
    /// it), no building, a level's own or a shared one, stands in the line of sight; tall ones
    /// still stand where they hide nothing.
    /// </summary>
    [Fact]
    public void No_building_hides_a_car_on_the_route_from_the_chase_camera()
    {
        var views = ChaseWiring.CameraViews();
        var blocks = new CityBlocks(Ground, Extent, views);
        Vector3[] route = [new(-130f, 0f, 10f), new(40f, 0f, 10f), new(110f, 0f, -90f)];
        var scattered = SceneryBuilder.PlaceAroundRoutes(Packed, Ground, [route], clearPathBetween: true);

        var shared = blocks.WithoutHiding(scattered, [route]);
        var own = blocks.Place(route, [], shared);

        var buildings = shared.Concat(own).Select(Box).ToList();
        Assert.Contains(buildings, b => b.Max.Y > 25f);
        var cars = new List<Vector3>();
        for (var k = 0; k + 1 < route.Length; k++)
        {
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(route[k], route[k + 1], t);
                var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, route[k + 1] - route[k])) * 5f;
                cars.AddRange([p, p + side, p - side]);
            }
        }

        foreach (var car in cars)
        {
            var eye = car with { Y = Ground.HeightAt(car.X, car.Z) + 1.2f };
            foreach (var view in views)
            {
                foreach (var box in buildings)
                {
                    var t0 = 0f;
                    var t1 = 1f;
                    Assert.False(box.ClipRay(eye, view, ref t0, ref t1), $"a building at {box.Center} hides a car at {car} from {view}");
                }
            }
        }
    }

    /// <summary>A theme of buildings only, so many that every open block of the fixture gets one.</summary>
    private static ThemeRecord Packed => new() { Terrain = new TerrainRecord { Seed = 3 }, Props = [new PropRecord { Kind = "building", Count = 400 }] };

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static bool OnBlock(PropPlacement p, Vector2 block) =>
        MathF.Abs(p.Position.X - block.X) < SceneryBuilder.BlockSize * 0.5f && MathF.Abs(p.Position.Z - block.Y) < SceneryBuilder.BlockSize * 0.5f;

    /// <summary>The box around the building's mesh as placed (square to the axes, as the building is).</summary>
    private static Bounds Box(PropPlacement p)
    {
        var mesh = PropModels.BuildMesh(p.Kind, new GameRandom(p.Seed));
        var turn = Angles.FromEuler(0f, p.Yaw, 0f);
        return Bounds.FromPoints([.. mesh.Positions.ToArray().Select(v => Vector3.Transform(v * p.Scale, turn) + p.Position)]);
    }

    /// <summary>The building's mesh as placed, on the ground plane: every vertex, not an estimate of its size.</summary>
    private static IEnumerable<Vector2> Outline(PropPlacement p)
    {
        var mesh = PropModels.BuildMesh(p.Kind, new GameRandom(p.Seed));
        var turn = Angles.FromEuler(0f, p.Yaw, 0f);
        foreach (var v in mesh.Positions.ToArray())
        {
            yield return Flat(Vector3.Transform(v * p.Scale, turn) + p.Position);
        }
    }
}
