/*
 * Checks the road meshes that RoadModels builds by reading their vertices, colours and triangles,
 * with nothing drawn. Ground height comes from a function passed to the builders: Hill gives
 * uneven ground for the route road, and a flat one at height 1 makes the layers of the city
 * streets easy to compare. Road, pavement, kerb, marking and cover are told apart by vertex
 * colour, so the thresholds here depend on the shades the builder uses. Mesh positions are
 * relative to their renderer, whose position is added wherever a place or height in the world is
 * needed.
 */
using System.Numerics;
using Zorv.Game.Route;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Tests.Route;

public sealed class RoadModelTests
{
    /// <summary>
    /// Tilts by 0.05 per unit of x and waves by 0.5 either way along z, so a road that ignored
    /// either axis, or bridged long stretches with flat pieces, would leave the narrow height band
    /// tested below.
    /// </summary>
    private static float Hill(float x, float z) => 2f + (0.05f * x) + (0.5f * MathF.Sin(z * 0.1f));

    /// <summary>A road over a slope: every vertex just above the ground, within the road's reach of the route, every triangle facing up.</summary>
    [Theory]
    [InlineData("mountain")]
    [InlineData("city")]
    public void A_route_road_lies_on_the_ground_along_its_route_and_faces_up(string theme)
    {
        Vector2[] route = [new(0f, 0f), new(0f, 60f), new(45f, 100f)];
        var style = RoadModels.StyleFor(theme);

        var road = RoadModels.BuildRoute(route, Hill, style);

        var renderers = road.GetComponentsInChildren<MeshRenderer>();
        Assert.True(renderers.Count >= 3);
        Assert.All(renderers, r => Assert.True(r.Static));
        // Half the carriageway plus one verge is the furthest a vertex may lie from the centre
        // line; the 0.01 allows for rounding.
        var reach = (style.Width * 0.5f) + style.VergeWidth + 0.01f;
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh!;
            var offset = renderer.Transform.Position;
            var positions = mesh.Positions;
            foreach (var local in positions)
            {
                var p = local + offset;
                var lift = p.Y - Hill(p.X, p.Z);
                Assert.InRange(lift, 0.03f, 0.1f);
                Assert.True(DistanceToRoute(new Vector2(p.X, p.Z), route) <= reach, $"{p} strays from the route");
            }

            var indices = mesh.Indices;
            for (var t = 0; t < indices.Length; t += 3)
            {
                var a = positions[indices[t]];
                // The cross product of two edges points up when the corners run the right way
                // round: with a at the origin, edges (0,0,1) and (1,0,0) give (0,1,0). The
                // renderer's offset is not needed, since it cancels out of the differences.
                Assert.True(Vector3.Cross(positions[indices[t + 1]] - a, positions[indices[t + 2]] - a).Y > 0f, $"a triangle of {mesh.Name} faces down");
            }
        }
    }

    [Fact]
    public void Only_the_city_road_is_marked()
    {
        Assert.NotNull(RoadModels.StyleFor("city").Marking);
        Assert.Null(RoadModels.StyleFor("desert").Marking);
        Assert.Equal(RoadModels.StyleFor("mountain"), RoadModels.StyleFor("no such area"));
    }

    /// <summary>
    /// The city's crossings on flat ground: streets running each way and the route over them never
    /// share a height (equal heights flicker where they overlap), and the dashes lie above every
    /// surface and pavement, so a crossing never hides them.
    /// </summary>
    [Fact]
    public void Crossing_roads_lie_at_distinct_heights_with_the_markings_on_top()
    {
        static float Flat(float x, float z) => 1f;
        var streets = RoadModels.BuildStreetGrid(Vector2.Zero, 200f, 50f, Flat);
        var route = RoadModels.BuildRoute([new(-120f, -30f), new(120f, 40f)], Flat, RoadModels.StyleFor("city"));

        var heights = new Dictionary<string, HashSet<float>> { ["StreetNS"] = [], ["StreetEW"] = [], ["Route"] = [] };
        // Red above 0.85 counts a vertex as a marking; any other vertex counts as ground,
        // pavements included.
        var markings = new List<float>();
        var ground = new List<float>();
        foreach (var renderer in streets.GetComponentsInChildren<MeshRenderer>().Concat(route.GetComponentsInChildren<MeshRenderer>()))
        {
            var mesh = renderer.Mesh!;
            // Roads are sorted by the start of the mesh name, and any name without a street prefix
            // counts as the route, so renaming the street meshes would mix the three groups.
            var road = mesh.Name.StartsWith("StreetNS", StringComparison.Ordinal) ? "StreetNS" : mesh.Name.StartsWith("StreetEW", StringComparison.Ordinal) ? "StreetEW" : "Route";
            for (var v = 0; v < mesh.Positions.Length; v++)
            {
                var y = mesh.Positions[v].Y + renderer.Transform.Position.Y;
                heights[road].Add(y);
                (mesh.Colors[v].R > 0.85f ? markings : ground).Add(y);
            }
        }

        // Without this, a road with no dashes would make Min throw on an empty list instead of
        // failing with a clear cause.
        Assert.NotEmpty(markings);
        Assert.Empty(heights["StreetNS"].Intersect(heights["StreetEW"]));
        Assert.Empty(heights["Route"].Intersect(heights["StreetNS"]));
        Assert.Empty(heights["Route"].Intersect(heights["StreetEW"]));
        Assert.True(markings.Min() > ground.Max(), $"a dash at {markings.Min()} lies under a surface at {ground.Max()}");
    }

    /// <summary>
    /// The city's streets: a kerb line between surface and pavement with no triangle blending the
    /// dark road into the light pavement, and dark covers in the lanes mid-block, never in a
    /// crossing (another street lies over it there) nor under a route.
    /// </summary>
    [Fact]
    public void City_streets_have_crisp_kerbs_and_covers_mid_block_clear_of_crossings_and_routes()
    {
        static float Flat(float x, float z) => 1f;
        const float Block = 50f;
        var route = new RoadCorridor(new Vector2(-120f, -30f), new Vector2(120f, 40f), 6f);
        var streets = RoadModels.BuildStreetGrid(Vector2.Zero, 200f, Block, Flat, [route]);

        var kerbs = 0;
        var covers = new List<Vector3>();
        foreach (var renderer in streets.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = renderer.Mesh!;
            var colors = mesh.Colors;
            var indices = mesh.Indices;
            for (var t = 0; t < indices.Length; t += 3)
            {
                // Colours are interpolated across a triangle, so one with a corner below 0.3 and
                // another above 0.5 would smear road into pavement. The kerb needs vertices of its
                // own on each side of the edge.
                var shades = new[] { colors[indices[t]].G, colors[indices[t + 1]].G, colors[indices[t + 2]].G };
                Assert.False(shades.Min() < 0.3f && shades.Max() > 0.5f, $"a triangle of {mesh.Name} blends road into pavement");
            }

            for (var v = 0; v < colors.Length; v++)
            {
                // A green value between 0.75 and 0.85 marks a kerb vertex, and one below 0.19 a
                // cover, darker than the road around it.
                kerbs += colors[v].G > 0.75f && colors[v].G < 0.85f ? 1 : 0;
                if (colors[v].G < 0.19f)
                {
                    covers.Add(mesh.Positions[v] + renderer.Transform.Position);
                }
            }
        }

        // Minimum counts keep the checks below from passing merely because no covers were built.
        Assert.True(kerbs > 100, $"{kerbs} kerb vertices");
        Assert.True(covers.Count > 20, $"{covers.Count} cover vertices");
        foreach (var p in covers)
        {
            // Distance to the nearest street line, where lines run at half-block offsets such as
            // 25 and 75. An offset of 30 gives 0.6 - 0.5 = 0.1 of a block, so 5 units; an offset
            // of 50 gives 25, the middle of a block.
            static float FromLine(float offset) => MathF.Abs((offset / Block) - 0.5f - MathF.Round((offset / Block) - 0.5f)) * Block;
            // A crossing is where both distances are small, so being more than 7 units from either
            // line is enough.
            Assert.True(FromLine(p.X) > 7f || FromLine(p.Z) > 7f, $"a cover at {p} lies in a crossing");
            Assert.True(route.Distance(new Vector2(p.X, p.Z)) > route.HalfWidth, $"a cover at {p} lies under the route");
            Assert.InRange(p.Y - 1f, 0.06f, 0.075f);
        }
    }

    /// <summary>
    /// Takes the shortest distance to any leg of the route. Clamping t to 0..1 keeps the nearest
    /// point on the leg: for (3, -4) and a leg from (0, 0) to (0, 60), t is -240 / 3600, clamped to
    /// 0, and the distance is 5. Consecutive points must differ, because the division is by the
    /// leg's squared length.
    /// </summary>
    private static float DistanceToRoute(Vector2 p, Vector2[] route)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < route.Length; i++)
        {
            var ab = route[i + 1] - route[i];
            var t = Math.Clamp(Vector2.Dot(p - route[i], ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, route[i] + (ab * t)));
        }

        return best;
    }
}
