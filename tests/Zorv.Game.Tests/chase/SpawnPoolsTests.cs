using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Content;
using Zorv.Game.Effects;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Physics;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

public sealed class SpawnPoolsTests
{
    private static readonly ContentTables Content = ContentTables.LoadDefault();

    // A pursuer that leapt, stopped and was removed is reused for the next police copy: it must
    // come back driving, with its body free and its driver not jumping, as a new copy would.
    [Fact]
    public void A_reused_police_copy_comes_back_pursuing_with_nothing_of_its_last_chase()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var templates = ChaseTemplates.Build(Content, Content.ThemeOf(1));
        var cop = templates.Spawnable[ObjectNames.Cop];
        world.Engine.Copies.Prepare(cop, 1);

        var first = world.Engine.Instantiate(cop, Vector3.Zero, Quaternion.Identity);
        world.Step();
        var used = first.GetComponent<ZorvCar>()!;
        used.health = 1f;
        used.speed = 0f;
        used.driverCharacter!.GetComponent<Animator>()!.SetBool(ClipStates.Jump, true);
        used.StopPursuit();
        world.StepSeconds(0.6);
        Assert.True(used.stopPursuit);
        Assert.False(used.Enabled);
        world.Engine.Destroy(first);
        world.Step();

        var again = world.Engine.Instantiate(cop, new Vector3(5f, 0f, 5f), Quaternion.Identity);
        world.Step();
        var car = again.GetComponent<ZorvCar>()!;
        var original = cop.GetComponent<ZorvCar>()!;

        Assert.Same(first, again);
        Assert.True(car.Enabled);
        Assert.False(car.stopPursuit);
        Assert.Equal(original.health, car.health);
        // Its start adds a random share to the template's speed, once, as a new copy's does.
        Assert.InRange(car.speed, original.speed, original.speed + original.speedVariation);
        Assert.Equal(cop.GetComponent<Rigidbody>()!.IsKinematic, again.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(car.driverCharacter!.GetComponent<Animator>()!.GetBool(ClipStates.Jump));
        Assert.True(car.driverCharacter.Transform.IsChildOf(again.Transform));

        // Its timed removal runs again from this start, not from the last one's.
        world.StepSeconds(ChaseTemplates.SpawnedPoliceLife - 1f);
        Assert.True(again.IsAlive);
    }

    [Theory]
    [InlineData(30f, 5f, 7)]
    [InlineData(30f, 30f, 2)]
    [InlineData(2.5f, 12f, 2)]
    [InlineData(45f, 2.5f, 19)]
    public void A_template_is_prepared_for_as_many_copies_as_its_life_lets_live_at_once(float life, float interval, int expected)
    {
        var template = new GameObject("Prop");
        template.AddComponent<ZorvRemoveAfterTime>().removeAfterTime = life;
        Assert.Equal(expected, SpawnPools.CopiesAlive(template, interval));
        Assert.Equal(SpawnPools.LastingCopies, SpawnPools.CopiesAlive(new GameObject("Stays"), interval));
    }

    [Fact]
    public void A_level_prepares_each_spawned_template_by_its_turns_and_the_effects_they_leave()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var templates = ChaseTemplates.Build(Content, Content.ThemeOf(1));
        var police = templates.Spawnable[ObjectNames.CopVehicle];
        var cash = templates.Spawnable["CashPickup"];
        var health = templates.Spawnable["HealthPickup"];
        var groups = new List<SpawnGroup>
        {
            new() { spawnObjects = [police], spawnRate = 12f },
            new() { spawnObjects = [cash, health, cash, null], spawnRate = 3f },
        };

        SpawnPools.Prepare(world.Engine, groups, [templates.Cars[0]]);

        // Police live 45 s, one every 12 s; cash comes every 6 s and health every 12 s, each living 30 s.
        Assert.Equal(5, world.Engine.Copies.Waiting(police));
        Assert.Equal(6, world.Engine.Copies.Waiting(cash));
        Assert.Equal(4, world.Engine.Copies.Waiting(health));
        Assert.Equal(SpawnPools.EffectCopies, world.Engine.Copies.Waiting(templates.HitEffect));
        Assert.Equal(SpawnPools.EffectCopies, world.Engine.Copies.Waiting(templates.Explosion));
        Assert.Equal(SpawnPools.EffectCopies, world.Engine.Copies.Waiting(cash.GetComponent<Zorv.Game.Pickups.ZorvItem>()!.pickupEffect!));
    }
}
