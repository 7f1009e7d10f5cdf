/*
 * Steps a small chase world and checks what contact does to two vehicles: the health each loses,
 * the cool-down that holds off the next loss, and the body's flash while it runs. Speeds, effects
 * and flash colour are set on the templates before copies are spawned from them. One test makes
 * real contact; the others place a police car far from the player and write hurtDelayCount
 * directly, so only the countdown acts.
 */
using System.Numerics;
using Zorv.Game.Tests.Chase;
using Zorv.Game.Vehicles;
using Zorv.Platform.Drawing;
using Zorv.Testing;

namespace Zorv.Game.Tests.Vehicles;

public sealed class ContactDamageTests
{
    /// <summary>
    /// Both vehicles have speed 0 and the police car is spawned 0.5 from the player, so they stay
    /// in contact and only the cool-down can hold back a second hit. The shield saves the player's
    /// health, but both cool-downs still start.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Vehicles_in_contact_hurt_each_other_once_per_cool_down(bool shield)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        chase.CarTemplate.GetComponent<ZorvCar>()!.hitEffect = new Zorv.Platform.Core.GameObject("Spark");
        chase.CopCarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        world.Step();
        if (shield)
        {
            chase.Controller.SetSheildOn(60f);
        }

        var player = chase.Player;
        var cop = chase.Spawn(chase.CopCarTemplate, player.Transform.Position + new Vector3(0f, 0f, 0.5f));

        world.Step(2);

        var playerHealth = shield ? 3f : 2f;
        Assert.Equal(playerHealth, player.health);
        Assert.Equal(2f, cop.health);
        Assert.Equal(2f, cop.hurtDelayCount, 0.05f);
        Assert.Equal(2f, player.hurtDelayCount, 0.05f);
        // Message and spark belong to the player's own loss: under the shield neither appears,
        // although the police car is hurt.
        Assert.Equal(shield ? 0 : 1, world.Messages.Count(m => m == "effect hitted"));
        Assert.Equal(shield ? 0 : 1, world.Scene.Roots.Count(r => r.Name == "Spark(Clone)"));

        // About 1.93 s after contact the 2 s cool-down still holds; 0.2 s later it is over and the
        // second hit lands.
        world.StepSeconds(1.9);
        Assert.Equal(playerHealth, player.health);
        Assert.Equal(2f, cop.health);

        world.StepSeconds(0.2);
        Assert.Equal(shield ? 3f : 1f, player.health);
        Assert.Equal(1f, cop.health);
    }

    // n = remaining cool-down x 10, halves to even: black when n is even, the flash colour when odd.
    // Frames of 1/16 s and 1/4 s keep the remaining times exact, so the halves really are halves.
    [Theory]
    [InlineData(0.0625, 0.3125f, true)]
    [InlineData(0.0625, 0.5f, true)]
    [InlineData(0.0625, 0.0625f, true)]
    [InlineData(0.0625, 0.25f, false)]
    [InlineData(0.0625, 0.75f, false)]
    [InlineData(0.0625, 1.25f, false)]
    [InlineData(0.0625, 0f, false)]
    [InlineData(0.25, -0.125f, true)]
    [InlineData(0.25, -0.1875f, false)]
    public void The_hurt_flash_switches_with_every_tenth_of_a_second_of_cool_down_left(double frameSeconds, float remaining, bool flashColour)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var flash = new Color(0.2f, 0.9f, 0.4f);
        chase.CopCarTemplate.GetComponent<ZorvCar>()!.hurtFlashColor = flash;
        world.Step();
        var cop = chase.Spawn(chase.CopCarTemplate, new Vector3(60f, 0f, -60f));
        world.Step();
        world.FrameSeconds = frameSeconds;

        // The step takes one frame off before the colour is chosen: 0.25 + 0.0625 comes down to
        // exactly 0.25, n is 2.5 and rounds to 2, black. The last two rows overshoot zero.
        cop.hurtDelayCount = remaining + (float)frameSeconds;
        world.Step();

        var renderer = cop.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(remaining, cop.hurtDelayCount);
        Assert.All(renderer.Materials, m => Assert.Equal(flashColour ? flash : Color.Black, m.EmissionColor));

        // Only this car's own copies change; the template's materials stay as they were.
        Assert.All(chase.CopCarTemplate.GetComponentInChildren<MeshRenderer>(true)!.SharedMaterials, m => Assert.Equal(Color.Black, m.EmissionColor));
    }

    [Fact]
    public void The_flash_stops_with_the_cool_down_and_keeps_its_last_colour()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        world.Step();
        var cop = chase.Spawn(chase.CopCarTemplate, new Vector3(60f, 0f, -60f));
        world.Step();
        world.FrameSeconds = 0.0625;
        var material = cop.GetComponentInChildren<MeshRenderer>()!.Materials[0];

        // 0.375 s left: 0.3125 (n 3, flash), 0.25 (n 2.5 to 2, black), 0.1875 (n 2, black),
        // 0.125 (n 1, flash), 0.0625 (n 1, flash), 0 (black), then no more steps.
        cop.hurtDelayCount = 0.375f;
        var colours = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            world.Step();
            colours.Add(material.EmissionColor != Color.Black);
        }

        Assert.Equal([true, false, false, true, true, false], colours);
        // At 0 the colour is no longer written, so one painted by hand outlasts three more frames.
        material.EmissionColor = cop.hurtFlashColor;
        world.Step(3);
        Assert.Equal(0f, cop.hurtDelayCount);
        Assert.Equal(cop.hurtFlashColor, material.EmissionColor);
    }

    [Fact]
    public void A_vehicle_without_health_does_not_flash()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        world.Step();
        var cop = chase.Spawn(chase.CopCarTemplate, new Vector3(60f, 0f, -60f));
        world.Step();

        // Without health the countdown stands still too. Had it run, three frames of 1/60 s would
        // leave 0.30, n 3, the flash colour.
        cop.health = 0f;
        cop.hurtDelayCount = 0.35f;
        world.Step(3);

        Assert.Equal(0.35f, cop.hurtDelayCount);
        Assert.All(cop.GetComponentInChildren<MeshRenderer>()!.Materials, m => Assert.Equal(Color.Black, m.EmissionColor));
    }
}
