/*
 * Checks that input turns the player's car at the right rate and at the right time in a chase
 * scene. Each test builds a TestWorld and a ChaseScene on it, holds a pointer or key, advances the
 * world in frames and then compares the controller's playerDirection with the car's yaw. Input
 * held between two steps shows its effect in the later one, so yaw is read before that step and
 * again after it.
 */
using Zorv.Game.Tests.Chase;
using Zorv.Platform.Input;
using Zorv.Platform.Mathematics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Vehicles;

public sealed class SteeringTests
{
    /// <summary>
    /// One frame at full lock: 200 degrees per second over 60 frames a second gives about 3.33
    /// degrees.
    /// </summary>
    private const float TurnPerFrame = 200f / 60f;

    // The default screen is 1280 wide: 640 is exactly its middle.
    [Theory]
    [InlineData(null, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(639f, -1f)]
    [InlineData(640f, -1f)]
    [InlineData(641f, 1f)]
    [InlineData(1279f, 1f)]
    public void On_a_phone_the_held_pointer_steers_by_the_half_of_the_screen(float? x, float expected)
    {
        using var world = new TestWorld(inMemoryStore: true, mobile: true);
        var chase = new ChaseScene(world.Scene);
        chase.Controller.startDelay = 0f;
        // With no delay the car already drives in this frame, but nothing is held yet, so it runs
        // straight. The wheel sum at the end counts this frame.
        world.Step();
        if (x is { } pointerX)
        {
            world.Input.HoldPointer(pointerX, 300f);
        }

        var yaw = chase.Player.Transform.LocalEulerAngles.Y;
        world.Step();

        Assert.Equal(expected, chase.Controller.playerDirection);
        // DeltaAngle gives the signed shortest turn, so a left turn counts as -3.33 even if the
        // yaw is reported as 356.67.
        Assert.Equal(expected * TurnPerFrame, Angles.DeltaAngle(yaw, chase.Player.Transform.LocalEulerAngles.Y), 0.01f);

        // The chassis leans into the turn (10 degrees at full lock, eased); at 10 units/s the wheels
        // spin 30 degrees a unit when straight (the first frame) and 20 when turning.
        var car = chase.Player;
        Assert.Equal(Angles.AngleLerp(0f, 10f * expected, 1f / 60f), Angles.DeltaAngle(0f, car.chassis!.LocalEulerAngles.Z), 0.001f);
        var spin = car.wheels[3].Find("WheelObject")!.LocalEulerAngles.X;
        // Each frame covers 10/60 of a unit. Two straight frames give (30 + 30) / 6 = 10 degrees,
        // a straight one and a turning one (30 + 20) / 6 = 8.33.
        Assert.Equal((30f + (expected == 0f ? 30f : 20f)) * 10f / 60f, spin, 0.01f);
    }

    [Fact]
    public void Off_a_phone_the_horizontal_axis_steers_and_the_pointer_does_not()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        chase.Controller.startDelay = 0f;
        world.Step();
        // On a phone this pointer would steer left, while the key steers right, so the sign of the
        // direction tells which input was used.
        world.Input.HoldPointer(10f, 300f);
        world.Input.Hold(Key.D);

        var yaw = chase.Player.Transform.LocalEulerAngles.Y;
        world.Step();

        // The axis eases in at 3 units per second: one frame in, it reads 0.05.
        var axis = world.Engine.Input.GetAxis("Horizontal");
        Assert.Equal(0.05f, axis, 0.001f);
        Assert.Equal(axis, chase.Controller.playerDirection);
        Assert.Equal(axis * TurnPerFrame, Angles.DeltaAngle(yaw, chase.Player.Transform.LocalEulerAngles.Y), 0.001f);

        // At 0.05 a frame the axis is full after 20 frames; 31 in total also show that it stops at
        // 1.
        world.Step(30);
        Assert.Equal(1f, chase.Controller.playerDirection);
    }

    [Fact]
    public void Input_during_the_start_delay_is_ignored()
    {
        using var world = new TestWorld(inMemoryStore: true, mobile: true);
        var chase = new ChaseScene(world.Scene);
        // The pointer is held from before the first frame and is not pressed again, so steering
        // must pick it up once the delay ends.
        world.Input.HoldPointer(1000f, 300f);

        // The start delay keeps its default here: 60 frames still fall within it, 63 reach past
        // it.
        world.Step(60);
        Assert.Equal(0f, chase.Player.Transform.LocalEulerAngles.Y);
        Assert.Equal(0f, chase.Controller.playerDirection);

        world.Step(3);
        Assert.Equal(1f, chase.Controller.playerDirection);
        Assert.True(chase.Player.Transform.LocalEulerAngles.Y > 0f);
    }

    [Fact]
    public void Input_after_the_fail_sequence_started_is_ignored()
    {
        using var world = new TestWorld(inMemoryStore: true, mobile: true);
        var chase = new ChaseScene(world.Scene);
        chase.Controller.startDelay = 0f;
        world.Step();

        chase.Controller.StartSequence(chase.Controller.ShowFailPanel(0f));
        world.Input.HoldPointer(1000f, 300f);
        // Ten frames of steering would turn the car by about 33 degrees, so a yaw of 0 shows that
        // none was applied.
        world.Step(10);

        Assert.True(chase.Controller.isGameOver);
        Assert.Equal(0f, chase.Player.Transform.LocalEulerAngles.Y);
        Assert.Equal(0f, chase.Controller.playerDirection);
    }

    [Fact]
    public void A_held_full_turn_at_200_degrees_per_second_goes_round_in_1_8_seconds()
    {
        using var world = new TestWorld(inMemoryStore: true, mobile: true);
        var chase = new ChaseScene(world.Scene);
        chase.Controller.startDelay = 0f;
        world.Step();
        var start = chase.Player.Transform.LocalEulerAngles.Y;
        world.Input.HoldPointer(1000f, 300f);

        world.StepSeconds(0.9);
        Assert.Equal(180f, Angles.Repeat360(chase.Player.Transform.LocalEulerAngles.Y - start), 0.05f);
        world.StepSeconds(0.45);
        Assert.Equal(270f, Angles.Repeat360(chase.Player.Transform.LocalEulerAngles.Y - start), 0.05f);
        world.StepSeconds(0.45);
        // A full circle ends next to the 0/360 seam, where a tiny shortfall would read as nearly
        // 360 through Repeat360; DeltaAngle keeps it near 0.
        Assert.Equal(0f, Angles.DeltaAngle(start, chase.Player.Transform.LocalEulerAngles.Y), 0.05f);
    }
}
