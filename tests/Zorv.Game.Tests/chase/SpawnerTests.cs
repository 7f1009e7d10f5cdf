/*
 * Checks when, where and in what order ZorvSpawnAroundObject places copies of its groups'
 * templates. A typical test makes a StillChase, adds a spawner with groups from ParseGroups, steps
 * the world and finds the copies by name among the scene's roots. Copies lists those of one
 * template, while NewCopies lists the unseen ones and renames them, so a copy taken by NewCopies
 * is no longer found by Copies. Placing waits for a level to start, which happens in the first
 * step of a StillChase, so the setup must be finished before that.
 */
using System.Globalization;
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using Zorv.Platform.Scenes;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

public sealed class SpawnerTests
{
    // Groups are written "A,B,C@5": templates in order ("-" an empty entry) and the period;
    // "|" separates groups. Expected copies are "frame:template", frames counted from the first step.
    // At 60 frames a second a period of 5 s is 300 frames of counting plus the frame that places.
    [Theory]
    [InlineData("A,B,C@5", 910, "1:A 302:B 603:C 904:A")]
    [InlineData("A,B,C@1", 200, "1:A 62:B 123:C 184:A")]
    [InlineData("A,-,B@1", 130, "1:A 123:B")]
    [InlineData("A,B@0", 4, "1:A 2:B 3:A 4:B")]
    [InlineData("A,B@5|C@1", 310, "1:A 1:C 62:C 123:C 184:C 245:C 302:B 306:C")]
    [InlineData("-@1|@1|B@2", 125, "1:B 122:B")]
    public void Groups_place_their_templates_in_order_one_every_period_plus_a_frame(string groups, int frames, string expected)
    {
        // A group's turn comes every period x 60 + 1 frames: 301 for 5 s gives frames 1, 302, 603
        // and 904, and 61 for 1 s gives 1, 62, 123 and 184. An empty entry still uses up its turn,
        // so in "A,-,B@1" nothing comes at 62 and B comes at 123. A period of 0 places in every
        // frame, and a group with no templates places nothing.
        using var world = new TestWorld(inMemoryStore: true);
        StillChase(world);
        var spawner = world.Create("Spawner").AddComponent<ZorvSpawnAroundObject>();
        spawner.spawnGroups = ParseGroups(groups);

        var placed = new List<string>();
        for (var frame = 1; frame <= frames; frame++)
        {
            world.Step();
            foreach (var copy in NewCopies(world))
            {
                placed.Add(frame.ToString(CultureInfo.InvariantCulture) + ":" + copy.Name[0]);
            }
        }

        Assert.Equal(expected, string.Join(' ', placed));
    }

    [Fact]
    public void Nothing_is_placed_before_the_first_level_start_and_the_first_copy_comes_in_the_frame_of_the_start()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        // With its object inactive the controller cannot start a level, so the spawner must wait.
        chase.Controller.GameObject.SetActive(false);
        var spawner = world.Create("Spawner").AddComponent<ZorvSpawnAroundObject>();
        spawner.spawnGroups = ParseGroups("A@5");

        world.Step(120);
        Assert.Empty(Copies(world, "A"));
        Assert.Equal(0f, spawner.spawnGroups[0].spawnRateCount);

        chase.Controller.GameObject.SetActive(true);
        world.Step();

        Assert.Single(Copies(world, "A"));
    }

    // The flag outlives scene loads: once a level has started, a chase scene loaded later places from
    // its first frame even before (or without) a controller starting its level.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void After_the_first_level_start_a_later_scene_places_from_its_first_frame(bool chaseFirst, int expectedCopies)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Engine.Scenes.Register("GamePlay1", new Recipe(scene => _ = new ChaseScene(scene)));
        world.Engine.Scenes.Register("GamePlay2", new Recipe(scene =>
        {
            // This scene has a centre and a spawner but no controller, so only a flag left up by
            // an earlier level start can let it place. The row without a chase holds only if the
            // flag is down when the test begins.
            var centre = scene.CreateObject("Centre");
            centre.Tag = "Player";
            var spawner = scene.CreateObject("Spawner").AddComponent<ZorvSpawnAroundObject>();
            spawner.spawnGroups = ParseGroups("A@5");
        }));
        if (chaseFirst)
        {
            world.Load("GamePlay1");
            world.Step();
        }

        world.Load("GamePlay2");

        Assert.Equal(expectedCopies, Copies(world, "A").Count);
    }

    [Theory]
    [InlineData(10f, 20f)]
    [InlineData(15f, 15f)]
    [InlineData(0f, 3f)]
    public void Copies_stand_on_a_ring_around_the_player_at_whole_degree_headings_facing_it(float nearest, float farthest)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);

        // Level 1 puts the player away from the origin, so a ring around the origin would show.
        chase.Controller.isTestingMode = true;
        chase.Controller.selectedLevel = 1;
        var spawner = world.Create("Spawner").AddComponent<ZorvSpawnAroundObject>();
        spawner.spawnGroups = ParseGroups("A@0");
        spawner.spawnGroups[0].spawnObjectDistance = new Vector2(nearest, farthest);

        world.Step(400);

        var centre = chase.Player.Transform.Position;
        Assert.Equal(20f, centre.X, 1e-4f);
        Assert.Equal(10f, centre.Z, 1e-4f);
        var copies = Copies(world, "A");
        Assert.Equal(400, copies.Count);
        var distances = new List<float>();
        var quadrants = new HashSet<(bool, bool)>();
        foreach (var copy in copies)
        {
            var position = copy.Transform.Position;
            var offset = new Vector2(position.X - centre.X, position.Z - centre.Z);
            distances.Add(offset.Length());
            // Offsets are taken on the ground plane, and the signs of X and Z name the quadrant.
            // All four must turn up, so the headings go right round.
            quadrants.Add((offset.X > 0f, offset.Y > 0f));
            Assert.Equal(0f, position.Y, 1e-4f);

            // Turned about the vertical only, its forward pointing back at the centre.
            var euler = copy.Transform.EulerAngles;
            Assert.Equal(0f, Angles.DeltaAngle(0f, euler.X), 1e-3f);
            Assert.Equal(0f, Angles.DeltaAngle(0f, euler.Z), 1e-3f);
            // A copy at heading h that faces the centre has a yaw of h + 180, so 180 is taken off
            // to get the heading back: a yaw of 270 means a copy standing at 90.
            var heading = Angles.Repeat360(euler.Y - 180f);
            Assert.Equal(MathF.Round(heading), heading, 1e-2f);
            // At the centre itself the offset has no direction and normalizing it would give NaN,
            // so a copy of the ring that starts at 0 skips this check when it lands there.
            if (offset.Length() > 1e-3f)
            {
                var forward = copy.Transform.Forward;
                Assert.Equal(-1f, Vector2.Dot(Vector2.Normalize(new Vector2(forward.X, forward.Z)), Vector2.Normalize(offset)), 1e-4f);
            }
        }

        // With a copy in each of 400 frames, the nearest and farthest must come within a twentieth
        // of the ring's width of its edges. For 10 to 20 the smallest distance must lie between 10
        // and 10.5 and the largest between 19.5 and 20.
        Assert.InRange(distances.Min(), nearest - 1e-3f, nearest + ((farthest - nearest) * 0.05f) + 1e-3f);
        Assert.InRange(distances.Max(), farthest - ((farthest - nearest) * 0.05f) - 1e-3f, farthest + 1e-3f);
        Assert.Equal(4, quadrants.Count);
    }

    [Theory]
    [InlineData("raised", 3f)]
    [InlineData("ramp", float.NaN)]
    [InlineData("roof on another layer", 0f)]
    [InlineData("none", 7f)]
    [InlineData("beyond the ray", 7f)]
    public void Copies_are_set_down_on_the_ground_layer_below_or_stay_at_the_centre_height(string ground, float expectedHeight)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        var centre = world.Create("Centre");
        centre.Tag = "Centre";
        centre.Transform.Position = new Vector3(5f, 7f, -4f);
        GameObject? ramp = null;
        switch (ground)
        {
            case "raised":
                ChaseScene.MakeGround(world.Scene, 3f);
                break;
            case "ramp":
                chase.Ground.SetActive(false);
                ramp = ChaseScene.MakeGround(world.Scene, 2.5f);
                ramp.Transform.Position = new Vector3(5f, 2f, -4f);
                ramp.Transform.Rotation = Angles.FromEuler(15f, 0f, 10f);
                ramp.GetComponent<BoxCollider>()!.Size = new Vector3(200f, 1f, 200f);
                break;
            case "roof on another layer":
                // The roof at 10 lies in the ray's path, between its start at 12 and the ground at
                // 0, so only its layer keeps copies from landing on it.
                ChaseScene.MakeGround(world.Scene, 10f).Layer = Layers.Vehicle;
                break;
            case "none":
                chase.Ground.SetActive(false);
                break;
            default:
                // The ray starts 5 above the centre and reaches 100 down: to 88 below 0 here.
                chase.Ground.Transform.Position = new Vector3(0f, -90.5f, 0f);
                break;
        }

        var spawner = world.Create("Spawner").AddComponent<ZorvSpawnAroundObject>();
        spawner.spawnAroundTag = "Centre";
        spawner.spawnGroups = ParseGroups("A@0");

        world.Step(60);

        var copies = Copies(world, "A");
        Assert.Equal(60, copies.Count);
        foreach (var copy in copies)
        {
            var position = copy.Transform.Position;
            // The ramp's row carries NaN because its height varies from copy to copy; TopHeight
            // works it out at the copy's own spot.
            var expected = ramp is null ? expectedHeight : TopHeight(ramp, position.X, position.Z);
            Assert.Equal(expected, position.Y, 1e-3f);
            var ring = new Vector2(position.X - 5f, position.Z + 4f).Length();
            Assert.InRange(ring, 10f - 1e-3f, 20f + 1e-3f);
        }
    }

    [Fact]
    public void Without_a_centre_copies_ring_the_template_and_the_centre_is_found_as_soon_as_it_appears()
    {
        using var world = new TestWorld(inMemoryStore: true);
        StillChase(world);
        var spawner = world.Create("Spawner").AddComponent<ZorvSpawnAroundObject>();
        spawner.spawnAroundTag = "Centre";
        spawner.spawnGroups = ParseGroups("A@0");
        var template = spawner.spawnGroups[0].spawnObjects[0]!;
        template.Transform.Position = new Vector3(100f, 0f, 50f);

        world.Step(30);
        Assert.Null(spawner.spawnAroundObject);
        var aroundTemplate = NewCopies(world);
        Assert.Equal(30, aroundTemplate.Count);
        Assert.All(aroundTemplate, copy => Assert.InRange(HorizontalDistance(copy, new Vector3(100f, 0f, 50f)), 10f - 1e-3f, 20f + 1e-3f));

        var centre = world.Create("Centre");
        centre.Tag = "Centre";
        centre.Transform.Position = new Vector3(-30f, 0f, 0f);
        world.Step();
        var around = NewCopies(world);
        world.Step(29);
        around.AddRange(NewCopies(world));

        Assert.Same(centre.Transform, spawner.spawnAroundObject);
        Assert.Equal(30, around.Count);
        Assert.All(around, copy => Assert.InRange(HorizontalDistance(copy, new Vector3(-30f, 0f, 0f)), 10f - 1e-3f, 20f + 1e-3f));
    }

    // Level data puts a spawner on every car template: each copy must count and cycle on its own,
    // and the template must stay as the level data left it.
    [Fact]
    public void A_spawner_on_a_copied_car_works_through_groups_of_its_own()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        var templateSpawner = chase.CarTemplate.AddComponent<ZorvSpawnAroundObject>();
        templateSpawner.spawnGroups = ParseGroups("A,B@5");
        var a = templateSpawner.spawnGroups[0].spawnObjects[0];

        // The player has run 62 frames by the time of the checks: its spawner placed A in the
        // first and then counted 61, leaving 5 - 61/60, about 3.98. The second car lives through
        // only the last frame, so it has just placed its own A and its count is the full 5. B is
        // due 301 frames after A and must not have come.
        world.Step(61);
        var playerSpawner = chase.Player.GetComponent<ZorvSpawnAroundObject>()!;
        var second = chase.Spawn(chase.CarTemplate, new Vector3(60f, 0f, 60f)).GetComponent<ZorvSpawnAroundObject>()!;
        world.Step();

        var templateGroup = templateSpawner.spawnGroups[0];
        var playerGroup = playerSpawner.spawnGroups[0];
        var secondGroup = second.spawnGroups[0];
        Assert.NotSame(templateGroup, playerGroup);
        Assert.NotSame(playerGroup, secondGroup);
        // The group is copied but the templates it lists are not: both lists hold the same object.
        Assert.Same(a, playerGroup.spawnObjects[0]);
        Assert.Equal((0, 0f), (templateGroup.spawnIndex, templateGroup.spawnRateCount));
        Assert.Equal(1, playerGroup.spawnIndex);
        Assert.Equal(5f - (61f / 60f), playerGroup.spawnRateCount, 1e-3f);
        Assert.Equal((1, 5f), (secondGroup.spawnIndex, secondGroup.spawnRateCount));
        Assert.Equal(2, Copies(world, "A").Count);
        Assert.Empty(Copies(world, "B"));
    }

    /// <summary>
    /// Half the ring lies in a boulder field: no copy lands inside a rock, where a police car would
    /// be thrown out on its first frame and a pickup could never be reached. Those outside stay put.
    /// </summary>
    [Fact]
    public void Copies_meant_for_a_spot_inside_solid_scenery_are_moved_just_clear_of_it()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        var rocks = new List<PropPlacement>();
        for (var i = 0; i < 12; i++)
        {
            // Twelve rocks 15 degrees apart run from heading 0 to 165, which fills the half where
            // X is not negative and leaves the other bare.
            var angle = i * 15f * Angles.Deg2Rad;
            rocks.Add(new PropPlacement("boulder", new Vector3(MathF.Sin(angle) * 12f, 0f, MathF.Cos(angle) * 12f), 0f, 1f, i + 1));
        }

        var field = PropModels.BuildScatter(rocks, solid: true);
        world.Scene.Add(field);
        var solids = new List<Footprint>();
        foreach (var collider in field.GetComponentsInChildren<Collider>())
        {
            Assert.True(Footprint.TryOf(collider, out var rock));
            solids.Add(rock);
        }

        var spawner = world.Create("Spawner").AddComponent<ZorvSpawnAroundObject>();
        spawner.spawnGroups = ParseGroups("A@0");
        spawner.spawnGroups[0].spawnObjectDistance = new Vector2(12f, 12f);

        world.Step(300);

        var moved = 0;
        foreach (var copy in Copies(world, "A"))
        {
            var p = copy.Transform.Position;
            // The hundredth taken off the radius lets a copy that stands at just the required
            // clearance pass despite rounding.
            var room = Footprint.Circle(new Vector2(p.X, p.Z), SolidClearance.SpawnRadius - 0.01f, -10f, 10f);
            Assert.All(solids, rock => Assert.False(room.Separation(rock, out _), $"a copy at {p} stands in a rock"));
            var off = MathF.Abs(new Vector2(p.X, p.Z).Length() - 12f);
            moved += off > 0.01f ? 1 : 0;
            // On a ring of radius 12, X below -6 means a heading between 210 and 330 degrees, at
            // least 30 degrees from the nearest rock's centre.
            if (p.X < -6f)
            {
                Assert.True(off < 0.01f, $"a copy at {p}, far from every rock, was moved");
            }
        }

        // Of 300 copies at least 30 must have moved, or the rocks were hardly in the way, and at
        // most 270, or the open half was disturbed too.
        Assert.InRange(moved, 30, 270);
    }

    /// <summary>A chase whose player car stands still and whose score never speeds time up.</summary>
    private static ChaseScene StillChase(TestWorld world)
    {
        var chase = new ChaseScene(world.Scene);
        // Both values are set before the first step, because the player car is copied from the
        // template then. Time must keep its normal rate for frame counts to match the periods.
        chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        chase.Controller.scorePerSecond = 0;
        return chase;
    }

    private static List<SpawnGroup> ParseGroups(string text)
    {
        var groups = new List<SpawnGroup>();
        foreach (var part in text.Split('|'))
        {
            var at = part.IndexOf('@', StringComparison.Ordinal);
            var group = new SpawnGroup { spawnRate = float.Parse(part[(at + 1)..], CultureInfo.InvariantCulture) };
            foreach (var name in part[..at].Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                group.spawnObjects.Add(name == "-" ? null : new GameObject(name));
            }

            groups.Add(group);
        }

        return groups;
    }

    private static List<GameObject> Copies(TestWorld world, string template) =>
        world.Scene.Roots.Where(r => r.Name == template + "(Clone)").ToList();

    /// <summary>Copies placed since the last call: they are renamed once seen.</summary>
    private static List<GameObject> NewCopies(TestWorld world)
    {
        // A length of 8 is one letter plus the seven characters of "(Clone)", so templates need
        // one-letter names. The new ending keeps a copy out of later calls.
        var fresh = world.Scene.Roots.Where(r => r.Name.EndsWith("(Clone)", StringComparison.Ordinal) && r.Name.Length == 8).ToList();
        foreach (var copy in fresh)
        {
            copy.Name = copy.Name[0] + "(Clone)seen";
        }

        return fresh;
    }

    private static float HorizontalDistance(GameObject copy, Vector3 centre)
    {
        var p = copy.Transform.Position;
        return new Vector2(p.X - centre.X, p.Z - centre.Z).Length();
    }

    /// <summary>Height of a tilted box's top face above the point (x, z).</summary>
    private static float TopHeight(GameObject box, float x, float z)
    {
        // The box is 1 thick, so its top face passes through the point half a unit along its up
        // axis. A point p on that face satisfies up . (p - top) = 0, which is solved here for Y; a
        // level box gives top.Y everywhere. Up.Y must not be zero, so a box standing on its side
        // cannot be measured.
        var up = box.Transform.Up;
        var top = box.Transform.Position + (up * 0.5f);
        return top.Y - (((up.X * (x - top.X)) + (up.Z * (z - top.Z))) / up.Y);
    }

    private sealed class Recipe(Action<Scene> build) : ISceneRecipe
    {
        public IEnumerable<float> Build(Scene scene)
        {
            build(scene);
            yield return 1f;
        }
    }
}
