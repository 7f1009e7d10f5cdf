/*
 * Applies health changes to the player, to police cars and to the driver on foot, and follows them
 * to hearts, bars, sounds, log messages and removal. The player has two stages: a wrecked car is
 * replaced by its driver, who becomes the controller's playerObject, and the loss of the driver
 * ends the chase. Damage to the player goes through the controller's ChangeHealth, damage to a
 * police car through its own. Part of a result is there when the call returns and part, such as
 * removal, after a further step, so the order of calls and steps matters.
 */
using System.Numerics;
using Zorv.Game.Tests.Chase;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Vehicles;

public sealed class HealthAndDeathTests
{
    /// <summary>
    /// A heart is lit for each started point of health: 2.5 lights three, 0.25 lights one. Health
    /// does not rise above 3, so the gain of 1 leaves it at 3.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f, new[] { true, true, false }, "2")]
    [InlineData(-0.5f, 2.5f, new[] { true, true, true }, "2.5")]
    [InlineData(-2.75f, 0.25f, new[] { true, false, false }, "0.25")]
    [InlineData(1f, 3f, new[] { true, true, true }, "3")]
    public void The_hearts_and_the_health_display_show_the_player_health(float change, float health, bool[] hearts, string label)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var c = chase.Controller;
        // The list holds a fourth heart; switched off beforehand, it must still be off after the
        // display is updated.
        c.hearts[3].SetActive(false);
        world.Step();
        var shake = chase.CameraShake.GetComponent<LegacyAnimation>()!;

        c.ChangeHealth(change);

        Assert.Equal(health, chase.Player.health);
        Assert.Equal(hearts, c.hearts.GetRange(0, 3).ConvertAll(h => h.ActiveSelf));
        Assert.False(c.hearts[3].ActiveSelf);
        Assert.Equal(label, ChaseScene.Label(c.healthCanvas!.Transform.Find("Text")!.GameObject));
        // The fill is the share of 3 points: 2.5 gives about 0.83. The camera shakes for a loss
        // but not for a gain, and these changes play no sound effect.
        Assert.Equal(health / 3f, c.healthCanvas.Transform.Find("Full")!.GameObject.GetComponent<Image>()!.FillAmount, 0.0001f);
        Assert.Equal(change < 0f, shake.IsPlaying);
        Assert.Empty(ChaseScene.EffectsPlayed(world));
    }

    [Fact]
    public void A_police_car_bar_shows_its_health_and_goes_when_it_is_dying()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        world.Step();
        var cop = chase.Spawn(chase.CopCarTemplate, new Vector3(40f, 0f, -40f));
        world.Step();
        var fill = cop.healthBarFill!;
        Assert.Same(cop.Transform.Find("HealthBar/Empty/Full")!.GameObject.GetComponent<Image>(), fill);
        Assert.Equal(1f, fill.FillAmount);

        cop.ChangeHealth(-1f);
        Assert.Equal(2f / 3f, fill.FillAmount, 0.0001f);
        Assert.True(cop.healthBar!.GameObject.ActiveSelf);

        // The player's hearts are not the police car's business.
        Assert.Equal("3", ChaseScene.Label(chase.Controller.healthCanvas!.Transform.Find("Text")!.GameObject));

        cop.ChangeHealth(-2f);
        world.Step();
        Assert.False(cop.healthBar.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_wrecked_car_leaves_its_driver_on_foot_and_takes_the_police_cars_with_it()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var c = chase.Controller;
        world.Step();
        var copCars = new[]
        {
            chase.Spawn(chase.CopCarTemplate, new Vector3(40f, 0f, 40f)),
            chase.Spawn(chase.CopCarTemplate, new Vector3(-40f, 0f, 40f)),
        };
        var cop = chase.Spawn(chase.CopTemplate, new Vector3(40f, 0f, -40f));
        world.Step(20);
        var car = chase.Player;
        // Turned by 30 degrees, the car's rotation differs from the driver template's, so the test
        // can tell that the driver takes the car's place but not its heading.
        car.Transform.Rotation = Zorv.Platform.Mathematics.Angles.FromEuler(0f, 30f, 0f);
        var wreckedAt = Vector3.Zero;
        world.Audio.Clear();
        ZorvCar? driver = null;
        // The car moves while the chase runs, so its position is read in the same frame as the
        // fatal change and just before it. playerObject already names the driver when ChangeHealth
        // returns.
        chase.RunInFrame(() =>
        {
            wreckedAt = car.Transform.Position;
            c.ChangeHealth(-3f);
            driver = c.playerObject;

            // The car hands over at once: no "AD on Player death" for it, the time scale stays.
            Assert.DoesNotContain("AD on Player death", world.Messages);
            Assert.Equal(1f, world.Engine.Time.TimeScale);
        });

        world.Step();

        Assert.NotNull(driver);
        Assert.NotSame(car, driver);
        Assert.Equal("Driver(Clone)", driver.Name);
        Assert.Equal(wreckedAt, driver.Transform.Position);
        Assert.Equal(chase.DriverTemplate.Transform.Rotation, driver.Transform.Rotation);
        Assert.Equal(["CharacterSound", "Running"], ChaseScene.EffectsPlayed(world));
        Assert.Contains("Direct", world.Messages);
        Assert.Contains("diecheck", world.Messages);
        Assert.False(car.IsAlive);
        Assert.All(copCars, copCar => Assert.False(copCar.IsAlive));
        Assert.True(cop.IsAlive);
        var wreck = world.Scene.Roots.FirstOrDefault(r => r.Name == "Wreck(Clone)");
        Assert.NotNull(wreck);
        Assert.Equal(wreckedAt, wreck.Transform.Position);

        world.Step();

        // At its own start the driver becomes everyone's target and the display follows it.
        Assert.Same(driver.Transform, ZorvCar.targetPlayer);
        Assert.False(c.carImageForProgress!.ActiveSelf);
        Assert.True(c.charImageForProgress!.ActiveSelf);
        // The driver has 1 point of health, hence one heart and the label 1.
        Assert.Equal([true, false, false], c.hearts.GetRange(0, 3).ConvertAll(h => h.ActiveSelf));
        Assert.Equal("1", ChaseScene.Label(c.healthCanvas!.Transform.Find("Text")!.GameObject));
    }

    /// <summary>
    /// The rows vary two things: a ragdoll or none, and a network or none. The driver field is
    /// cleared on the template before the car is wrecked, because the driver on foot is copied from
    /// it then.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_caught_driver_ends_the_chase_in_slow_motion(bool driverHasRagdoll, bool network)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.NetworkReachable = network;
        var chase = new ChaseScene(world.Scene);
        if (!driverHasRagdoll)
        {
            chase.DriverTemplate.GetComponent<ZorvCar>()!.driver = null;
        }

        var c = chase.Controller;
        world.Step();
        // This change wrecks the car and the step lets the driver start; the second change then
        // hits the driver, whose 1 point becomes -1. Health is not held at zero, and the label
        // shows the negative value.
        c.ChangeHealth(-3f);
        world.Step();
        var driver = c.playerObject!;
        var caughtAt = driver.Transform.Position;
        // Messages are compared below as a complete, ordered list, so those of the wrecked car
        // must be gone first.
        world.LogCapture.Clear();
        world.Audio.Clear();

        c.ChangeHealth(-2f);

        Assert.Equal(["Direct", "Player Driver Busted", "AD on Player death", "Player Driver Busted in ChangeHealth()", "Player Die"], world.Messages);
        Assert.Equal(0.5f, world.Engine.Time.TimeScale);
        string?[] sounds = driverHasRagdoll ? ["Huh", "Whistle"] : ["Huh"];
        Assert.Equal(sounds, ChaseScene.EffectsPlayed(world));
        Assert.Equal(-1f, driver.health);
        Assert.Equal("-1", ChaseScene.Label(c.healthCanvas!.Transform.Find("Text")!.GameObject));
        Assert.DoesNotContain(c.hearts.GetRange(0, 3), h => h.ActiveSelf);
        Assert.True(driver.stopPursuit);
        if (driverHasRagdoll)
        {
            Assert.Equal("Ragdoll(Clone)", c.driverRagdoll!.Name);
            Assert.Equal(caughtAt, c.driverRagdoll.Transform.Position);
        }
        else
        {
            Assert.Null(c.driverRagdoll);
        }

        // Without network the fail sequence starts at once; with it, the revive offer's countdown.
        Assert.Equal(!network, c.isGameOver);
        Assert.Equal(network, c.reviveCountdown is not null);

        world.Step();
        Assert.False(driver.IsAlive);
    }

    [Fact]
    public void A_dying_pursuer_hit_again_draws_new_angles_and_is_removed_once()
    {
        // The fixed seed makes the drawn angles repeat from run to run, so the check that the
        // second pair differs does not depend on chance.
        using var world = new TestWorld(seed: 3, inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        chase.CopCarTemplate.GetComponent<ZorvCar>()!.deathEffect = chase.DeathEffectTemplate;
        world.Step();
        var cop = chase.Spawn(chase.CopCarTemplate, new Vector3(40f, 0f, -40f));
        world.Step();
        world.LogCapture.Clear();

        cop.ChangeHealth(-3f);
        var firstAngles = (cop.leanAngle, cop.driftAngle);
        cop.ChangeHealth(-1f);

        // The second hit goes through the dying steps again although health was already 0, so the
        // pair of messages appears twice.
        Assert.Equal(["NONDirect", "bon", "NONDirect", "bon"], world.Messages);
        Assert.InRange(cop.leanAngle, 100f, 299f);
        Assert.InRange(cop.driftAngle, 100f, 149f);
        Assert.NotEqual(firstAngles, (cop.leanAngle, cop.driftAngle));
        Assert.Equal(cop.Transform.Forward * -10f, cop.targetPosition);
        Assert.All(cop.wheels, wheel => Assert.Same(cop.chassis, wheel.Parent));
        Assert.True(cop.IsAlive);

        world.StepSeconds(1);

        Assert.False(cop.IsAlive);
        // Removal happens once for the two hits: one diecheck and one wreck.
        Assert.Single(world.Messages, m => m == "diecheck");
        Assert.Single(world.Scene.Roots, r => r.Name == "Wreck(Clone)");
    }

    [Fact]
    public void A_dying_pursuer_without_a_chassis_keeps_its_wheels()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        world.Step();
        var cop = chase.Spawn(chase.CopCarTemplate, new Vector3(40f, 0f, -40f));
        // Cleared on the copy before its first step. With no chassis to take them, the wheels stay
        // with the car and are removed with it.
        cop.chassis = null;
        world.Step();
        var wheel = cop.wheels[0];

        cop.ChangeHealth(-3f);
        world.StepSeconds(1);

        Assert.False(cop.IsAlive);
        Assert.False(wheel.GameObject.IsAlive);
    }
}
