/*
 * Places a police officer just inside or just outside leaping reach of a standing player and steps
 * the chase. In reach, the officer's body gains speed each frame until half a second has passed;
 * then it is frozen and later removed. Both templates get speed 0, so the velocity read from the
 * Rigidbody comes from the leap alone.
 */
using System.Numerics;
using Zorv.Game.Tests.Chase;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Physics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Vehicles;

public sealed class CopLeapTests
{
    [Fact]
    public void A_cop_in_reach_leaps_every_frame_for_half_a_second_then_freezes_and_is_removed_3_seconds_later()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        chase.CopTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        world.Step();
        var cop = chase.Spawn(chase.CopTemplate, chase.Player.Transform.Position + new Vector3(0f, 0f, -2.8f));
        var body = cop.GetComponent<Rigidbody>()!;
        var character = cop.driverCharacter!.GetComponent<Animator>()!;

        // Each frame in reach adds 0.5 of momentum along its forward: 0.005 of speed at mass 100.
        world.Step();
        Assert.True(character.GetBool("Jump"));
        Assert.Equal(0.005f, body.Velocity.Length(), 0.0001f);
        Assert.True(body.Velocity.Z > 0f);
        // Ten frames in reach give 10 x 0.005 = 0.05, so the push adds up instead of being set
        // anew.
        world.Step(9);
        Assert.Equal(0.05f, body.Velocity.Length(), 0.0005f);
        Assert.False(cop.stopPursuit);

        // Thirty frames, half a second, are now spent leaping; the next one freezes the officer.
        world.Step(20);
        Assert.False(cop.stopPursuit);
        Assert.True(cop.Enabled);
        world.Step();
        Assert.True(cop.stopPursuit);
        Assert.True(body.IsKinematic);
        Assert.False(cop.Enabled);

        var frozenAt = cop.Transform.Position;
        // Removal still comes although the component is disabled: the officer is present after 2.9
        // s and gone after 3.1 s.
        world.StepSeconds(2.9);
        Assert.True(cop.IsAlive);
        Assert.Equal(frozenAt, cop.Transform.Position);
        world.StepSeconds(0.2);
        Assert.False(cop.IsAlive);
    }

    [Fact]
    public void A_cop_out_of_reach_chases_without_leaping()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var chase = new ChaseScene(world.Scene);
        chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        chase.CopTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        world.Step();
        // 3.2 is out of reach where 2.8 was in; a second is twice the leap's length, yet no push
        // comes.
        var cop = chase.Spawn(chase.CopTemplate, chase.Player.Transform.Position + new Vector3(0f, 0f, -3.2f));

        world.StepSeconds(1);

        Assert.False(cop.driverCharacter!.GetComponent<Animator>()!.GetBool("Jump"));
        Assert.Equal(Vector3.Zero, cop.GetComponent<Rigidbody>()!.Velocity);
        Assert.False(cop.stopPursuit);
        Assert.True(cop.Enabled);
    }
}
