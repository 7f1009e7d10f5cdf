/*
 * Places a pursuing police car relative to its target, steps the chase, and reads which way and
 * how far it turned. The turn depends on the target's bearing against the dead zone chaseAngle, on
 * its side as told by ChaseAngle, and on the feeler rays, which overrule the pursuit. Where the
 * turn is measured against the player, speeds are set to 0 on the templates before spawning, so
 * the bearing holds and one step shows one frame of turning.
 */
using System.Numerics;
using Zorv.Game.Tests.Chase;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Mathematics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Vehicles;

public sealed class PursuitTests
{
    /// <summary>
    /// Turn rate of 200 degrees a second over a frame of 1/60 s, about 3.33 degrees.
    /// </summary>
    private const float TurnPerFrame = 200f / 60f;

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(9f, 0f)]
    [InlineData(20f, 1f)]
    [InlineData(-20f, -1f)]
    [InlineData(170f, 1f)]
    [InlineData(-170f, -1f)]
    public void A_pursuer_drives_straight_inside_its_dead_zone_and_turns_at_full_rate_toward_the_player_outside(float bearing, float expectedTurn)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        chase.CopCarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        world.Step();

        // The player sits at the origin; the pursuer 20 units away, heading +Z, sees it at the bearing.
        var toPlayer = new Vector3(MathF.Sin(bearing * Angles.Deg2Rad), 0f, MathF.Cos(bearing * Angles.Deg2Rad));
        // Stepping back 20 along the bearing puts the player at that bearing: for 20 degrees the
        // pursuer stands about 6.8 to the left and 18.8 behind, so it must turn right.
        var pursuer = chase.Spawn(chase.CopCarTemplate, chase.Player.Transform.Position - (toPlayer * 20f));
        foreach (var wheel in pursuer.wheels)
        {
            wheel.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        }

        world.Step();

        Assert.Equal(10f, pursuer.chaseAngle);
        Assert.Equal(expectedTurn * TurnPerFrame, Angles.DeltaAngle(0f, pursuer.Transform.LocalEulerAngles.Y), 0.01f);
        Assert.Equal(expectedTurn == 0f ? "Move" : "Skid", pursuer.GetComponent<Animator>()!.CurrentState);

        // The two front wheels ease toward the steering angle (50 at full lock) or back to 0; the rear ones never steer.
        var front = Angles.AngleLerp(30f, 50f * expectedTurn, expectedTurn == 0f ? 5f / 60f : 10f / 60f);
        // From 30 degrees one frame gives 27.5 when driving straight, about 33.3 when turning
        // right and 16.7 when turning left.
        float[] expectedYaws = [front, front, 30f, 30f];
        Assert.Equal(expectedYaws, pursuer.wheels.ConvertAll(w => Angles.DeltaAngle(0f, w.LocalEulerAngles.Y)), new ToleranceComparer(0.01f));
    }

    /// <summary>
    /// Seen from the pursuer at x -1.2 the player bears about 31 degrees to the right, well outside
    /// the 10 degree dead zone, yet the expected turn is to the left.
    /// </summary>
    [Theory]
    [InlineData(-1.2f, -1f)]
    [InlineData(1.2f, 1f)]
    public void A_feeler_ray_on_the_player_car_turns_the_pursuer_away_from_it(float pursuerX, float expectedTurn)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        chase.CopCarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        world.Step();

        // The player lies 1.2 to one side and 2 ahead: outside the dead zone on that side, so the
        // pursuit alone would turn toward it; the feeler on that side hits it first.
        var pursuer = chase.Spawn(chase.CopCarTemplate, chase.Player.Transform.Position + new Vector3(pursuerX, 0f, -2f));
        world.Step();

        Assert.Equal(expectedTurn * TurnPerFrame, Angles.DeltaAngle(0f, pursuer.Transform.LocalEulerAngles.Y), 0.01f);
    }

    [Fact]
    public void Feeler_rays_are_ignored_when_obstacle_avoidance_is_off()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        var template = chase.CopCarTemplate.GetComponent<ZorvCar>()!;
        template.speed = 0f;
        // Same place as the first row of the feeler test; with the rays ignored the pursuit wins
        // and the car turns right, toward the player.
        template.avoidObstacles = false;
        world.Step();

        var pursuer = chase.Spawn(chase.CopCarTemplate, chase.Player.Transform.Position + new Vector3(-1.2f, 0f, -2f));
        world.Step();

        Assert.Equal(TurnPerFrame, Angles.DeltaAngle(0f, pursuer.Transform.LocalEulerAngles.Y), 0.01f);
    }

    /// <summary>
    /// The result is a side, not an angle: 1 for right, -1 for left, and 0 both straight ahead and
    /// straight behind. The last row raises the target by 3 without changing the answer.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 5f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -5f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, -1f, 1f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -1f)]
    [InlineData(0f, 0f, 1f, 0.5f, 3f, 1f, 1f)]
    public void ChaseAngle_tells_the_side_of_the_target_seen_from_above(float fx, float fy, float fz, float tx, float ty, float tz, float expected)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var car = world.Create("Car").AddComponent<ZorvCar>();

        Assert.Equal(expected, car.ChaseAngle(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz), Vector3.UnitY));
    }

    [Fact]
    public void A_pursuer_started_before_the_chase_has_no_target_and_steers_for_the_origin()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);

        // A controller that has not started: no player, the chase not yet on.
        chase.Controller.Enabled = false;
        var pursuer = chase.Spawn(chase.CopCarTemplate, new Vector3(30f, 0f, 0f));
        world.Step();
        Assert.Null(ZorvCar.targetPlayer);
        // The chase is not on, so the pursuer stands still; setting gameStarted by hand sets it
        // going although there is no player.
        Assert.Equal(new Vector3(30f, 0f, 0f), pursuer.Transform.Position);

        chase.Controller.gameStarted = true;
        world.Step();

        // The origin lies to its left.
        Assert.Equal(Vector3.Zero, pursuer.targetPosition);
        Assert.Equal(-TurnPerFrame, Angles.DeltaAngle(0f, pursuer.Transform.LocalEulerAngles.Y), 0.01f);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code; a constant keeps
        /// that rule for any pair.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
