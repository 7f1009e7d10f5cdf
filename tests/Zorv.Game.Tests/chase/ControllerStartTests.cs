/*
 * Runs the chase controller's start inside a test world with an in-memory store and checks what it
 * leaves behind. The tests build a ChaseScene, set stored values or controller fields, then step
 * frames, because the spawning and the selection happen in the first step rather than while the
 * scene is built. Stored car, driver and level choices are followed from the store to the spawned
 * player and the active level, including values outside their lists. Frame counts rest on 60
 * frames a second, and one test calls SelectionIndex directly without a world.
 */
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Mathematics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

public sealed class ControllerStartTests
{
    [Fact]
    public void The_start_spawns_the_tagged_car_with_the_driver_and_shows_the_start_state()
    {
        using var world = new TestWorld(inMemoryStore: true);
        // Set before the scene is built, so the check for 1 below proves that building the scene
        // resets the time scale, even before the first step.
        world.Engine.Time.TimeScale = 0.5f;
        var chase = new ChaseScene(world.Scene);
        var c = chase.Controller;
        // Hearts are switched off by hand so that those found on after the step must have been
        // drawn by the start itself.
        foreach (var heart in c.hearts)
        {
            heart.SetActive(false);
        }

        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.True(world.Platform.KeepScreenAwake);

        world.Step();

        var player = chase.Player;
        Assert.Equal("Car(Clone)", player.Name);
        Assert.Equal("Player", player.Tag);
        // The driver sits on the car template as well as on the spawned car, and both point at the
        // driver template itself, not at a copy of it.
        Assert.Same(chase.DriverTemplate, chase.CarTemplate.GetComponent<ZorvCar>()!.driver);
        Assert.Same(chase.DriverTemplate, player.driver);
        Assert.True(c.levels[0].ActiveSelf);
        Assert.False(c.levels[1].ActiveSelf);
        Assert.True(ZorvSpawnAroundObject.isSpawning);
        Assert.True(c.gameStarted);
        Assert.True(c.gameCanvas!.ActiveSelf);
        Assert.Equal("0", ChaseScene.Label(c.scoreText!));
        Assert.DoesNotContain(c.speedUpImages, image => image.ActiveSelf);
        Assert.Same(c.GameObject, c.soundSource);
        Assert.Contains(world.Audio.Events, e => e.SourceObject == "Music" && e.ClipName == "GamePlay2");

        // The car's own ChangeHealth(0) draws 3 hearts of 3 and the label, without shake or sound.
        Assert.Equal([true, true, true, false], c.hearts.ConvertAll(h => h.ActiveSelf));
        Assert.Equal("3", ChaseScene.Label(c.healthCanvas!.Transform.Find("Text")!.GameObject));
        Assert.False(chase.CameraShake.GetComponent<LegacyAnimation>()!.IsPlaying);
        Assert.Empty(ChaseScene.EffectsPlayed(world));
        Assert.True(c.carImageForProgress!.ActiveSelf);
        Assert.False(c.charImageForProgress!.ActiveSelf);
    }

    [Fact]
    public void The_hint_shows_after_a_tenth_of_a_second_for_three_seconds_and_the_first_point_comes_after_the_start_delay()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var c = chase.Controller;
        world.Step();
        var arrows = c.arrowsPanel!;
        Assert.False(arrows.ActiveSelf);

        // With the step above this makes 7 frames, just past the 0.1 s (6 frames) delay.
        world.Step(6);
        Assert.True(arrows.ActiveSelf);
        Assert.Equal("arrowsAnims", arrows.GetComponent<Animator>()!.CurrentState);

        // Brackets the first point: 7 + 52 = 59 frames is still short of one second and scores 0,
        // while two more make 61 and score 1.
        world.Step(52);
        Assert.Equal(0, c.score);
        world.Step(2);
        Assert.Equal(1, c.score);

        // Shown at frame 7, hidden 3 s (180 frames) later.
        world.Step(125);
        // Frame 61 + 125 = 186, one short of 7 + 180 = 187; the two steps after it reach 188, when
        // the panel must be gone.
        Assert.True(arrows.ActiveSelf);
        world.Step(2);
        Assert.False(arrows.ActiveSelf);
        Assert.Equal(3, c.score);
    }

    [Fact]
    public void The_camera_rig_follows_the_player_position_and_keeps_its_rotation()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var turned = Angles.FromEuler(0f, 45f, 0f);
        chase.CameraHolder.Transform.Rotation = turned;

        world.Step(30);

        // Guards the next check: had the car not moved, a rig that follows nothing could still
        // match its position.
        Assert.True(chase.Player.Transform.Position.Z > 1f);
        // Exact equality, with no tolerance, means the rig must take its position after the car
        // has moved in the same frame; following one frame late would fail here.
        Assert.Equal(chase.Player.Transform.Position, chase.CameraHolder.Transform.Position);
        Assert.Equal(turned, chase.CameraHolder.Transform.Rotation);
    }

    /// <summary>
    /// Store and scene values differ in each row, so the result shows which one won: with testing
    /// mode on, a stored 1 and a scene value of 0 give level 0, while with it off the same pair
    /// gives level 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0, 1)]
    [InlineData(true, 1, 0, 0)]
    [InlineData(true, 0, 1, 1)]
    public void The_level_comes_from_the_store_unless_the_scene_is_in_testing_mode(bool testingMode, int stored, int sceneValue, int expected)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Store.SetInt(PersistentKeys.SelectedLevel, stored);
        var chase = new ChaseScene(world.Scene, levelCount: 3);
        var c = chase.Controller;
        c.isTestingMode = testingMode;
        // Must be set before the first step, since that is when the controller settles which level
        // to use.
        c.selectedLevel = sceneValue;

        world.Step();

        Assert.Equal(expected, c.selectedLevel);
        for (var i = 0; i < c.levels.Count; i++)
        {
            Assert.Equal(i == expected, c.levels[i].ActiveSelf);
        }

        // One frame of driving (10 units/s) away from the spawn point.
        var spawn = c.spawnPoints[expected].Transform;
        // The car is placed at height 0.1 whatever the spawn point's own height, so that is
        // swapped in before measuring. One frame at 10 units/s is 10 / 60 = 0.1667, inside the
        // range below.
        var ground = spawn.Position with { Y = 0.1f };
        Assert.InRange(Vector3.Distance(ground, chase.Player.Transform.Position), 0.16f, 0.17f);
        Assert.Equal(spawn.EulerAngles.Y, chase.Player.Transform.EulerAngles.Y, 0.01f);
        // The level number is expected as a whole log message, formatted independently of the
        // machine's culture.
        Assert.Contains(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Messages);
    }

    /// <summary>
    /// Car and driver are chosen independently: the rows change both, the driver alone and the car
    /// alone, so a mix-up of the two keys would show.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "OtherCar(Clone)", "OtherDriver")]
    [InlineData(0, 1, "Car(Clone)", "OtherDriver")]
    [InlineData(1, 0, "OtherCar(Clone)", "Driver")]
    public void The_stored_car_carries_the_stored_driver(int car, int character, string carName, string driverName)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Store.SetInt(PersistentKeys.SelectedCar, car);
        world.Store.SetInt(PersistentKeys.SelectedCharacter, character);
        var chase = new ChaseScene(world.Scene);

        world.Step();

        Assert.Equal(carName, chase.Player.Name);
        Assert.Equal(driverName, chase.Player.driver!.Name);
        // The chosen driver is also set on the selected entry of the controller's car list, which
        // is the template the player is cloned from.
        Assert.Same(chase.Player.driver, chase.Controller.cars[car].GetComponent<ZorvCar>()!.driver);
    }

    /// <summary>
    /// Covers both ends: negative values, and values at or beyond the list's length, where 2 is
    /// already outside. One bad key at a time is stored, and the others stay at their default of 0.
    /// </summary>
    [Theory]
    [InlineData(PersistentKeys.SelectedCar, 2)]
    [InlineData(PersistentKeys.SelectedCar, -1)]
    [InlineData(PersistentKeys.SelectedCharacter, 7)]
    [InlineData(PersistentKeys.SelectedLevel, 2)]
    [InlineData(PersistentKeys.SelectedLevel, -3)]
    public void A_stored_selection_outside_its_list_starts_the_chase_with_the_first_entry(string key, int stored)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Store.SetInt(key, stored);
        var chase = new ChaseScene(world.Scene);

        world.Step();

        var c = chase.Controller;
        Assert.Equal((0, 0, 0), (c.selectedCar, c.selectedCharacter, c.selectedLevel));
        Assert.Equal("Car(Clone)", chase.Player.Name);
        Assert.Same(chase.DriverTemplate, chase.Player.driver);
        Assert.True(c.levels[0].ActiveSelf);
        Assert.True(c.gameStarted);
        // The fallback is reported in a message that opens with the offending key and a space.
        Assert.Contains(world.Messages, m => m.StartsWith(key + " ", StringComparison.Ordinal));

        // The store keeps what it had: the guard only decides what this chase plays.
        Assert.Equal(stored, world.Store.GetInt(key));
    }

    /// <summary>
    /// Valid indices run from 0 to count - 1, so 2 of 3 is kept and 3 of 3 becomes 0 with a log
    /// line. For an empty list the answer is still 0, which is no usable index there, so a caller
    /// has to check for emptiness itself.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, false)]
    [InlineData(2, 3, 2, false)]
    [InlineData(3, 3, 0, true)]
    [InlineData(-1, 3, 0, true)]
    [InlineData(int.MaxValue, 3, 0, true)]
    [InlineData(0, 0, 0, true)]
    public void A_selection_index_is_kept_inside_its_list(int index, int count, int expected, bool logged)
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        Assert.Equal(expected, SelectionIndex.OrFirst(index, count, "SelectedCar", log));
        Assert.Equal(logged, lines.Entries.Count == 1);
    }

    [Fact]
    public void A_player_assigned_by_the_scene_is_not_spawned_again()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        // The other car is used on purpose: the default selection would spawn "Car(Clone)", so any
        // car of that name below must come from the controller.
        var own = chase.Spawn(chase.OtherCarTemplate, new Vector3(5f, 0f, 5f));
        chase.Controller.playerObject = own;

        world.Step();

        Assert.Same(own, chase.Controller.playerObject);
        Assert.Empty(chase.Vehicles(ZorvCar.PlayerVehicle).FindAll(v => v.Name == "Car(Clone)"));
        // Unlike the normal start, which turns this static flag on, a start with a player already
        // assigned leaves it off, though the game still counts as started.
        Assert.False(ZorvSpawnAroundObject.isSpawning);
        Assert.True(chase.Controller.gameStarted);
    }
}
