/*
 * Changes the ground under a chase and reads how high vehicles stand and how their Base child is
 * turned. Height comes from a ray down to the ground layer, and the body is aimed at the ground
 * one unit ahead. An active groundObject on the controller switches both off, which leaves the
 * steering drift visible on the body.
 */
using System.Numerics;
using Zorv.Game.Tests.Chase;
using Zorv.Game.Vehicles;
using Zorv.Platform.Mathematics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Vehicles;

public sealed class GroundFollowingTests
{
    // The height ray looks from 10 units above the vehicle to 10 below; past that there is no ground.
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(3f, 3.1f)]
    [InlineData(-4f, -3.9f)]
    [InlineData(-9.5f, -9.4f)]
    [InlineData(-15f, 0.1f)]
    public void A_vehicle_rides_a_tenth_above_the_ground_below_or_drops_to_0_1_without_ground(float groundTop, float expectedHeight)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        // The slab's top lies 0.5 above its centre, so a top of -9.5 needs a centre at -10. From a
        // car near height 0 the ray just reaches it, while -15 is past its end and gives the
        // fallback 0.1.
        chase.Ground.Transform.Position = new Vector3(0f, groundTop - 0.5f, 0f);

        world.Step(3);

        Assert.Equal(expectedHeight, chase.Player.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void Only_the_ground_layer_carries_a_vehicle()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        var roof = ChaseScene.MakeGround(world.Scene, 2f);
        // Off the ground layer the slab is missed by the height ray, so the car stays on the
        // chase's own ground.
        roof.Layer = Layers.Default;

        world.Step(3);

        Assert.Equal(0.1f, chase.Player.Transform.Position.Y, 0.001f);
    }

    [Fact]
    public void The_body_looks_at_the_ground_one_unit_ahead()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;

        world.Step(2);

        var car = chase.Player;
        Assert.Equal(new Vector3(car.Transform.Position.X, 0f, car.Transform.Position.Z + 1f), car.forwardPoint);
        var body = car.Transform.Find("Base")!;
        var expected = Vector3.Normalize(car.forwardPoint - body.Position);
        Assert.True(Vector3.Distance(expected, body.Forward) < 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_an_active_ground_object_no_vehicle_follows_the_ground(bool groundObjectActive)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        chase.CopCarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        var groundObject = world.Create("Road");
        groundObject.SetActive(groundObjectActive);
        chase.Controller.groundObject = groundObject;
        world.Step();

        // The player lies 45 degrees to the pursuer's right: it turns and drifts its body.
        var pursuer = chase.Spawn(chase.CopCarTemplate, new Vector3(-20f, 5f, -20f));
        world.Step();

        var body = pursuer.Transform.Find("Base")!;
        if (groundObjectActive)
        {
            Assert.Equal(5f, pursuer.Transform.Position.Y);
            // One frame of drift: 1/60 of the way from 0 to 50 degrees is about 0.83, with no
            // pitch because the body is not aimed at the ground.
            Assert.Equal(Angles.AngleLerp(0f, 50f, 1f / 60f), body.LocalEulerAngles.Y, 0.01f);
            Assert.Equal(0f, body.LocalEulerAngles.X, 0.01f);
        }
        else
        {
            Assert.Equal(0.1f, pursuer.Transform.Position.Y, 0.001f);
            // Aiming at the point straight ahead replaces the drift, so no yaw is left.
            Assert.Equal(0f, Angles.DeltaAngle(0f, body.LocalEulerAngles.Y), 0.01f);
        }
    }
}
