using Zorv.Game.Chase;
using Zorv.Game.Route;
using Zorv.Game.State;
using Zorv.Testing;

namespace Zorv.Game.Tests.EndToEnd;

/// <summary>
/// Whole chases in the real scenes, from an empty store: the autopilot drives the first level of
/// each area to its complete panel, and a chase left to itself is caught and fails.
/// </summary>
public sealed class AutoplayTests
{
    /// <summary>Ten minutes of game time: far more than a first level needs.</summary>
    private const int MaxFrames = 36_000;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    public void The_autopilot_completes_the_first_level_of_each_area_and_the_store_holds_its_earnings(int area, int unlockedAfter)
    {
        using var world = new TestWorld(seed: 3);
        GameSetup.RegisterScenes(world.Engine);
        Autopilot.enabled = true;

        world.Load(LevelNumbering.SceneOfArea(area));
        var controller = ZorvGameController.instance!;
        world.StepUntil(() => controller.CountUpFinished, MaxFrames);

        Assert.Equal(ChaseOutcome.Ended, controller.Outcome);
        Assert.True(controller.gameCompleteCanvas!.ActiveSelf, "the complete panel is shown");
        Assert.Equal(unlockedAfter, world.Store.GetInt(PersistentKeys.TotalUnlockedLevels));
        Assert.True(controller.LevelEarnings > 0);
        Assert.Equal(controller.LevelEarnings, world.Store.GetInt(PersistentKeys.TotalCash));
        Assert.Equal(controller.LevelEarnings.ToString(System.Globalization.CultureInfo.InvariantCulture), controller.totalCashText!.Value);
    }

    [Fact]
    public void A_player_who_only_drives_in_circles_is_caught_and_the_fail_sum_is_stored()
    {
        using var world = new TestWorld(seed: 5);
        GameSetup.RegisterScenes(world.Engine);
        world.Input.Hold(Zorv.Platform.Input.Key.D);

        world.Load("GamePlay1");
        var controller = ZorvGameController.instance!;
        world.StepUntil(() => controller.CountUpFinished, MaxFrames);

        Assert.True(controller.gameOverCanvas!.ActiveSelf, "the fail panel is shown");
        Assert.Equal(0, world.Store.GetInt(PersistentKeys.TotalUnlockedLevels));
        Assert.Equal(controller.LevelEarnings, world.Store.GetInt(PersistentKeys.TotalCash));
        Assert.Equal(5 * controller.score + controller.dollarScore, controller.LevelEarnings);
    }

    /// <summary>
    /// A bonus level is all pickups: the autopilot collects them, never circling one that lies
    /// inside its turning circle.
    /// </summary>
    [Fact]
    public void In_a_bonus_level_the_autopilot_collects_the_cash()
    {
        using var world = new TestWorld(seed: 1);
        GameSetup.RegisterScenes(world.Engine);
        world.Store.SetInt(PersistentKeys.SelectedLevel, 5);
        Autopilot.enabled = true;

        world.Load("GamePlay1");
        var controller = ZorvGameController.instance!;
        Assert.True(controller.levels[5].GetComponent<LevelManagerScript>()!.isBonusLevel);
        world.StepUntil(() => controller.CountUpFinished, MaxFrames);

        Assert.True(controller.gameCompleteCanvas!.ActiveSelf, "the bonus level completes");
        Assert.True(controller.dollarScore >= 200, $"collected {controller.dollarScore}");
    }
}
