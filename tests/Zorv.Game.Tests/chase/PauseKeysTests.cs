/*
 * Plays the real first chase scene and checks what pauses it, what resumes it and what must leave
 * it alone. A test begins with Start, which loads GamePlay1 and waits for play, or with
 * StartWithVideos, which first makes a rewarded video available so that one shown by a pause can
 * be counted. Press then sends keys, and the engine's application pause stands for losing focus.
 * Results are read from the controller's flag, its canvases and the time scale.
 */
using Zorv.Game.Chase;
using Zorv.Game.Services;
using Zorv.Platform.Services;
using Zorv.Platform.Input;
using Zorv.Testing;

namespace Zorv.Game.Tests.Chase;

/// <summary>The desktop's own pause in the real chase scene: its keys and the window losing focus.</summary>
public sealed class PauseKeysTests
{
    /// <summary>
    /// Takes two frames, one with the key held and one with it up. Without the second, a row such
    /// as Escape then Escape would be one long hold, not two presses.
    /// </summary>
    private static void Press(TestWorld world, Key key)
    {
        world.Input.Hold(key);
        world.Step();
        world.Input.Release(key);
        world.Step();
    }

    /// <summary>
    /// The recipes must be registered before the load, and the controller is read after it because
    /// the scene brings it. Play must begin within 600 frames. Single throws unless the scene holds
    /// exactly one PauseKeys.
    /// </summary>
    private static (ZorvGameController Controller, PauseKeys Keys) Start(TestWorld world)
    {
        GameSetup.RegisterScenes(world.Engine);
        world.Load("GamePlay1");
        var controller = ZorvGameController.instance!;
        world.StepUntil(() => controller.gameStarted, 600);
        return (controller, world.Engine.FindObjectsOfType<PauseKeys>().Single());
    }

    /// <summary>
    /// The network, the video and the services are set up before the scene loads. A video that
    /// could be shown gives the later counts their meaning: with none available, zero videos would
    /// prove nothing.
    /// </summary>
    private static (ZorvGameController Controller, PauseKeys Keys) StartWithVideos(TestWorld world)
    {
        world.NetworkReachable = true;
        world.Ads.RewardedVideoAvailable = true;
        ServiceStartup.Install(world.Engine);
        return Start(world);
    }

    private static void AssertPaused(TestWorld world, ZorvGameController controller)
    {
        Assert.True(controller.isPaused);
        Assert.Equal(0f, world.Engine.Time.TimeScale);
        Assert.True(controller.pauseCanvas!.ActiveSelf);
        Assert.False(controller.gameCanvas!.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(Key.P, Key.Escape)]
    [InlineData(Key.GamepadStart, Key.GamepadStart)]
    [InlineData(Key.Escape, Key.P)]
    public void A_key_pauses_straight_away_with_no_video_and_a_key_on_the_pause_panel_resumes(Key pause, Key resume)
    {
        using var world = new TestWorld(seed: 2);
        var (controller, keys) = StartWithVideos(world);
        var pauseClicks = 0;
        keys.pauseButton!.OnClick.AddListener(() => pauseClicks++);

        Press(world, pause);

        // The desktop's own pause is not the on-screen button: no video stands before the panel.
        Assert.Equal(0, pauseClicks);
        Assert.Equal(0, world.Ads.CountOf("ShowRewardedVideo"));
        AssertPaused(world, controller);

        Press(world, resume);

        Assert.False(controller.isPaused);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.False(controller.pauseCanvas!.ActiveSelf);
        Assert.True(controller.gameCanvas!.ActiveSelf);
    }

    [Fact]
    public void The_on_screen_pause_button_still_asks_for_its_plain_video()
    {
        using var world = new TestWorld(seed: 2);
        var (controller, keys) = StartWithVideos(world);

        keys.pauseButton!.Press();

        AssertPaused(world, controller);
        Assert.Equal([AdPlacementNames.PlainVideo], world.Ads.ShownPlacements);
    }

    [Fact]
    public void Losing_focus_in_play_opens_the_pause_panel_which_stays_when_focus_returns()
    {
        using var world = new TestWorld(seed: 2);
        var (controller, _) = StartWithVideos(world);
        world.StepSeconds(2);

        // One frame runs unfocused and a full second after focus returns, so a pause that lifted
        // by itself would show here.
        world.Engine.SetApplicationPaused(true);
        world.Step();
        world.Engine.SetApplicationPaused(false);
        world.StepSeconds(1);

        AssertPaused(world, controller);
        Assert.Equal(0, world.Ads.CountOf("ShowRewardedVideo"));
        // This holds the car's position, not a length. It must be exactly equal a second later,
        // since a stopped time scale leaves no movement.
        var distance = controller.playerObject!.Transform.Position;
        world.StepSeconds(1);
        Assert.Equal(distance, controller.playerObject.Transform.Position);

        Press(world, Key.Escape);
        Assert.False(controller.isPaused);
    }

    [Fact]
    public void Losing_focus_in_a_chase_with_no_pause_panel_does_not_stop_it_for_good()
    {
        using var world = new TestWorld(seed: 2);
        var (controller, _) = Start(world);
        // With the panel gone nothing on screen could resume the chase, so losing focus must leave
        // the flag down and time at scale 1.
        controller.pauseCanvas = null;

        world.Engine.SetApplicationPaused(true);
        world.Step();
        world.Engine.SetApplicationPaused(false);
        world.Step();

        Assert.False(controller.isPaused);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    [Fact]
    public void Losing_focus_over_an_outcome_or_the_pause_panel_changes_nothing()
    {
        using var world = new TestWorld(seed: 2);
        var (controller, _) = Start(world);
        // The chase is already paused when focus goes. A single resume must then close the panel,
        // which shows that the lost focus added no second pause.
        controller.PauseButtonListener(true);
        world.Engine.SetApplicationPaused(true);
        world.Step();
        world.Engine.SetApplicationPaused(false);
        controller.ResumeButtonListener();
        Assert.False(controller.pauseCanvas!.ActiveSelf);

        controller.StartSequence(controller.ShowFailPanel(0f));
        world.StepUntil(() => controller.gameOverCanvas!.ActiveSelf);
        // Here the game-over panel is up, and losing focus must neither open the pause panel over
        // it nor stop time.
        world.Engine.SetApplicationPaused(true);
        world.Step();
        world.Engine.SetApplicationPaused(false);
        world.Step();

        Assert.False(controller.isPaused);
        Assert.False(controller.pauseCanvas.ActiveSelf);
        Assert.True(controller.gameOverCanvas!.ActiveSelf);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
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
    // A player at the keyboard answers the end panels as their buttons would: the first action
    // with Enter or Space, the way home with Escape.
    [Theory]
    [InlineData(Key.Enter, "GamePlay1")]
    [InlineData(Key.Space, "GamePlay1")]
    [InlineData(Key.Escape, "MainMenu")]
    public void The_keys_answer_the_fail_panel(Key key, string loaded)
    {
        using var world = new TestWorld(seed: 2);
        var (controller, _) = Start(world);
        controller.StartSequence(controller.ShowFailPanel(0f));
        world.StepUntil(() => controller.gameOverCanvas!.ActiveSelf);
        world.StepSeconds(1.0);

        Press(world, key);

        // CurrentLoad is null once a load has finished, so the scene name is read while the load
        // that the key began is still running.
        Assert.Equal(loaded, world.Engine.Scenes.CurrentLoad?.SceneName);
    }

    [Fact]
    public void Escape_declines_the_revive_offer_and_the_keys_wait_for_a_panel()
    {
        using var world = new TestWorld(seed: 2);
        var (controller, _) = StartWithVideos(world);

        // In play Enter and Space answer nothing.
        Press(world, Key.Enter);
        Assert.Null(world.Engine.Scenes.CurrentLoad);
        Assert.False(controller.gameOverCanvas!.ActiveSelf);

        controller.ShowRevivePanel();
        world.StepUntil(() => controller.reviveCanvas!.ActiveSelf);
        Press(world, Key.Escape);

        // The press that declines the offer must not also answer the fail panel that follows: no
        // load of the menu may have begun.
        world.StepUntil(() => controller.gameOverCanvas!.ActiveSelf, 600);
        Assert.False(controller.reviveCanvas!.ActiveSelf);
        Assert.Null(world.Engine.Scenes.CurrentLoad);
    }
}
