/*
 * Places a police car half a unit from the player's car in a chase scene and follows both cars'
 * health through two hits. The templates' speed is set to zero before the first step, so contact
 * lasts for the whole test. Both shield cases share one timeline.
 */
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

public sealed class ContactDamageTests
{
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

        // One hit costs one health: the unshielded player goes 3, 2, 1, while a shielded one stays
        // at 3 and still hurts the police car.
        var playerHealth = shield ? 3f : 2f;
        Assert.Equal(playerHealth, player.health);
        Assert.Equal(2f, cop.health);
        Assert.Equal(2f, cop.hurtDelayCount, 0.05f);
        Assert.Equal(2f, player.hurtDelayCount, 0.05f);
        Assert.Equal(shield ? 0 : 1, world.Messages.Count(m => m == "effect hitted"));
        Assert.Equal(shield ? 0 : 1, world.Scene.Roots.Count(r => r.Name == "Spark(Clone)"));

        // The delay starts at 2 seconds, so 1.9 more bring no hit and the next 0.2 pass its end.
        world.StepSeconds(1.9);
        Assert.Equal(playerHealth, player.health);
        Assert.Equal(2f, cop.health);

        world.StepSeconds(0.2);
        Assert.Equal(shield ? 3f : 1f, player.health);
        Assert.Equal(1f, cop.health);
    }
}
