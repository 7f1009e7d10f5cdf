/*
 * Checks how the route script moves a level from checkpoint to checkpoint, to its finish, or
 * through a timed bonus level. Each test makes its own TestWorld, lets RouteScene build the level
 * in it, and steps once so that the scripts have started before state is read. Some tests then
 * call CollectCheckpoint directly to look at one transition in isolation; others step frames until
 * the controller's outcome leaves Playing, so that driving, triggers and timers do the work. The
 * results are read from the route script, the controller, the three picture slots and the distance
 * indicator.
 */
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Hud;
using Zorv.Game.Route;
using Zorv.Game.Tests.Chase;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Testing;

namespace Zorv.Game.Tests.Route;

public sealed class CheckpointRouteTests
{
    [Fact]
    public void A_route_of_one_checkpoint_shows_its_picture_as_the_target_and_completes_when_entered()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = new RouteScene(world.Scene, checkpoints: 1);
        var r = route.Route;
        world.Step();

        Assert.Same(r, LevelManagerScript.instance);
        Assert.True(r.checkpoints[0].ActiveSelf);
        // Slot 0 shows the reached picture, slot 1 the current target and slot 2 the one after.
        // With one checkpoint nothing has been reached and nothing follows, so slot 0 is hidden
        // and slot 2 is disabled.
        Assert.False(r.targetImages[0].GameObject.ActiveSelf);
        Assert.Same(r.sequenceWiseTargets[0], r.targetImages[1].Sprite);
        Assert.Equal(LevelManagerScript.NextTargetState, route.TargetAnimator.CurrentState);
        Assert.False(r.targetImages[2].Enabled);

        // Calling this directly, with no step after it, shows that the finish takes effect within
        // the call itself and does not wait for a later frame.
        r.CollectCheckpoint();

        Assert.Equal(ChaseOutcome.Completing, route.Controller.Outcome);
        Assert.Equal(0.1f, world.Engine.Time.TimeScale);
        Assert.True(route.Chase.Player.stopPursuit);
        Assert.False(r.checkpoints[0].ActiveSelf);
        // The finishing checkpoint is not recorded as a place to return to and leaves no particle
        // burst, so with a single checkpoint lastCheckpoint keeps its zero value.
        Assert.Equal(Vector3.Zero, r.lastCheckpoint);
        Assert.Empty(RouteScene.CopiesOf(world, route.ParticlesTemplate));
        Assert.True(Lookat.resetProgress);
    }

    [Fact]
    public void A_route_of_three_checkpoints_moves_the_strip_on_at_each_checkpoint()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = new RouteScene(world.Scene, checkpoints: 3);
        var r = route.Route;
        var pictures = r.sequenceWiseTargets;
        var (reached, current, next) = (r.targetImages[0], r.targetImages[1], r.targetImages[2]);
        world.Step();

        Assert.False(reached.GameObject.ActiveSelf);
        Assert.Same(pictures[0], current.Sprite);
        Assert.Same(pictures[1], next.Sprite);
        Assert.True(next.Enabled);

        // Something else ran the target's animation in between: each checkpoint asks for it again.
        route.TargetAnimator.AddState("Idle", new AnimationClip("Idle", loop: true));
        route.TargetAnimator.Play("Idle");
        r.CollectCheckpoint();

        // A collected checkpoint is deactivated, not destroyed, so its position can still be read
        // afterwards.
        var first = r.checkpoints[0].Transform.Position;
        Assert.Equal(first, r.lastCheckpoint);
        Assert.Equal(1, r.currentCheckpoint);
        Assert.Equal([false, true, false], r.checkpoints.ConvertAll(cp => cp.ActiveSelf));
        var burst = Assert.Single(RouteScene.CopiesOf(world, route.ParticlesTemplate));
        Assert.Equal(first, burst.Transform.Position);
        Assert.Equal(route.ParticlesTemplate.Transform.Rotation, burst.Transform.Rotation);
        Assert.True(reached.GameObject.ActiveSelf);
        Assert.Same(pictures[0], reached.Sprite);
        // Child 0 is the "Reached" mark, which RouteScene creates before any other child of the
        // slot. Adding a child ahead of it would make these checks look at the wrong object.
        Assert.True(reached.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(route.Sparkle.IsPlaying);
        Assert.Same(pictures[1], current.Sprite);
        Assert.Equal(LevelManagerScript.NextTargetState, route.TargetAnimator.CurrentState);
        Assert.False(current.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Same(pictures[2], next.Sprite);
        Assert.True(next.Enabled);
        Assert.False(next.Transform.GetChild(0).GameObject.ActiveSelf);

        r.CollectCheckpoint();

        Assert.Equal(r.checkpoints[1].Transform.Position, r.lastCheckpoint);
        Assert.Equal(2, r.currentCheckpoint);
        Assert.Equal([false, false, true], r.checkpoints.ConvertAll(cp => cp.ActiveSelf));
        Assert.Same(pictures[1], reached.Sprite);
        Assert.Same(pictures[2], current.Sprite);
        // Checkpoint 2 is now the target and has no successor, so slot 2 is disabled instead of
        // being given a picture.
        Assert.False(next.Enabled);
        Assert.Equal(ChaseOutcome.Playing, route.Controller.Outcome);

        r.CollectCheckpoint();

        Assert.Equal(ChaseOutcome.Completing, route.Controller.Outcome);
        // Collecting the third checkpoint ends the level without advancing: the index stays at 2,
        // the return point stays at the second checkpoint, and the burst count stays at two for
        // three collections.
        Assert.Equal(r.checkpoints[1].Transform.Position, r.lastCheckpoint);
        Assert.Equal(2, r.currentCheckpoint);
        Assert.DoesNotContain(r.checkpoints, cp => cp.ActiveSelf);
        Assert.Equal(2, RouteScene.CopiesOf(world, route.ParticlesTemplate).Count);
    }

    [Fact]
    public void The_player_car_driving_through_the_checkpoints_collects_them_and_completes_the_level()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = new RouteScene(world.Scene, checkpoints: 3);
        world.Step();
        // Drops whatever the first frame played, so that the list compared below holds the sounds
        // of the drive alone.
        world.Audio.Clear();

        world.StepUntil(() => route.Controller.Outcome != ChaseOutcome.Playing, maxFrames: 20 * 60);

        Assert.Equal(ChaseOutcome.Completing, route.Controller.Outcome);
        Assert.Equal(route.Route.checkpoints[1].Transform.Position, route.Route.lastCheckpoint);
        // The last checkpoint's sound is cut short by the finish's win sound.
        Assert.Equal(["Checkpoint", "Checkpoint", "Checkpoint", "Win"], ChaseScene.EffectsPlayed(world));

        // 90 units at 10 units per second, less half the checkpoint's depth (1) and half the car's (0.5).
        Assert.InRange(world.Engine.Time.GameTime, 8.85f, 8.92f);
    }

    [Fact]
    public void The_strip_of_the_chase_interface_plays_its_sparkle_for_a_reached_checkpoint()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = new RouteScene(world.Scene, checkpoints: 3);
        var hud = ChaseHudBuilder.Build(world.Scene).InPlay;
        // The swap has to come before the first Step, because the route script puts its pictures
        // into the slots when it starts.
        route.Route.targetImages = [.. hud.TargetImages];
        world.Step();

        Assert.Same(route.Route.sequenceWiseTargets[0], hud.TargetImages[1].Sprite);
        Assert.False(hud.TargetSparkle.IsPlaying);

        route.Route.CollectCheckpoint();

        Assert.True(hud.TargetImages[0].GameObject.ActiveSelf);
        Assert.True(hud.TargetImages[0].Transform.Find("Reached")!.GameObject.ActiveSelf);
        Assert.True(hud.TargetSparkle.IsPlaying);
        Assert.Equal(LevelManagerScript.NextTargetState, hud.TargetAnimator.CurrentState);
    }

    [Fact]
    public void Every_collected_checkpoint_starts_the_progress_bar_of_the_next_leg_at_zero()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = new RouteScene(world.Scene, checkpoints: 3);
        var bar = route.Indicator.progressBar!;
        world.Step();
        var legStarts = new List<float>();
        var beforeCollection = new List<float>();
        // Holds the bar's value from the previous poll. By the time a collection is noticed the
        // bar has been reset, so the end of the old leg can only be read from here.
        var previous = bar.Value;
        var collected = route.Route.currentCheckpoint;

        world.StepUntil(
            () =>
            {
                // The index moves on at collection, but the bar is restarted only when the
                // indicator has dealt with resetProgress. Waiting for the flag to clear avoids
                // sampling the old leg's value as the new leg's start.
                if (route.Route.currentCheckpoint != collected && !Lookat.resetProgress)
                {
                    collected = route.Route.currentCheckpoint;
                    beforeCollection.Add(previous);
                    legStarts.Add(bar.Value);
                }

                previous = bar.Value;
                return route.Controller.Outcome != ChaseOutcome.Playing;
            },
            maxFrames: 20 * 60);

        // Three checkpoints give two samples, since the last one completes the level without
        // changing currentCheckpoint.
        Assert.Equal(2, legStarts.Count);
        Assert.All(beforeCollection, value => Assert.InRange(value, 0.9f, 1f));

        // The new leg's first step measures its length, so the bar stands at 0; the car has moved
        // on by at most one more step before the frame ends.
        Assert.All(legStarts, value => Assert.InRange(value, 0f, 0.01f));
    }

    [Fact]
    public void A_bonus_level_completes_after_its_time_with_no_police_and_no_indicator()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = new RouteScene(world.Scene, checkpoints: 2, bonus: true, bonusTime: 30);
        var r = route.Route;
        world.Step();
        var startedAt = world.Engine.Time.GameTime;

        var car = route.Chase.Player;
        // The spawner is switched off on the player's own car only. The template's component,
        // checked next, must stay enabled or later copies would start without a working one.
        Assert.False(car.GetComponent<ZorvSpawnAroundObject>()!.Enabled);
        Assert.True(route.Spawner.Enabled);
        Assert.DoesNotContain(r.checkpoints, cp => cp.ActiveSelf);
        // A bonus level leaves the strip as the scene built it: slot 0 hidden, slot 1 without a
        // picture, slot 2 still enabled.
        Assert.False(r.targetImages[0].GameObject.ActiveSelf);
        Assert.Null(r.targetImages[1].Sprite);
        Assert.True(r.targetImages[2].Enabled);
        world.Step(2);
        Assert.False(route.Indicator.GameObject.ActiveSelf);
        Assert.False(route.Indicator.distanceText!.GameObject.ActiveSelf);
        Assert.False(route.DistancePanel.ActiveSelf);

        world.StepUntil(() => route.Controller.Outcome != ChaseOutcome.Playing, maxFrames: 40 * 60);

        Assert.Equal(ChaseOutcome.Completing, route.Controller.Outcome);
        // The last argument is a tolerance, so the level must end within 0.02 s of the 30 s
        // counted from the first step.
        Assert.Equal(30f, world.Engine.Time.GameTime - startedAt, 0.02f);
        Assert.Equal(0, r.bonusTime);
        // The repeating countdown must be cancelled at the end, or it would go on firing after
        // bonusTime has reached 0.
        Assert.False(r.IsInvoking(nameof(LevelManagerScript.EndBonusLevelAfter)));
        Assert.Empty(route.Chase.Vehicles(ZorvCar.CopVehicle));
    }

    [Fact]
    public void A_bonus_level_pays_50_for_every_entry_of_its_route_though_none_was_driven()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = new RouteScene(world.Scene, checkpoints: 2, bonus: true, bonusTime: 1);
        var c = route.Controller;
        world.Step();
        // Cash picked up before the finish is added to the route's pay: 2 entries at 50 make 100,
        // and 7 more make the 107 awaited below.
        c.AddTheDollars(7);

        // Waits for the displayed total instead of the outcome, because the figures on the panel
        // are filled in some time after the level completes.
        world.StepUntil(() => c.totalCashText!.Value == "107", maxFrames: 20 * 60);

        Assert.Equal("100", c.levelScoreText!.Value);
        Assert.Equal(107, world.Store.GetInt("TotalCash"));
    }
}
