using Zorv.Game.Chase;
using Zorv.Platform.Input;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

/// <summary>The pause keys in the real chase scene, through its own pause and resume buttons.</summary>
public sealed class PauseKeysTests
{
    private static void Press(TestWorld world, Key key)
    {
        world.Input.Hold(key);
        world.Step();
        world.Input.Release(key);
        world.Step();
    }

    private static (ZorvGameController Controller, PauseKeys Keys) Start(TestWorld world)
    {
        GameSetup.RegisterScenes(world.Engine);
        world.Load("GamePlay1");
        var controller = ZorvGameController.instance!;
        world.StepUntil(() => controller.gameStarted, 600);
        return (controller, world.Engine.FindObjectsOfType<PauseKeys>().Single());
    }

    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(Key.P, Key.Escape)]
    [InlineData(Key.GamepadStart, Key.GamepadStart)]
    [InlineData(Key.Escape, Key.P)]
    public void A_key_pauses_through_the_pause_button_and_a_key_on_the_pause_panel_resumes(Key pause, Key resume)
    {
        using var world = new TestWorld(seed: 2);
        var (controller, keys) = Start(world);
        var pauseClicks = 0;
        keys.pauseButton!.OnClick.AddListener(() => pauseClicks++);

        Press(world, pause);

        Assert.Equal(1, pauseClicks);
        Assert.True(controller.isPaused);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        Assert.True(controller.pauseCanvas!.ActiveSelf);
        Assert.False(controller.gameCanvas!.ActiveSelf);

        Press(world, resume);

        Assert.Equal(1, pauseClicks);
        Assert.False(controller.isPaused);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.False(controller.pauseCanvas.ActiveSelf);
        Assert.True(controller.gameCanvas.ActiveSelf);
    }

    [Fact]
    public void Once_the_level_has_its_outcome_the_keys_pause_nothing()
    {
        using var world = new TestWorld(seed: 2);
        var (controller, _) = Start(world);
        controller.StartSequence(controller.ShowFailPanel(0f));
        world.StepUntil(() => controller.gameOverCanvas!.ActiveSelf);

        Press(world, Key.Escape);
        Press(world, Key.P);

        Assert.False(controller.isPaused);
        Assert.False(controller.pauseCanvas!.ActiveSelf);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }
}
