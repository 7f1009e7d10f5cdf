/*
 * Checks what a ray cast through the physics world reports: whether it hits, which collider comes
 * first, and the distance, point and normal. The tests build a PhysicsScene, place colliders at
 * known spots and compare hits with values worked out by hand. Further tests cover layer masks,
 * triggers, rays that start inside a shape, and when changes to the scene become visible. The last
 * group casts rays at height fields, using the field's own height query as the reference.
 */
using System.Numerics;
using Zorv.Platform.Physics;

namespace Zorv.Platform.Tests.Physics;

public class RaycastTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Columns are shape, ray origin, unit direction, expected distance and surface normal. The box
    /// turned by 45 degrees has its near edge at z = 10 - sqrt(2), and 0.5 m to the side its face
    /// lies 0.5 further back. The sphere met 0.6 off centre is entered sqrt(1 - 0.36) = 0.8 before
    /// its middle, at 9.2. A capsule's height includes its caps: height 3 with radius 0.5 ends at y
    /// = 1.5, so a ray from y = 5 travels 3.5. At y = 1.2 it meets the cap 0.2 above the cap's
    /// centre, sqrt(0.25 - 0.04) before z = 10.
    /// </summary>
    public static TheoryData<ShapeCase, Vector3, Vector3, float, Vector3> ShapeCases => new()
    {
        { ShapeCase.Box(0, 0, 10, new Vector3(2)), Vector3.Zero, Vector3.UnitZ, 9f, -Vector3.UnitZ },
        { ShapeCase.Box(0, 0, 10, new Vector3(2)), new Vector3(0, 20, 10), -Vector3.UnitY, 19f, Vector3.UnitY },
        { ShapeCase.Box(0, 0, 10, Vector3.One, scale: 2), Vector3.Zero, Vector3.UnitZ, 9f, -Vector3.UnitZ },
        { ShapeCase.Box(0, 0, 10, new Vector3(2), new Vector3(0, 45, 0)), new Vector3(0.5f, 0, 0), Vector3.UnitZ, 10.5f - MathF.Sqrt(2), Vector3.Normalize(new Vector3(1, 0, -1)) },
        { ShapeCase.Box(0, 0, 10, new Vector3(2), new Vector3(0, 0, 30)), new Vector3(-10, 0.2f, 10), Vector3.UnitX, 10f - (1f + 0.2f * MathF.Sin(MathF.PI / 6)) / MathF.Cos(MathF.PI / 6), -new Vector3(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6), 0) },
        { ShapeCase.Sphere(0, 0, 10, 1), Vector3.Zero, Vector3.UnitZ, 9f, -Vector3.UnitZ },
        { ShapeCase.Sphere(0, 0, 10, 1), new Vector3(0.6f, 0, 0), Vector3.UnitZ, 9.2f, new Vector3(0.6f, 0, -0.8f) },
        { ShapeCase.Sphere(0, 0, 10, 0.5f, scale: 2), Vector3.Zero, Vector3.UnitZ, 9f, -Vector3.UnitZ },
        { ShapeCase.Capsule(0, 0, 10, 0.5f, 3), Vector3.Zero, Vector3.UnitZ, 9.5f, -Vector3.UnitZ },
        { ShapeCase.Capsule(0, 0, 10, 0.5f, 3), new Vector3(0, 5, 10), -Vector3.UnitY, 3.5f, Vector3.UnitY },
        { ShapeCase.Capsule(0, 0, 10, 0.5f, 3), new Vector3(0, 1.2f, 0), Vector3.UnitZ, 10f - MathF.Sqrt(0.21f), new Vector3(0, 0.4f, -MathF.Sqrt(0.21f) * 2) },
        { ShapeCase.Capsule(0, 0, 10, 0.5f, 4, new Vector3(0, 0, 90)), new Vector3(-10, 0, 10), Vector3.UnitX, 8f, -Vector3.UnitX },
        { ShapeCase.Capsule(0, 0, 10, 0.5f, 4, new Vector3(0, 0, 90)), new Vector3(1, 10, 10), -Vector3.UnitY, 9.5f, Vector3.UnitY },
        { ShapeCase.Sphere(700, 0, -650, 1), new Vector3(-300, 0, 350), Vector3.Normalize(new Vector3(1000, 0, -1000)), MathF.Sqrt(2) * 1000 - 1, -Vector3.Normalize(new Vector3(1000, 0, -1000)) },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void A_ray_meets_each_shape_at_its_surface(ShapeCase shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var scene = new PhysicsScene();
        var collider = shape.Build(scene, "Target", trigger: false);

        Assert.True(scene.World.Raycast(origin, direction, 5000f, out var hit));

        Assert.Same(collider, hit.Collider);
        Assert.Same(collider.GameObject, hit.GameObject);
        // Looser than Tolerance because the last case is about 1413 m long, where neighbouring
        // floats are already some 0.00012 apart.
        Assert.Equal(distance, hit.Distance, 1e-3f);
        AssertClose(origin + direction * distance, hit.Point, 1e-3f);
        AssertClose(normal, hit.Normal, 1e-3f);
    }

    /// <summary>
    /// With a thickness of 0 the top and bottom faces coincide at y = 0, so the position of the hit
    /// cannot tell them apart; the normal has to come from the side the ray arrives on.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_box_without_thickness_faces_the_ray_that_meets_it(float side)
    {
        // A ground sheet or a decal's collider: hit from above it faces up, from below down.
        var scene = new PhysicsScene();
        scene.Box("Sheet", Vector3.Zero, new Vector3(4f, 0f, 4f));

        Assert.True(scene.World.Raycast(new Vector3(0.5f, 5f * side, 0.5f), new Vector3(0f, -side, 0f), 10f, out var hit));

        Assert.Equal(5f, hit.Distance, Tolerance);
        AssertClose(new Vector3(0f, side, 0f), hit.Normal, Tolerance);
    }

    [Fact]
    public void The_direction_is_normalised_and_the_distance_is_in_world_units()
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(2f));

        // The near face is at z = 9. Measured in multiples of the direction, which is 5 long, the
        // distance would read 1.8 instead of 9.
        Assert.True(scene.World.Raycast(Vector3.Zero, new Vector3(0f, 0f, 5f), 9.5f, out var hit));
        Assert.Equal(9f, hit.Distance, Tolerance);
    }

    /// <summary>
    /// The near face is exactly 9 away, so the limit is inclusive, and an infinite limit is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(8.9f, false)]
    [InlineData(9.0f, true)]
    [InlineData(9.1f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void The_maximum_distance_is_respected(float maxDistance, bool hits)
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(2f));

        Assert.Equal(hits, scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, out _));
    }

    [Fact]
    public void A_miss_clears_the_record()
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(2f));
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.NotNull(hit.Collider);

        // The same variable is passed again, so data left over from the first hit would show up in
        // the checks below.
        Assert.False(scene.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out hit));

        Assert.Equal(Vector3.Zero, hit.Point);
        Assert.Equal(Vector3.Zero, hit.Normal);
        Assert.Equal(0f, hit.Distance);
        Assert.Null(hit.Collider);
        Assert.Null(hit.GameObject);
        Assert.Null(hit.Transform);
    }

    /// <summary>
    /// A zero, NaN or infinite direction cannot be made into a unit vector; the cast reports a miss
    /// and an empty record and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 1f)]
    public void A_ray_without_a_direction_misses(float x, float y, float z)
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(2f));

        Assert.False(scene.World.Raycast(Vector3.Zero, new Vector3(x, y, z), 100f, out var hit));
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void The_closest_hit_wins_whatever_the_order_and_size_of_the_colliders()
    {
        var scene = new PhysicsScene();

        // The far ones first, and one so big that it is kept out of the grid.
        scene.Box("Ground slab", new Vector3(0f, 0f, 1030f), new Vector3(4000f, 4f, 2000f));
        scene.Sphere("Far", new Vector3(0f, 0f, 25f), 1f);
        scene.Box("Long wall", new Vector3(0f, 0f, 20f), new Vector3(300f, 2f, 1f));
        // Along the ray the candidates are Near at about 11.05, Long wall at 19.5, Far at 24 and
        // the slab at 30. The box behind the origin must not count. Near is added after the three
        // further ones, so taking the first match in order of creation would pick wrongly.
        var near = scene.Sphere("Near", new Vector3(0.3f, 0f, 12f), 1f);
        scene.Box("Behind", new Vector3(0f, 0f, -5f), Vector3.One);

        Assert.True(scene.World.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, 2000f, out var hit));
        Assert.Same(near, hit.Collider);

        // With Near switched off, the front of the long wall at 20 - 0.5 is next, ahead of the
        // sphere that was created before it.
        near.GameObject.SetActive(false);
        Assert.True(scene.World.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, 2000f, out hit));
        Assert.Equal("Long wall", hit.Collider!.Name);
        Assert.Equal(19.5f, hit.Distance, Tolerance);

        // The slab is 4 thick around y = 0, so a ray down from y = 10 meets its top at y = 2 after
        // 8 m.
        Assert.True(scene.World.Raycast(new Vector3(0f, 10f, 100f), -Vector3.UnitY, 2000f, out hit));
        Assert.Equal("Ground slab", hit.Collider!.Name);
        Assert.Equal(8f, hit.Distance, Tolerance);
    }

    [Fact]
    public void A_long_collider_met_in_the_first_cell_loses_to_a_nearer_one_further_along()
    {
        var scene = new PhysicsScene();

        // A slanted beam from (-2, 0, 36) to (20, 0, 0): its box covers the ray's first cells,
        // but the ray along +Z crosses it only near z = 32.
        var beamDirection = new Vector3(22f, 0f, -36f);
        // Yaw runs from +Z toward +X, so this turns the box's long Z axis onto the beam's
        // direction. The box is centred on the midpoint of the two ends, (9, 0, 18).
        var yaw = MathF.Atan2(beamDirection.X, beamDirection.Z) * 180f / MathF.PI;
        scene.Box("Beam", new Vector3(9f, 0f, 18f), new Vector3(0.5f, 1f, beamDirection.Length()), eulerAngles: new Vector3(0f, yaw, 0f));
        var post = scene.Sphere("Post", new Vector3(0f, 0f, 20f), 1f);

        Assert.True(scene.World.Raycast(new Vector3(0f, 0f, 1f), Vector3.UnitZ, 100f, out var hit));

        // The post's front at z = 19 is 18 m from the origin, well before the beam. A search that
        // stopped at the first collider giving a hit, without comparing distances beyond the
        // current cell, would return the beam.
        Assert.Same(post, hit.Collider);
        Assert.Equal(18f, hit.Distance, Tolerance);
    }

    /// <summary>
    /// The ray meets Box on layer 3, then Sphere on layer 5, then Ground on layer 4. Leaving layers
    /// out therefore uncovers the next one: AllBut(3) gives Sphere, and AllBut(3, 5) gives Ground.
    /// A null name stands for a miss.
    /// </summary>
    public static TheoryData<int, string?> MaskCases => new()
    {
        { LayerMask.All, "Box" },
        { LayerMask.Of(3), "Box" },
        { LayerMask.Of(5), "Sphere" },
        { LayerMask.Of(4), "Ground" },
        { LayerMask.AllBut(3), "Sphere" },
        { LayerMask.AllBut(3, 5), "Ground" },
        { LayerMask.Of(7), null },
        { LayerMask.None, null },
    };

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void Layer_masks_choose_which_colliders_a_ray_sees(int mask, string? expected)
    {
        var scene = new PhysicsScene();
        scene.Box("Box", new Vector3(0f, 0f, 10f), Vector3.One).GameObject.Layer = 3;
        scene.Sphere("Sphere", new Vector3(0f, 0f, 20f), 1f).GameObject.Layer = 5;

        // Ground rising along Z that meets the ray at z = 30.
        var ground = scene.Place("Ground", new Vector3(-50f, -3.2f, -50f));
        ground.Layer = 4;
        var field = ground.AddComponent<HeightFieldCollider>();
        field.CellSize = 100f;
        // The height rises by 4 over 100 m of z, starting at y = -3.2 and z = -50. At z = 30 it
        // has climbed 3.2 and reaches the ray's level of y = 0.
        field.SetHeights(2, 2, [0f, 0f, 4f, 4f]);

        var hits = scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, mask, out var hit);

        Assert.Equal(expected is not null, hits);
        // On a miss the record's collider is null, which matches an expected name of null.
        Assert.Equal(expected, hit.Collider?.Name);
    }

    [Fact]
    public void Triggers_are_hit_unless_left_out()
    {
        var scene = new PhysicsScene();
        var volume = scene.Sphere("Volume", new Vector3(0f, 0f, 5f), 1f, trigger: true);
        var wall = scene.Box("Wall", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Same(volume, hit.Collider);
        // The trigger's front at z = 4 hid the wall until now; leaving triggers out lets the same
        // ray through to the wall.
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit, includeTriggers: false));
        Assert.Same(wall, hit.Collider);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_ray_from_inside_a_shape_looks_past_it(string kind)
    {
        var scene = new PhysicsScene();
        // Built as a trigger, which rays hit by default, so what lets the ray pass is that it
        // starts inside the shape. Leaving through the far side must not count as a hit either.
        var own = new ShapeCase(kind, Vector3.Zero, new Vector3(1f, 3f, 1f)).Build(scene, "Own volume", trigger: true);
        var other = scene.Box("Other car", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.True(scene.World.Raycast(new Vector3(0f, 0.2f, 0.1f), Vector3.UnitZ, 100f, out var hit));
        Assert.Same(other, hit.Collider);
        _ = own;
    }

    [Fact]
    public void Colliders_that_join_or_leave_count_at_once_and_moves_count_from_the_next_step()
    {
        var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(0f, 0f, 10f), Vector3.One);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));

        // Setting the transform alone is not enough: the world still answers with the old place,
        // 10 - 0.5 = 9.5, until SyncTransforms or a physics step takes over the new pose.
        wall.Transform.Position = new Vector3(0f, 0f, 20f);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(9.5f, hit.Distance, Tolerance);
        scene.World.SyncTransforms();
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit));
        Assert.Equal(19.5f, hit.Distance, Tolerance);

        wall.Transform.Position = new Vector3(0f, 0f, 30f);
        // A step picks up moved transforms by itself, so no call to SyncTransforms is needed here.
        scene.RunSteps(1);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit));
        Assert.Equal(29.5f, hit.Distance, Tolerance);

        // Switching an object off, unlike moving it, takes effect with no step or sync in between.
        wall.GameObject.SetActive(false);
        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));
        wall.GameObject.SetActive(true);
        scene.Engine.Destroy(wall.GameObject);
        // A frame is run after Destroy before the collider is expected to be gone.
        scene.RunSteps(1);
        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));
    }

    [Fact]
    public void Rays_see_colliders_that_have_settled_and_ones_that_move_alike()
    {
        var scene = new PhysicsScene();
        var wall = scene.Box("Settled wall", new Vector3(0f, 0f, 30f), new Vector3(4f));
        scene.Sphere("Settled post", new Vector3(3f, 0f, 10f), 0.5f);
        // The wall and the post stand still for 50 steps, one second, before the car joins, so the
        // scene then holds both long-resting and new colliders. The post is 3 m to the side and
        // off the ray.
        scene.RunSteps(50);
        var car = scene.Box("Car", new Vector3(0f, 0f, 15f), Vector3.One);
        scene.RunSteps(1);

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Same(car, hit.Collider);

        // The car goes from in front of the wall to behind it. The wall's front at z = 28 must win
        // now, and once the wall is switched off the ray must find the car at its new place.
        car.Transform.Position = new Vector3(0f, 0f, 50f);
        scene.RunSteps(1);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit));
        Assert.Same(wall, hit.Collider);

        wall.GameObject.SetActive(false);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit));
        Assert.Same(car, hit.Collider);
    }

    [Fact]
    public void A_flat_height_field_is_hit_where_the_ray_meets_it()
    {
        var scene = new PhysicsScene();
        var field = scene.Place("Ground", new Vector3(0f, 2f, 0f)).AddComponent<HeightFieldCollider>();
        // 11 samples make 10 cells a side. CellSize keeps its default, and the side hits below put
        // the edges at 0 and 10, so a cell is 1 m wide.
        field.SetHeights(11, 11, new float[121]);

        Assert.True(scene.World.Raycast(new Vector3(2.5f, 10f, 2.5f), -Vector3.UnitY, 100f, out var hit));
        Assert.Same(field, hit.Collider);
        Assert.Equal(8f, hit.Distance, Tolerance);
        AssertClose(new Vector3(2.5f, 2f, 2.5f), hit.Point, Tolerance);
        AssertClose(Vector3.UnitY, hit.Normal, Tolerance);

        // Three misses: upward from below the surface, because leaving the ground is no hit;
        // downward at x = 12, past the edge at 10; and level at y = 2.5, above the surface at 2.
        Assert.False(scene.World.Raycast(new Vector3(2.5f, 1f, 2.5f), Vector3.UnitY, 100f, out _));
        Assert.False(scene.World.Raycast(new Vector3(12f, 10f, 2.5f), -Vector3.UnitY, 100f, out _));
        Assert.False(scene.World.Raycast(new Vector3(-5f, 2.5f, 5f), Vector3.UnitX, 100f, out _));

        // Everything under the surface is solid, so a ray from outside under its level meets the side.
        Assert.True(scene.World.Raycast(new Vector3(-5f, 1.5f, 5f), Vector3.UnitX, 100f, out hit));
        Assert.Equal(5f, hit.Distance, Tolerance);
        AssertClose(-Vector3.UnitX, hit.Normal, Tolerance);
        // The solid part reaches down at least to y = -30: the ray meets the side at z = 10 after
        // 25 - 10 = 15 m.
        Assert.True(scene.World.Raycast(new Vector3(5f, -30f, 25f), -Vector3.UnitZ, 100f, out hit));
        Assert.Equal(15f, hit.Distance, Tolerance);
        AssertClose(Vector3.UnitZ, hit.Normal, Tolerance);
    }

    [Fact]
    public void A_sloped_height_field_gives_the_slope_as_the_normal()
    {
        var scene = new PhysicsScene();
        var field = scene.Place("Ramp", Vector3.Zero).AddComponent<HeightFieldCollider>();
        field.CellSize = 2f;
        field.SetHeights(3, 2, [0f, 1f, 2f, 0f, 1f, 2f]);

        Assert.True(scene.World.Raycast(new Vector3(3f, 10f, 1f), -Vector3.UnitY, 100f, out var hit));

        // Heights rise by 1 every 2 m, a slope of 0.5, so at x = 3 the ground is at 1.5. The
        // normal leans back against the rise by the same 0.5, before it is normalised.
        Assert.Equal(10f - 1.5f, hit.Distance, Tolerance);
        AssertClose(Vector3.Normalize(new Vector3(-0.5f, 1f, 0f)), hit.Normal, Tolerance);
    }

    [Fact]
    public void Rays_meet_a_rough_height_field_where_they_first_enter_the_ground()
    {
        var scene = new PhysicsScene();
        var field = scene.Place("Hills", new Vector3(-10f, 3f, 5f)).AddComponent<HeightFieldCollider>();
        const int Size = 17;
        // The fixed seed gives the same hills and the same rays on every run, so a failure that
        // names ray n can be repeated. Heights, origins and targets all draw from this one
        // sequence, so an added or reordered draw changes every later one.
        var random = new Random(99);
        var heights = new float[Size * Size];
        for (var i = 0; i < heights.Length; i++)
        {
            heights[i] = (float)(random.NextDouble() * 6d - 2d);
        }

        field.CellSize = 2f;
        // 16 cells of 2 m cover x from -10 to 22 and z from 5 to 37. Samples lie between -2 and 4,
        // and the object's height of 3 lifts the ground to between 1 and 7.
        field.SetHeights(Size, Size, heights);

        var surfaceHits = 0;
        var sideHits = 0;
        for (var n = 0; n < 400; n++)
        {
            // Origins and targets are drawn from areas wider than the footprint, so some rays come
            // in over an edge and others pass it by.
            var origin = new Vector3(Next(-20f, 30f), Next(6f, 15f), Next(-5f, 45f));
            var target = new Vector3(Next(-12f, 24f), Next(-2f, 8f), Next(3f, 39f));
            var direction = Vector3.Normalize(target - origin);
            var found = scene.World.Raycast(origin, direction, 200f, out var hit);
            // A ray that misses is checked over its full 200 m, since a miss also claims that it
            // never went under the surface.
            var end = found ? hit.Distance : 200f;

            // No point of the ray before the hit is under the surface.
            for (var k = 0; k < 2000; k++)
            {
                var p = origin + direction * (end * k / 2000f);
                // Points outside the footprint have no ground and are skipped. HeightAt would not
                // do here, as it answers with the nearest edge.
                if (field.TryGetHeight(p.X, p.Z, out var ground))
                {
                    Assert.True(p.Y >= ground - 1e-3f, $"Ray {n} passes under the surface at {p} before {(found ? "its hit" : "its end")}.");
                }
            }

            // The surface is a function of x and z, so its normal has an upward part; a Y of
            // exactly 0 marks one of the upright sides.
            if (found && hit.Normal.Y == 0f)
            {
                // Came in through a side of the footprint, under the surface.
                sideHits++;
                var p = hit.Point;
                // Distance to the nearest of the four edge lines, x = -10, x = 22, z = 5 and z =
                // 37.
                var onEdge = MathF.Min(MathF.Min(MathF.Abs(p.X + 10f), MathF.Abs(p.X - 22f)), MathF.Min(MathF.Abs(p.Z - 5f), MathF.Abs(p.Z - 37f)));
                Assert.True(onEdge < 1e-3f, $"Ray {n} has a side hit at {p}, off the edges.");
                Assert.True(p.Y <= field.HeightAt(p.X, p.Z) + 1e-3f);
            }
            else if (found)
            {
                surfaceHits++;
                Assert.Equal(field.HeightAt(hit.Point.X, hit.Point.Z), hit.Point.Y, 1e-3f);
            }
        }

        // Makes sure the random rays reached both branches, as the checks inside them prove
        // nothing if they never run.
        Assert.True(surfaceHits > 100 && sideHits > 0, $"{surfaceHits} surface and {sideHits} side hits.");

        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
    }

    [Fact]
    public void A_ray_that_starts_under_ground_hits_where_it_comes_down_again()
    {
        var scene = new PhysicsScene();
        var field = scene.Place("Ridge", Vector3.Zero).AddComponent<HeightFieldCollider>();

        // Ridges of 10 at x = 10 and x = 30 with a valley floor of 0 at x = 20 between them.
        field.SetHeights(4, 2, [0f, 10f, 0f, 10f, 0f, 10f, 0f, 10f]);
        // Set after the heights: the samples stay and are only spaced differently, putting the
        // peaks at x = 10 and x = 30.
        field.CellSize = 10f;

        // Starts inside the first ridge, comes out of its far flank near x = 13.6, crosses the valley
        // and meets the second ridge's flank near x = 23.6.
        var origin = new Vector3(9f, 8f, 5f);
        var direction = Vector3.Normalize(new Vector3(1f, -0.3f, 0f));
        // At x = 9 the ground is 9 high and the ray starts at 8, so it begins 1 m under the
        // surface. That start must not be reported as a hit.
        Assert.True(scene.World.Raycast(origin, direction, 100f, out var hit));
        // The ray's height is 8 - 0.3 (x - 9) = 10.7 - 0.3x, and the second flank rises as x - 20.
        // They meet where 1.3x = 30.7, at x of about 23.615.
        Assert.Equal(30.7f / 1.3f, hit.Point.X, 1e-3f);
        Assert.Equal(field.HeightAt(hit.Point.X, hit.Point.Z), hit.Point.Y, 1e-3f);
    }

    /// <summary>
    /// A NaN in either vector makes the distance NaN, the comparison is then false and the
    /// assertion fails.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
