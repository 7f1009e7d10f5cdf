/*
 * Puts one building from the scenery builder into a chase, sends the player's car, a police car or
 * an officer at it, and compares footprints on the ground. Building returns the walls as a
 * Footprint, Shape makes the same for a vehicle, and AssertOutside measures one against the other.
 * In a Footprint Y is the world's Z, so Centre.Y - Half.Y is the face toward the start of most
 * runs at low Z. Pace is the sign of touching: 1 when free, HeadOnPace when pressed square against
 * a wall.
 */
using System.Numerics;
using Zorv.Game.Tests.Chase;
using Zorv.Game.Vehicles;
using Zorv.Game.World;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Vehicles;

/// <summary>
/// A small chase with one city building in it, built by the scenery builder as a chase builds its
/// scenery: what drives into it stops outside its walls, slides along them, and the police find
/// their way round it.
/// </summary>
public sealed class SolidSceneryTests
{
    private const int BuildingSeed = 5;

    /// <summary>
    /// The first row meets the wall square and stays pressed against it; the other two meet it at a
    /// slant, one sliding toward +X and the other toward -X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-14f, 35f)]
    [InlineData(24f, -50f)]
    public void A_car_driven_into_a_building_stops_outside_its_walls_and_slides_along_them_slower(float startX, float heading)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var walls = Building(world.Scene, new Vector3(0f, 0f, 24f));
        world.Step();
        var car = chase.Player;
        car.Transform.Position = new Vector3(startX, 0f, 0f);
        car.Transform.Rotation = Angles.FromEuler(0f, heading, 0f);
        var face = walls.Centre.Y - walls.Half.Y;
        // Taken after the car is turned, because a turned box reaches differently along the axes
        // than a straight one.
        var reach = Reach(car);
        var slowest = 1f;
        var slid = 0f;

        // Walls grown by 0.02 on each side: a car held just outside does not overlap the true
        // walls but does overlap these, which is how contact is seen.
        var touching = walls with { Half = walls.Half + new Vector2(0.02f) };
        for (var frame = 0; frame < 360; frame++)
        {
            world.Step();
            AssertOutside(car, walls);
            var p = car.Transform.Position;
            // The X limit keeps only frames with the whole car in front of the face; at the
            // corners its Z is no longer fixed by the wall.
            if (Shape(car).Separation(touching, out _) && MathF.Abs(p.X - walls.Centre.X) < walls.Half.X - reach.X)
            {
                // In touch with the south face: held on it, never through it.
                Assert.Equal(face - reach.Y, p.Z, 0.02f);
                // The slide is the present X minus the X where the straight path would have met
                // the wall. From -14 at 35 degrees with contact at z 15, that point is -14 + 15 x
                // 0.70 = -3.5, so a car at x 0 has slid 3.5.
                slid = p.X - (startX + ((face - reach.Y) * MathF.Tan(heading * Angles.Deg2Rad)));
            }

            slowest = MathF.Min(slowest, car.Pace);
        }

        if (heading == 0f)
        {
            Assert.Equal(startX, car.Transform.Position.X, 0.01f);
            Assert.Equal(face - reach.Y, car.Transform.Position.Z, 0.01f);
            Assert.Equal(ZorvCar.HeadOnPace, car.Pace, 0.01f);
        }
        else
        {
            // Along the wall the way it was heading, at less than its speed, and off its end.
            Assert.True(MathF.Sign(slid) == MathF.Sign(heading) && MathF.Abs(slid) > 2f, $"slid {slid:0.00} m along the wall; at {car.Transform.Position}, walls {walls}, slowest {slowest}");
            Assert.InRange(slowest, ZorvCar.HeadOnPace, 0.99f);
            Assert.True(car.Transform.Position.Z > face, "past the corner it drives on");
        }
    }

    [Fact]
    public void A_car_that_steers_away_from_the_wall_gets_its_speed_back()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var walls = Building(world.Scene, new Vector3(0f, 0f, 12f));
        world.Step();
        var car = chase.Player;
        world.StepSeconds(2);
        Assert.Equal(ZorvCar.HeadOnPace, car.Pace, 0.01f);

        // Turned about, nothing holds it: the lost share comes back within a second.
        car.Transform.Rotation = Angles.FromEuler(0f, 180f, 0f);
        world.StepSeconds(1);

        // Compared without tolerance: the recovery must end at full pace, not merely near it.
        Assert.Equal(1f, car.Pace);
        Assert.True(car.Transform.Position.Z < walls.Centre.Y - walls.Half.Y - 5f);
    }

    [Fact]
    public void A_cop_on_foot_running_at_the_player_behind_a_building_stays_outside_it_and_gets_round()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        var walls = Building(world.Scene, new Vector3(0f, 0f, 20f));
        world.Step();
        var officer = chase.Spawn(Officer(), new Vector3(0.3f, 0f, 40f), yaw: 180f);
        officer.speed = 6f;

        // The wall check sits inside the condition, so it runs as the officer moves and not just
        // at the end. The officer's removal also ends the run.
        var frames = world.StepUntil(
            () =>
            {
                AssertOutside(officer, walls);
                return !officer.IsAlive || Vector3.Distance(officer.Transform.Position, chase.Player.Transform.Position) < 4f;
            },
            maxFrames: 12 * 60);

        Assert.True(frames < 12 * 60, $"the officer was still {Vector3.Distance(officer.Transform.Position, chase.Player.Transform.Position):0.0} m away");
    }

    /// <summary>
    /// A police car whose target is straight behind a building drives into its wall (the player
    /// is dead ahead, inside its dead zone); pressed there, it drives round a corner and is free.
    /// One that meets the wall at a slant slides along it and off its end without help.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 45f, 0f, true)]
    [InlineData(-2f, 0f, 44f, 4f, true)]
    [InlineData(-6f, 20f, 45f, 3f, false)]
    public void Police_pursuing_round_a_building_get_free_within_a_few_seconds(float copX, float copYaw, float playerZ, float playerX, bool pressed)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        // The player starts at this spawn point, so it must be moved before the first step. In the
        // second row the player bears atan(6 / 44), about 7.8 degrees, inside the 10 degree dead
        // zone, so the police car drives on into the wall. In the third it bears 11.3 degrees
        // against a heading of 20: also inside, hence the slant.
        chase.Controller.spawnPoints[0].Transform.Position = new Vector3(playerX, 0f, playerZ);
        var walls = Building(world.Scene, new Vector3(0f, 0f, 24f));
        world.Step();
        var cop = chase.Spawn(chase.CopCarTemplate, new Vector3(copX, 0f, 0f), copYaw);
        var wentRound = false;
        var touched = false;
        var trail = new List<Vector3>();

        var caught = false;
        // Infinity stands for not yet free, so the value is set once, and a car that never gets
        // past the building fails the 5 s limit.
        var freeAfter = float.PositiveInfinity;
        var beyond = walls.Centre.Y + walls.Half.Y;
        for (var frame = 0; frame < 8 * 60 && !caught; frame++)
        {
            world.Step();
            AssertOutside(cop, walls);
            // Both flags gather over the whole run, because going round and losing pace can be
            // over again by the time the player is reached.
            wentRound |= cop.IsGoingRound;
            touched |= cop.Pace < 1f;
            caught = Vector3.Distance(cop.Transform.Position, chase.Player.Transform.Position) < 3f;
            if ((caught || cop.Transform.Position.Z > beyond) && float.IsPositiveInfinity(freeAfter))
            {
                freeAfter = frame / 60f;
            }

            if (frame % 20 == 0)
            {
                trail.Add(cop.Transform.Position);
            }
        }

        var way = string.Join(" ", trail.Select(p => $"({p.X:0.0},{p.Z:0.0})"));
        Assert.True(freeAfter < 5f, $"the police car was not past the building within 5 s; its way: {way}");
        Assert.True(caught, $"the police car never reached the player; its way: {way}");
        Assert.True(touched, "the police car met the wall");
        Assert.Equal(pressed, wentRound);
    }

    [Fact]
    public void The_feelers_of_a_pursuer_turn_it_away_from_a_wall_ahead_before_it_touches()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        chase.Controller.spawnPoints[0].Transform.Position = new Vector3(40f, 0f, 60f);
        var walls = Building(world.Scene, new Vector3(0f, 0f, 24f));
        world.Step();

        // Heading square at the wall, 2 m off it, its target far off to the right of the building.
        var face = walls.Centre.Y - walls.Half.Y;
        var cop = chase.Spawn(chase.CopCarTemplate, new Vector3(-0.5f, 0f, face - 2.5f));
        // With a dead zone of 90 degrees the target to the right cannot turn the car, so a turn in
        // this step comes from the feelers.
        cop.chaseAngle = 90f;
        world.Step();

        Assert.True(Angles.DeltaAngle(0f, cop.Transform.LocalEulerAngles.Y) != 0f, "the feeler on the wall turned it");
        Assert.Equal(1f, cop.Pace);
    }

    [Fact]
    public void A_building_stops_only_while_its_level_is_shown()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var level = world.Scene.CreateObject("HiddenLevel");
        var scenery = PropModels.BuildScatter([new PropPlacement("building", new Vector3(0f, 0f, 14f), 0f, 1f, BuildingSeed)], solid: true);
        world.Scene.Add(scenery);
        // The building hangs under the level before the level is switched off, so its parent's
        // state alone takes the walls out of play.
        scenery.Transform.SetParent(level.Transform, worldPositionStays: true);
        level.SetActive(false);
        world.Step();

        world.StepSeconds(3);

        Assert.True(chase.Player.Transform.Position.Z > 25f, "the car drove on through where the hidden level's building stands");
    }

    /// <summary>Builds one building as a chase builds its scenery, returning its walls' footprint.</summary>
    private static Footprint Building(Zorv.Platform.Scenes.Scene scene, Vector3 at)
    {
        var scenery = PropModels.BuildScatter([new PropPlacement("building", at, 0f, 1f, BuildingSeed)], solid: true);
        scene.Add(scenery);
        var collider = Assert.Single(scenery.GetComponentsInChildren<BoxCollider>());
        Assert.True(Footprint.TryOf(collider, out var walls));
        return walls;
    }

    /// <summary>A police officer as the chase builds one: a capsule of a person's width, no box.</summary>
    private static GameObject Officer()
    {
        var root = ChaseScene.Vehicle("Officer", ZorvCar.Cop, health: 1f, personRadius: 0.4f);
        var character = new GameObject("Character");
        character.Transform.SetParent(root.Transform, worldPositionStays: false);
        character.AddComponent<Animator>();
        // The leap sets its Jump flag on the Animator of driverCharacter, so an officer that comes
        // near the player needs this child.
        root.GetComponent<ZorvCar>()!.driverCharacter = character;
        return root;
    }

    private static Footprint Shape(ZorvCar vehicle)
    {
        // The box is tried first; an officer has none and is measured by its capsule.
        Collider shape = (Collider?)vehicle.GetComponent<BoxCollider>() ?? vehicle.GetComponent<CapsuleCollider>()!;
        Assert.True(Footprint.TryOf(shape, out var footprint));
        return footprint;
    }

    private static Vector2 Reach(ZorvCar vehicle) => Shape(vehicle).Reach;

    /// <summary>
    /// A removed vehicle is passed over. A push of up to 0.001 is allowed, since a vehicle resting
    /// on the wall may overlap it by rounding: 0.0004 passes, 0.005 fails.
    /// </summary>
    private static void AssertOutside(ZorvCar vehicle, in Footprint walls)
    {
        if (!vehicle.IsAlive)
        {
            return;
        }

        var inside = Shape(vehicle).Separation(walls, out var push) && push.Length() > 1e-3f;
        Assert.False(inside, $"{vehicle.GameObject.Name} at {vehicle.Transform.Position} stands {push.Length():0.000} m inside the building");
    }
}
