/*
 * Checks what happens when an item is touched: who may collect it, which operation it calls by
 * name and with what value, the effect it leaves, and the random turn it makes at start. Each test
 * prepares a chase with StillChase, steps once so that the player exists, then drops items in with
 * PlaceItem and steps on until contact has been handled. Results are read from the controller, the
 * player's car and the world's message log. Because the car stands still and time earns no points,
 * a change in score comes from the item alone.
 */
using System.Numerics;
using Zorv.Game.Pickups;
using Zorv.Game.Tests.Chase;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Mathematics;
using Zorv.Platform.Physics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Pickups;

public sealed class ItemTests
{
    [Fact]
    public void An_item_with_the_default_values_adds_100_to_the_score_shows_its_effect_and_goes()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        world.Step();
        var effect = new GameObject("Sparkle");
        // The offset is smaller than half the item's box of 1 by 1, so the car's own position
        // already lies inside the trigger and the next steps register a touch.
        var item = PlaceItem(world, chase.Player.Transform.Position + new Vector3(0.3f, 0f, 0.2f), item => item.pickupEffect = effect);
        // The random turn happens at the item's start, on a later step. Setting the range to 0
        // before that keeps the 40 degree heading, which the effect must match below.
        item.randomRotation = 0f;
        item.Transform.Rotation = Angles.FromEuler(0f, 40f, 0f);
        // Taken before stepping, as the item is gone by the time its effect is compared with it.
        var at = (item.Transform.Position, item.Transform.Rotation);

        world.Step(3);

        Assert.Equal(100, chase.Controller.score);
        Assert.Equal("100", ChaseScene.Label(chase.Controller.scoreText!));
        Assert.False(item.IsAlive);
        // The suffix marks a copy: the item spawns a clone of its effect and the configured object
        // itself is not counted.
        var shown = Assert.Single(world.Scene.Roots, r => r.Name == "Sparkle(Clone)");
        Assert.Equal(at, (shown.Transform.Position, shown.Transform.Rotation));
    }

    // Every value travels as a float: int operations get it rounded half away from zero, float
    // ones get it as it is, ChangeSpeed ignores it. "Player" sends to the car's own components.
    [Theory]
    [InlineData("ChangeScore", 2.5f, "GameController", "score", 3f)]
    [InlineData("ChangeScore", -2.5f, "GameController", "score", -3f)]
    [InlineData("ChangeScore", 2.49f, "GameController", "score", 2f)]
    [InlineData("AddTheDollars", 49.5f, "GameController", "cash", 50f)]
    [InlineData("AddTheDollars", 10.4f, "GameController", "cash", 10f)]
    [InlineData("ChangeHealth", -0.5f, "GameController", "health", 2.5f)]
    [InlineData("ChangeHealth", 1f, "GameController", "health", 3f)]
    [InlineData("ChangeHealth", -1f, "Player", "health", 2f)]
    [InlineData("ChangeSpeed", 123f, "GameController", "speed", 5f)]
    [InlineData("SetSheildOn", 3.5f, "GameController", "shield", 3.5f)]
    public void A_pickup_calls_its_operation_by_name_with_its_value(string touchFunction, float parameter, string target, string measure, float expected)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        world.Step();
        var c = chase.Controller;
        var player = chase.Player;
        // The car starts with health 3 and speed 0. So a heal of 1 stays at 3, the cap, a hit of
        // 0.5 leaves 2.5, and a speed boost gives 5 even though the item sends 123.
        PlaceItem(world, player.Transform.Position, item =>
        {
            item.touchFunction = touchFunction;
            item.functionParameter = parameter;
            item.functionTarget = target;
        });

        // Stepping ends as soon as the item has disappeared, which puts the start of the shield
        // timing below at the pickup itself.
        world.StepUntil(() => world.Scene.Roots.All(r => r.Name != "Item"), maxFrames: 5);

        switch (measure)
        {
            case "score":
                Assert.Equal((int)expected, c.score);
                break;
            case "cash":
                Assert.Equal((int)expected, c.dollarScore);
                Assert.Equal(((int)expected).ToString(System.Globalization.CultureInfo.InvariantCulture), ChaseScene.Label(c.dollarText!));
                break;
            case "health":
                Assert.Equal(expected, player.health);
                break;
            case "speed":
                Assert.Equal(expected, player.speed);
                break;
            default:
                // The duration is not rounded: the shield ends 3.5 s after the pickup, not 3 or 4.
                Assert.True(ZorvCar.isProSheildOn);
                Assert.True(player.Transform.Find("ProtectionShield")!.GameObject.ActiveSelf);
                var from = world.Engine.Time.GameTime;
                world.StepUntil(() => !ZorvCar.isProSheildOn);
                // The end is only seen on a frame boundary, so it may come up to one frame late;
                // the extra hundredth of a frame absorbs float error.
                Assert.InRange(world.Engine.Time.GameTime - from, expected, expected + (1.01f / 60f));
                break;
        }

        // A misspelled operation or a wrong target would only leave a line in the log, so the log
        // is checked as well as the measured value.
        Assert.DoesNotContain(world.Messages, m => m.Contains("has no receiver", StringComparison.Ordinal));
    }

    // Identity decides, not kind or tag: the controller's current player object collects.
    [Theory]
    [InlineData("the player's car", true)]
    [InlineData("a police car", false)]
    [InlineData("another car tagged Player", false)]
    [InlineData("the car once the driver is the player", false)]
    [InlineData("the driver on foot after the wreck", true)]
    public void Only_the_players_current_object_collects_an_item(string toucher, bool collects)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        // Both templates are stopped before anything is spawned from them, so a police car or
        // driver stays on the spot where the item will appear.
        chase.CopCarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        chase.DriverTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        world.Step();
        var c = chase.Controller;
        // Well away from the player's starting place, so only the chosen toucher can reach the
        // item.
        var spot = new Vector3(40f, 0f, 40f);
        switch (toucher)
        {
            case "the player's car":
                chase.Player.Transform.Position = spot;
                break;
            case "a police car":
                chase.Spawn(chase.CopCarTemplate, spot);
                break;
            case "another car tagged Player":
                chase.Spawn(chase.CarTemplate, spot).GameObject.Tag = "Player";
                break;
            case "the car once the driver is the player":
                chase.Player.Transform.Position = spot;
                // Control passes to a driver at the opposite corner while the car stays on the
                // spot: the car must no longer collect, although it did in the first case.
                c.playerObject = chase.Spawn(chase.DriverTemplate, new Vector3(-40f, 0f, -40f));
                break;
            default:
                // Takes all 3 points of health, which wrecks the car; after one step the player
                // object is the driver, and it is the driver that is moved to the spot.
                c.ChangeHealth(-3f);
                world.Step();
                Assert.Equal(ZorvCar.PlayerDriver, chase.Player.playerType);
                chase.Player.Transform.Position = spot;
                break;
        }

        world.Step();
        var item = PlaceItem(world, spot, _ => { });
        // Half a second of frames gives a wrong toucher ample time to collect, so the negative
        // cases mean something.
        world.Step(30);

        Assert.Equal(collects ? 100 : 0, c.score);
        Assert.Equal(!collects, item.IsAlive);
    }

    /// <summary>
    /// With either name the item is still used up, effect included, and the score stays at 0; the
    /// unknown name also leaves a no-receiver line in the messages.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("NoSuchOperation", true)]
    public void An_item_without_a_known_operation_still_shows_its_effect_and_goes(string touchFunction, bool noReceiverLine)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = StillChase(world);
        world.Step();
        var item = PlaceItem(world, chase.Player.Transform.Position, item =>
        {
            item.touchFunction = touchFunction;
            item.pickupEffect = new GameObject("Sparkle");
        });

        world.Step(3);

        Assert.False(item.IsAlive);
        Assert.Single(world.Scene.Roots, r => r.Name == "Sparkle(Clone)");
        Assert.Equal(0, chase.Controller.score);
        Assert.Equal(noReceiverLine, world.Messages.Contains("SendMessage NoSuchOperation has no receiver!"));
    }

    [Fact]
    public void An_item_turns_by_a_random_yaw_within_its_range_about_the_vertical_at_start()
    {
        using var world = new TestWorld(inMemoryStore: true);
        StillChase(world);
        world.Step();
        var tilt = Angles.FromEuler(20f, 90f, 0f);
        var items = new List<ZorvItem>();
        for (var i = 0; i < 40; i++)
        {
            // Items stand 3 apart, from x = -50 to -167, clear of the car and of each other, so
            // none is collected or disturbed. The first has a range of 0 and serves as the
            // control.
            items.Add(PlaceItem(world, new Vector3(-50f - (3f * i), 0f, -50f), item =>
            {
                item.randomRotation = i == 0 ? 0f : 30f;
                item.Transform.Rotation = tilt;
            }));
        }

        // The random turn is made during this step, after range and tilt have been configured.
        world.Step();

        Assert.Equal(tilt, items[0].Transform.Rotation);
        var yaws = new HashSet<float>();
        foreach (var item in items.Skip(1))
        {
            // A turn about world up keeps the tilt and moves only the heading.
            var euler = item.Transform.EulerAngles;
            Assert.Equal(20f, euler.X, 1e-3f);
            Assert.Equal(0f, Angles.DeltaAngle(0f, euler.Z), 1e-3f);
            // Measured as the difference from the original heading of 90, so a range of 30 allows
            // headings from 60 to 120.
            var turn = Angles.DeltaAngle(90f, euler.Y);
            Assert.InRange(turn, -30f - 1e-3f, 30f + 1e-3f);
            yaws.Add(MathF.Round(turn));
        }

        // The 39 turned items can round to 61 different whole degrees; more than 10 distinct ones
        // rule out a fixed or nearly fixed turn.
        Assert.True(yaws.Count > 10);
    }

    /// <summary>A chase whose player car stands still and earns no points by itself.</summary>
    private static ChaseScene StillChase(TestWorld world)
    {
        var chase = new ChaseScene(world.Scene);
        // The speed is changed on the template, so call this before the world's first step, after
        // which the tests use the player.
        chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        chase.Controller.scorePerSecond = 0;
        return chase;
    }

    /// <summary>An item as the level data builds one: a trigger box on the pickup layer.</summary>
    private static ZorvItem PlaceItem(TestWorld world, Vector3 position, Action<ZorvItem> configure)
    {
        var itemObject = world.Create("Item");
        itemObject.Layer = Layers.Pickup;
        itemObject.Transform.Position = position;
        var box = itemObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 1f, 1f);
        // Raising the centre by half the height makes the box reach from the item's position up to
        // 1 above it.
        box.Center = new Vector3(0f, 0.5f, 0f);
        var item = itemObject.AddComponent<ZorvItem>();
        // Runs last, so a test can override any default, and still before the item's first step.
        configure(item);
        return item;
    }
}
