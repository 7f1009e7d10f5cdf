/*
 * Covers the repair of stored progress and the limits on cash. ProgressRepair.Run works on a store
 * after bad values have been written to it, and reopening the folder in a second world shows that
 * the repair reached the file. Two tests then play a route to its end, to see that a repaired
 * level count can grow again and that earnings stop at the largest int. AddCash is also checked by
 * itself.
 */
using Zorv.Game.State;
using Zorv.Game.Tests.Route;
using Zorv.Testing;

namespace Zorv.Game.Tests.State;

/// <summary>Stored progress out of range is brought back at the start, through the real store file, and cash never wraps.</summary>
public sealed class ProgressRepairTests
{
    /// <summary>
    /// The level count is held between 0 and 48, and cash has no upper limit below int.MaxValue.
    /// Rows with equal stored and repaired values are already in range and must log nothing.
    /// </summary>
    [Theory]
    [InlineData(PersistentKeys.TotalUnlockedLevels, -1, 0)]
    [InlineData(PersistentKeys.TotalUnlockedLevels, int.MinValue, 0)]
    [InlineData(PersistentKeys.TotalUnlockedLevels, 49, 48)]
    [InlineData(PersistentKeys.TotalUnlockedLevels, 48, 48)]
    [InlineData(PersistentKeys.TotalUnlockedLevels, 0, 0)]
    [InlineData(PersistentKeys.TotalCash, -5, 0)]
    [InlineData(PersistentKeys.TotalCash, int.MinValue, 0)]
    [InlineData(PersistentKeys.TotalCash, int.MaxValue, int.MaxValue)]
    [InlineData(PersistentKeys.TotalCash, 0, 0)]
    public void A_value_out_of_range_is_repaired_in_the_file_with_one_line_naming_its_key(string key, int stored, int repaired)
    {
        string folder;
        using (var world = new TestWorld(dataFolder: NewFolder()))
        {
            folder = world.DataFolder!;
            world.Store.SetInt(key, stored);
            ProgressRepair.Run(world.Store, world.Engine.Log);
            Assert.Equal(stored == repaired ? 0 : 1, world.Messages.Count(m => m.StartsWith($"progress: \"{key}\" was {stored}", StringComparison.Ordinal)));
        }

        using var reopened = new TestWorld(dataFolder: folder);
        try
        {
            // The odd default tells a missing key from a repaired 0: if the key had been lost,
            // 12345 would come back.
            Assert.Equal(repaired, reopened.Store.GetInt(key, 12345));
        }
        finally
        {
            // The using declaration would dispose only after this block, when the folder is
            // already gone, so the world is closed here first. Dispose then runs a second time at
            // the end of the method.
            reopened.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Absent_progress_stays_absent()
    {
        using var world = new TestWorld();

        ProgressRepair.Run(world.Store, world.Engine.Log);

        // A repair that wrote a default 0 would create these keys, so their absence is checked and
        // not just their value.
        Assert.False(world.Store.HasKey(PersistentKeys.TotalCash));
        Assert.False(world.Store.HasKey(PersistentKeys.TotalUnlockedLevels));
        Assert.DoesNotContain(world.Messages, m => m.StartsWith("progress:", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unlocked_level_of_minus_one_no_longer_blocks_progress_for_good()
    {
        using var world = new TestWorld();
        world.Store.SetInt(PersistentKeys.TotalUnlockedLevels, -1);
        ProgressRepair.Run(world.Store, world.Engine.Log);

        var route = RouteScene.Load(world, "GamePlay1", scene => new RouteScene(scene, checkpoints: 1, level: 0, levelCount: 11));
        world.Step();
        route.Route.CollectCheckpoint();
        world.StepUntil(() => route.Controller.gameCompleteCanvas!.ActiveSelf);

        // The repair turned -1 into 0, so completing level 0 raises the count to 1.
        Assert.Equal(1, world.Store.GetInt(PersistentKeys.TotalUnlockedLevels));
    }

    [Fact]
    public void Earnings_on_a_balance_near_the_top_stop_at_the_largest_int_instead_of_going_negative()
    {
        using var world = new TestWorld();
        // Leaves room for just 100 more, less than this run earns, so a plain addition would wrap
        // to a negative balance.
        world.Store.SetInt(PersistentKeys.TotalCash, int.MaxValue - 100);
        var route = new RouteScene(world.Scene, checkpoints: 4);
        world.Step();
        route.Controller.score = 37;

        for (var i = 0; i < route.Route.checkpoints.Count; i++)
        {
            route.Route.CollectCheckpoint();
        }

        world.StepUntil(() => route.Controller.gameCompleteCanvas!.ActiveSelf);

        Assert.Equal(int.MaxValue, world.Store.GetInt(PersistentKeys.TotalCash));
    }

    /// <summary>
    /// Sums are held between 0 and int.MaxValue: int.MaxValue - 3 plus 100 stays at the top, and 5
    /// - 10 gives 0, not -5.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 15)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 3, 100, int.MaxValue)]
    [InlineData(100, -100, 0)]
    [InlineData(5, -10, 0)]
    [InlineData(0, int.MinValue, 0)]
    public void Cash_sums_saturate_instead_of_wrapping(int balance, int amount, int expected) =>
        Assert.Equal(expected, ProgressRepair.AddCash(balance, amount));

    /// <summary>
    /// Only builds a path and creates nothing on disk. The GUID keeps test runs out of one
    /// another's folders.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "zorv-repair-" + Guid.NewGuid().ToString("N"));
}
