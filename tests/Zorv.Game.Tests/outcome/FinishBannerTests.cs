/*
 * Checks the finish banner between the end of a route and the complete panel. The tests hand a
 * banner template to the controller, end the level by checkpoints or by bonus time, and look for
 * the copy placed in the scene. The banner belongs to the slow motion: it grows on real time and
 * is gone after the panel opens.
 */
using Zorv.Game.Chase;
using Zorv.Game.Hud;
using Zorv.Game.Tests.Route;
using Zorv.Game.Tests.Chase;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Outcome;

public sealed class FinishBannerTests
{
    [Fact]
    public void The_last_checkpoint_shows_finish_with_the_win_sound_over_the_slow_motion_and_clears_the_distance()
    {
        using var world = new TestWorld();
        var route = new RouteScene(world.Scene, checkpoints: 2);
        var c = route.Controller;
        var banner = ChaseHudBuilder.BuildFinishTemplate();
        c.finishBanner = banner;
        c.distanceIndicator = route.DistancePanel;
        world.Step();
        world.Audio.Clear();

        route.Route.CollectCheckpoint();
        route.Route.CollectCheckpoint();
        // One frame after the last checkpoint the banner, the sound and the cleared distance panel
        // must all be there.
        world.Step();

        var shown = Assert.Single(RouteScene.CopiesOf(world, banner));
        Assert.Equal("FINISH!", shown.Transform.Find("Finish")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("LEVEL DONE", shown.Transform.Find(ChildPaths.FinishCaption)!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(["Checkpoint", "Checkpoint", "Win"], ChaseScene.EffectsPlayed(world));
        Assert.False(route.DistancePanel.ActiveSelf);
        Assert.Equal(0.1f, world.Engine.Time.TimeScale);

        // The banner pops in on the real clock: at a tenth of game time it would still be growing when the panel opens.
        world.StepSeconds(ChaseHudBuilder.FinishPopSeconds + 0.1f);
        Assert.Equal(1f, shown.Transform.Find("Finish")!.LocalScale.X, 1e-3f);
        // The slow motion takes about five real seconds, so the fully grown banner is seen before
        // the panel covers it.
        Assert.False(c.gameCompleteCanvas!.ActiveSelf);

        world.StepUntil(() => c.gameCompleteCanvas!.ActiveSelf);
        world.Step();

        Assert.False(shown.IsAlive);
        // The list is unchanged, so opening the panel plays no second win sound.
        Assert.Equal(["Checkpoint", "Checkpoint", "Win"], ChaseScene.EffectsPlayed(world));
    }

    [Fact]
    public void A_bonus_level_whose_time_ran_out_says_so_under_finish()
    {
        using var world = new TestWorld();
        var route = new RouteScene(world.Scene, checkpoints: 1, bonus: true, bonusTime: 2);
        var banner = ChaseHudBuilder.BuildFinishTemplate();
        route.Controller.finishBanner = banner;

        // No checkpoint is collected, so the two bonus seconds alone end the level; the limit of
        // 300 frames is five seconds.
        world.StepUntil(() => RouteScene.CopiesOf(world, banner).Count > 0, 60 * 5);

        var shown = Assert.Single(RouteScene.CopiesOf(world, banner));
        Assert.Equal("TIME UP", shown.Transform.Find(ChildPaths.FinishCaption)!.GameObject.GetComponent<Text>()!.Value);
    }
}
