using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Obstacles;
using Zorv.Game.Pickups;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Core;
using Zorv.Platform.Physics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

public sealed class FairStartTests
{
    // A car at the origin heading +Z (or +X). "moves" is a pursuer, which goes round to the car's side.
    [Theory]
    [InlineData(0f, 0f, 0f, 20f, false, 7f, 20f)] // dead ahead: to the right, just out of the lane
    [InlineData(0f, 0f, -3f, 25f, false, -7f, 25f)] // left of the middle: out on the left
    [InlineData(0f, 0f, 6.9f, 39.9f, false, 7f, 39.9f)] // the lane's far corner
    [InlineData(0f, 0f, 0f, -3f, false, 7f, -3f)] // just behind the centre still touches the car
    [InlineData(0f, 0f, 0f, 41f, false, 0f, 41f)] // past the kept reach: stays
    [InlineData(0f, 0f, 7.5f, 10f, false, 7.5f, 10f)] // beside the lane: stays
    [InlineData(0f, 0f, 0f, -6f, false, 0f, -6f)] // behind the car: stays
    [InlineData(0f, 0f, 0f, 30f, true, 30f, 0f)] // a police car ahead: same distance, at the car's right
    [InlineData(0f, 0f, -4f, 3f, true, -7f, 0f)] // close on the left: at least the lane's half width away
    [InlineData(90f, 10f, 30f, -2f, false, 30f, -7f)] // heading +X: the car's right is -Z
    [InlineData(90f, 10f, 30f, -2f, true, 10f, -20.0998f)]
    public void What_would_land_in_the_lane_ahead_moves_just_out_of_it(float yaw, float carX, float x, float z, bool moves, float expectedX, float expectedZ)
    {
        var car = new Vector3(carX, 0f, 0f);
        var forward = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
        var moved = FairStart.Aside(car, forward, new Vector3(x, 2f, z), moves);
        Assert.Equal(expectedX, moved.X, 1e-3f);
        Assert.Equal(expectedZ, moved.Z, 1e-3f);
        Assert.Equal(2f, moved.Y);
        Assert.False(FairStart.InLane(car, forward, moved));
    }

    [Fact]
    public void Obstacles_and_the_police_hurt_and_pickups_and_the_players_own_do_not()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        Assert.True(FairStart.Hurts(Rock(), out var moves) && !moves);
        Assert.True(FairStart.Hurts(chase.CopCarTemplate, out moves) && moves);
        Assert.True(FairStart.Hurts(chase.CopTemplate, out moves) && moves);
        Assert.False(FairStart.Hurts(chase.CarTemplate, out _));
        Assert.False(FairStart.Hurts(chase.DriverTemplate, out _));
        var coin = new GameObject("Coin");
        coin.AddComponent<ZorvItem>();
        Assert.False(FairStart.Hurts(coin, out _));
    }

    [Fact]
    public void For_the_first_seconds_after_go_nothing_that_hurts_is_spawned_in_the_lane_and_afterwards_the_spawner_is_free_again()
    {
        using var world = new TestWorld(seed: 7, inMemoryStore: true);
        var chase = StillChase(world);
        var rock = Rock();
        var police = chase.CopCarTemplate;
        police.GetComponent<ZorvCar>()!.speed = 0f;
        var coin = new GameObject("Coin");
        var spawner = world.Create("Spawner").AddComponent<ZorvSpawnAroundObject>();
        spawner.spawnGroups =
        [
            new SpawnGroup { spawnObjects = [rock, police, coin], spawnRate = 0.05f, spawnObjectDistance = new Vector2(3f, 40f) },
        ];

        var graceFrames = (int)(FairStart.Seconds * 60f) - 2;
        world.Step(graceFrames);
        var car = chase.Player.Transform;
        var inGrace = Placed(world, rock, police, coin);
        Assert.True(inGrace.Count > 40, inGrace.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.DoesNotContain(inGrace, c => c.Name != "Coin(Clone)" && FairStart.InLane(car.Position, car.Forward, c.Transform.Position));

        Assert.Contains(world.LogCapture.Messages, m => m.Contains("moved out of the lane", StringComparison.Ordinal));

        foreach (var copy in inGrace)
        {
            copy.Name += "seen";
        }

        // Past the grace, with the rocks as many again and a few more, some land in the lane as they did before.
        world.StepSeconds(20f);
        Assert.Contains(Placed(world, rock, police, coin), c => c.Name == "Rock(Clone)" && FairStart.InLane(car.Position, car.Forward, c.Transform.Position));
    }

    [Fact]
    public void What_the_level_placed_in_the_lane_is_moved_aside_at_the_start_and_what_stands_clear_stays()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        var level = chase.Controller.levels[0].Transform;
        var near = world.Engine.Instantiate(Rock(), new Vector3(1f, 0f, 20f), Quaternion.Identity, level);
        var far = world.Engine.Instantiate(Rock(), new Vector3(0f, 0f, 60f), Quaternion.Identity, level);
        var beside = world.Engine.Instantiate(Rock(), new Vector3(-9f, 0f, 10f), Quaternion.Identity, level);
        chase.CopCarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        var police = world.Engine.Instantiate(chase.CopCarTemplate, new Vector3(-2f, 0f, 30f), Quaternion.Identity, level);

        world.Step();

        Assert.Equal(new Vector3(7f, 0f, 20f), near.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 60f), far.Transform.Position);
        Assert.Equal(new Vector3(-9f, 0f, 10f), beside.Transform.Position);
        var p = police.Transform.Position;
        Assert.Equal(-MathF.Sqrt(904f), p.X, 0.05f);
        Assert.Equal(0f, p.Z, 0.05f);
    }

    /// <summary>In the city the side of the lane is a block: a police car moved there at the start is not left inside its building.</summary>
    [Fact]
    public void A_police_car_moved_aside_at_the_start_is_not_put_inside_a_building()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        var scenery = PropModels.BuildScatter([new PropPlacement("building", new Vector3(-18f, 0f, 0f), 0f, 1f, 5)], solid: true);
        world.Scene.Add(scenery);
        Assert.True(Footprint.TryOf(scenery.GetComponentsInChildren<BoxCollider>()[0], out var walls));
        chase.CopCarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        var police = world.Engine.Instantiate(chase.CopCarTemplate, new Vector3(-2f, 0f, 18f), Quaternion.Identity, chase.Controller.levels[0].Transform);

        world.Step();

        // Round to the player's left, where the building stands, then out of it the shortest way.
        var p = police.Transform.Position;
        var room = Footprint.Circle(new Vector2(p.X, p.Z), SolidClearance.SpawnRadius - 0.01f, -10f, 10f);
        Assert.False(room.Separation(walls, out _), $"the police car stands at {p}, in the building");
        Assert.True(p.X < 0f && MathF.Abs(p.Z) < walls.Half.Y + SolidClearance.SpawnRadius + 0.1f, $"moved to {p}");
    }

    private static ChaseScene StillChase(TestWorld world)
    {
        var chase = new ChaseScene(world.Scene);
        chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        chase.Controller.scorePerSecond = 0;
        return chase;
    }

    private static GameObject Rock()
    {
        var rock = new GameObject("Rock") { Layer = Layers.Obstacle };
        rock.AddComponent<ZorvObstacle>();
        var box = rock.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return rock;
    }

    private static List<GameObject> Placed(TestWorld world, params GameObject[] templates) =>
        [.. world.Scene.Roots.Where(r => r.IsAlive && templates.Any(t => r.Name == t.Name + "(Clone)"))];
}
