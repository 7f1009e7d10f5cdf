/*
 * Checks how the stored number of unlocked levels, the frontier, opens free-ride buttons. The
 * first two tests play a one-checkpoint level to its complete panel and read the store; the last
 * calls AreaUnlocks directly with frontier values. Areas start at global levels 11, 23 and 35, and
 * reaching one of these writes the key of button 1, 2 or 3.
 */
using Zorv.Game.State;
using Zorv.Game.Tests.Route;
using Zorv.Testing;

namespace Zorv.Game.Tests.Outcome;

/// <summary>Completing the level before an area's first opens that area's free-ride button, once.</summary>
public sealed class AreaUnlockTests
{
    /// <summary>
    /// In GamePlay2 the area begins at global level 11, so index 11 is level 22; completing it
    /// moves the frontier from 22 to 23, the start of the next area.
    /// </summary>
    [Theory]
    [InlineData("GamePlay1", 10, 10, "level1")]
    [InlineData("GamePlay2", 11, 22, "level2")]
    [InlineData("GamePlay3", 11, 34, "level3")]
    public void Completing_the_last_level_of_an_area_opens_the_next_area(string sceneName, int index, int frontier, string key)
    {
        using var world = new TestWorld();
        world.Store.SetInt(PersistentKeys.TotalUnlockedLevels, frontier);
        var route = RouteScene.Load(world, sceneName, scene => new RouteScene(scene, checkpoints: 1, level: index, levelCount: 13));
        world.Step();

        route.Route.CollectCheckpoint();
        world.StepUntil(() => route.Controller.gameCompleteCanvas!.ActiveSelf);

        Assert.Equal(1, world.Store.GetInt(key));
        Assert.Contains(key + " unlocked", world.Messages);
    }

    /// <summary>
    /// The first and last case move the frontier to 10 and 12, which start no area. The middle one
    /// replays level 10 with the frontier already at 12, so nothing moves.
    /// </summary>
    [Theory]
    [InlineData("GamePlay1", 9, 9)]
    [InlineData("GamePlay1", 10, 12)]
    [InlineData("GamePlay2", 0, 11)]
    public void Other_completions_leave_the_area_keys_alone(string sceneName, int index, int frontier)
    {
        using var world = new TestWorld();
        world.Store.SetInt(PersistentKeys.TotalUnlockedLevels, frontier);
        var route = RouteScene.Load(world, sceneName, scene => new RouteScene(scene, checkpoints: 1, level: index, levelCount: 13));
        world.Step();

        route.Route.CollectCheckpoint();
        world.StepUntil(() => route.Controller.gameCompleteCanvas!.ActiveSelf);

        for (var button = 1; button <= 3; button++)
        {
            // Asks for the key's presence, since reading a missing key as a number would look the
            // same as a stored 0.
            Assert.False(world.Store.HasKey(PersistentKeys.Level(button)));
        }
    }

    [Theory]
    [InlineData(11, 1)]
    [InlineData(23, 2)]
    [InlineData(35, 3)]
    [InlineData(12, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(48, 0)]
    public void The_key_is_written_once_when_the_frontier_reaches_an_area_start(int unlocked, int button)
    {
        using var world = new TestWorld();

        Assert.Equal(button, AreaUnlocks.OnLevelUnlocked(world.Store, unlocked));
        // The repeated call finds the key already written and reports 0, so a button is announced
        // once.
        Assert.Equal(0, AreaUnlocks.OnLevelUnlocked(world.Store, unlocked));

        for (var k = 1; k <= 3; k++)
        {
            Assert.Equal(k == button ? 1 : 0, world.Store.GetInt(PersistentKeys.Level(k)));
        }
    }
}
