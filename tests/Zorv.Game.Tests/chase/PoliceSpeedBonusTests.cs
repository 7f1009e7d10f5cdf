using Zorv.Game.Chase;
using Zorv.Game.State;
using Zorv.Game.Vehicles;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

/// <summary>A level's police speed reaches the police that chase in it, spawned or placed.</summary>
public sealed class PoliceSpeedBonusTests
{
    [Fact]
    public void Spawned_and_placed_police_drive_at_the_levels_speed()
    {
        using var world = new TestWorld(seed: 4);
        GameSetup.RegisterScenes(world.Engine);
        world.Store.SetInt(PersistentKeys.SelectedLevel, 10);
        var bonus = Zorv.Game.Content.ContentTables.LoadDefault().LevelsOf(2)[10].PoliceSpeedBonus;
        Assert.True(bonus > 0.3f);

        world.Load("GamePlay2");
        var controller = ZorvGameController.instance!;
        var level = controller.levels[10];
        world.Step();
        var placed = Police(world).Where(c => c.Transform.IsChildOf(level.Transform)).ToList();
        Assert.NotEmpty(placed);

        // What the player's spawner copies carries the level's speed: 10 for a police car, 6.5 for an officer.
        var spawner = controller.playerObject!.GetComponent<ZorvSpawnAroundObject>()!;
        var copied = spawner.spawnGroups.SelectMany(g => g.spawnObjects).Select(t => t!.GetComponent<ZorvCar>()).OfType<ZorvCar>().ToList();
        Assert.Contains(copied, c => c.playerType == ZorvCar.CopVehicle);
        Assert.All(copied.Where(c => c.playerType == ZorvCar.CopVehicle), c => Assert.Equal(10f + bonus, c.speed, 0.001f));
        Assert.All(copied.Where(c => c.playerType == ZorvCar.Cop), c => Assert.Equal(6.5f + bonus, c.speed, 0.001f));

        world.StepUntil(() => Police(world).Any(c => !c.Transform.IsChildOf(level.Transform)), 60 * 60);
        var spawned = Police(world).Where(c => !c.Transform.IsChildOf(level.Transform)).ToList();

        // A police car's own speed is that with up to 0.8 more at random.
        Assert.All(placed.Concat(spawned), c => Assert.InRange(c.speed, 10f + bonus - 0.001f, 10.8f + bonus + 0.001f));
    }

    private static List<ZorvCar> Police(TestWorld world) =>
        world.Engine.FindObjectsOfType<ZorvCar>().Where(c => c.playerType == ZorvCar.CopVehicle).ToList();
}
