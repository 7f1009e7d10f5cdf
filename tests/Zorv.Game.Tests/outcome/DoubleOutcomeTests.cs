/*
 * Sets competing endings against each other in a one-checkpoint level and checks that one outcome
 * wins and its money is stored once. Start prepares the level with known earnings; each test then
 * finishes the route, has the player caught, revives, or restarts the fail sequence in an awkward
 * order. Watch runs on for several real seconds and remembers which panels appeared, so that a
 * late second outcome has time to show itself. The final cash in the store reveals a double
 * payment.
 */
using Zorv.Game.Chase;
using Zorv.Game.State;
using Zorv.Game.Tests.Chase;
using Zorv.Game.Tests.Route;
using Zorv.Platform.Core;
using Zorv.Testing;

namespace Zorv.Game.Tests.Outcome;

/// <summary>
/// A level has one outcome: the first of "route finished" and "caught" decides it, a later one is
/// ignored, and the level's earnings are stored exactly once. With score 10, 30 collected and a
/// route of one checkpoint, a completion pays 50 + 50 + 30 = 130 and a failure 50 + 30 = 80.
/// </summary>
public sealed class DoubleOutcomeTests
{
    /// <summary>
    /// The starting total is not zero, so the tests can tell adding from overwriting: one
    /// completion gives 1130, while a doubled one would give 1260.
    /// </summary>
    private const int Before = 1000;
    private const int CompleteTotal = 130;
    private const int FailTotal = 80;

    /// <summary>
    /// Cash is stored before the scene is built. Score and collected dollars are set after the
    /// first step, once the level runs, and give 10 x 5 = 50 for distance plus 30.
    /// </summary>
    private static RouteScene Start(TestWorld world, bool bonus = false, int bonusTime = 0)
    {
        world.Store.SetInt(PersistentKeys.TotalCash, Before);
        var route = new RouteScene(world.Scene, checkpoints: 1, bonus: bonus, bonusTime: bonusTime);
        world.Step();
        route.Controller.score = 10;
        route.Controller.AddTheDollars(30);
        return route;
    }

    /// <summary>Runs <paramref name="realSeconds"/> and tells which panels were up at any time.</summary>
    private static (bool Complete, bool Fail, bool Revive) Watch(TestWorld world, ZorvGameController c, double realSeconds)
    {
        // The flags are only ever raised, so a panel that opened and closed again during the run
        // still counts.
        var (complete, fail, revive) = (false, false, false);
        // Turns real seconds into frames at 60 a second, so 12 seconds are 720 steps; slow motion
        // does not shorten the run.
        var frames = (int)Math.Round(realSeconds * 60d);
        for (var i = 0; i < frames; i++)
        {
            world.Step();
            complete |= c.gameCompleteCanvas!.ActiveSelf;
            fail |= c.gameOverCanvas!.ActiveSelf;
            revive |= c.reviveCanvas!.ActiveSelf;
        }

        return (complete, fail, revive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_catch_during_the_complete_slow_motion_is_ignored(bool network)
    {
        // A random folder name keeps the cases, and parallel runs, from reading each other's
        // database.
        var folder = Path.Combine(Path.GetTempPath(), "zorv-outcome-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This world must be disposed before the folder is opened again, so that the second
            // one reads what reached the disk.
            using (var world = new TestWorld(dataFolder: folder))
            {
                world.NetworkReachable = network;
                var route = Start(world);
                var c = route.Controller;
                route.Route.CollectCheckpoint();
                // Half a real second at a time scale of 0.1 is 0.05 of the 0.5 game seconds before
                // the panel, so the catch falls well inside the slow motion.
                world.Step(30);

                route.CatchThePlayer(world);

                Assert.Equal(ChaseOutcome.Completing, c.Outcome);
                Assert.False(c.isGameOver);
                // Twelve seconds cover the five of slow motion and leave room for a fail panel
                // that must not come.
                var seen = Watch(world, c, 12);
                Assert.Equal((true, false, false), seen);
                Assert.Equal(ChaseOutcome.Ended, c.Outcome);
                // The panel shows this level's 130 alone, while the store holds it added to the
                // earlier 1000.
                Assert.Equal(CompleteTotal.ToString(System.Globalization.CultureInfo.InvariantCulture), c.totalCashText!.Value);
                Assert.Equal(Before + CompleteTotal, world.Store.GetInt(PersistentKeys.TotalCash));
                Assert.Equal(1, world.Store.GetInt(PersistentKeys.TotalUnlockedLevels));
            }

            // What was written is what the next run reads.
            using var reopened = new TestWorld(dataFolder: folder);
            Assert.Equal(Before + CompleteTotal, reopened.Store.GetInt(PersistentKeys.TotalCash));
            Assert.Equal(1, reopened.Store.GetInt(PersistentKeys.TotalUnlockedLevels));
        }
        finally
        {
            // The SQLite provider pools connections and may keep the file open after a world is
            // disposed, which on Windows would make deleting the folder fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void A_second_completion_is_ignored_before_and_after_the_panel()
    {
        using var world = new TestWorld();
        var route = Start(world);
        var c = route.Controller;
        world.Audio.Clear();

        // With no checkpoint left active, entering the last one's place again reaches the end of the route again.
        route.Route.CollectCheckpoint();
        route.Route.CollectCheckpoint();
        world.StepUntil(() => c.gameCompleteCanvas!.ActiveSelf);
        // Called directly once the panel is up, to cover a completion that arrives after the
        // outcome has ended.
        c.CompleteFunction();
        // The time scale is still 1, so the late call has not started the slow motion again.
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        // Longer than the five seconds a second slow motion would take, so a second payment would
        // be in the store by now.
        world.StepSeconds(8);

        Assert.Equal(Before + CompleteTotal, world.Store.GetInt(PersistentKeys.TotalCash));
        Assert.Equal(1, world.Store.GetInt(PersistentKeys.TotalUnlockedLevels));
        Assert.Equal(0, c.selectedLevel);
        // The win sound comes with the finish, at the first completion, and never again.
        Assert.Equal(["Checkpoint", "Win", "Checkpoint"], ChaseScene.EffectsPlayed(world));
        Assert.Equal("130", c.totalCashText!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_catches_in_one_frame_make_one_outcome(bool network)
    {
        using var world = new TestWorld();
        world.NetworkReachable = network;
        var route = Start(world);
        var c = route.Controller;
        // Wrecks the car, so that after the next step the player object is the driver on foot,
        // whose health is 1.
        c.ChangeHealth(-100f);
        world.Step();
        var driver = c.playerObject!;

        // Two pursuers reach the driver in the same physics step.
        route.Chase.RunInFrame(() =>
        {
            // The first hit already takes the driver's last health; the second arrives in the same
            // frame, before anything else has run.
            driver.ChangeHealth(-1f);
            driver.ChangeHealth(-1f);
        });
        world.Step();

        // With network a catch opens the revive offer first, and the button ends it at "2";
        // without network the fail sequence has already begun.
        if (network)
        {
            Assert.Equal(ChaseOutcome.ReviveOffer, c.Outcome);
            world.StepUntil(() => c.reviveCountText!.Value == "2");
            c.ReviveButtonListener();
        }

        var seen = Watch(world, c, 8);

        Assert.True(seen.Fail);
        Assert.False(seen.Complete);
        // The button stopped the countdown, so the failure did not come from it running down to
        // "0" and starting a second sequence.
        Assert.NotEqual("0", c.reviveCountText!.Value);
        Assert.Equal(Before + FailTotal, world.Store.GetInt(PersistentKeys.TotalCash));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bonus_level_whose_time_ends_during_the_revive_offer_completes_only_after_a_revive(bool revived)
    {
        using var world = new TestWorld();
        world.NetworkReachable = true;
        var route = Start(world, bonus: true, bonusTime: 3);
        var c = route.Controller;
        // Catching the player at 2 of the 3 bonus seconds leaves about one game second. At half
        // speed that is about two real seconds, while the offer stands for four, so the time ends
        // during the offer.
        world.StepUntil(() => world.Engine.Time.GameTime >= 2f);

        route.CatchThePlayer(world);
        world.StepUntil(() => route.Route.bonusTime == 0);

        // The bonus time is 0 but the offer still stands: the end of the time has not decided the
        // level while the player is caught.
        Assert.Equal(ChaseOutcome.ReviveOffer, c.Outcome);
        Assert.Equal(0.5f, world.Engine.Time.TimeScale);
        if (revived)
        {
            // The revive finds the bonus time already over and goes straight to completing, in the
            // same call.
            c.RevivePlayer();

            Assert.Equal(ChaseOutcome.Completing, c.Outcome);
            // The new player's spawner is off, so no further pursuers are placed around a car
            // whose level is finished.
            Assert.False(c.playerObject!.GetComponent<ZorvSpawnAroundObject>()!.Enabled);
        }

        var seen = Watch(world, c, 10);

        // Without a revive the countdown runs out and the level fails, although its bonus time had
        // ended too.
        Assert.Equal(revived, seen.Complete);
        Assert.Equal(!revived, seen.Fail);
        Assert.Equal(Before + (revived ? CompleteTotal : FailTotal), world.Store.GetInt(PersistentKeys.TotalCash));
    }

    [Fact]
    public void A_fail_sequence_started_again_by_the_video_glue_is_ignored()
    {
        using var world = new TestWorld();
        world.NetworkReachable = true;
        var route = Start(world);
        var c = route.Controller;
        route.CatchThePlayer(world);
        // The "0" has started the fail sequence, but its panel opens a frame later; the first
        // extra start falls into that gap.
        world.StepUntil(() => c.reviveCountText!.Value == "0");
        Assert.Equal(ChaseOutcome.Failing, c.Outcome);
        Assert.False(c.gameOverCanvas!.ActiveSelf);

        // A revive video closed without its reward: the glue starts the fail sequence on itself.
        route.Rewarded.StartSequence(c.ShowFailPanel(0f));
        world.StepUntil(() => c.gameOverCanvas!.ActiveSelf);
        // Started once more with the panel already up, so both sides of its opening are covered.
        route.Rewarded.StartSequence(c.ShowFailPanel(0f));
        var seen = Watch(world, c, 5);

        // The offer's flag is left out of the comparison, as only the two final panels matter
        // here.
        Assert.Equal((false, true), (seen.Complete, seen.Fail));
        Assert.Equal(Before + FailTotal, world.Store.GetInt(PersistentKeys.TotalCash));
        Assert.Equal("80", c.failTotalCashText!.Value);
    }

    [Fact]
    public void A_revived_player_caught_again_gets_a_new_offer_and_the_level_pays_once()
    {
        using var world = new TestWorld();
        world.NetworkReachable = true;
        var route = Start(world);
        var c = route.Controller;
        route.CatchThePlayer(world);
        world.StepUntil(() => c.reviveCanvas!.ActiveSelf);
        c.RevivePlayer();
        world.Step(30);
        Assert.Equal(ChaseOutcome.Playing, c.Outcome);
        // A catch that ends in a revive stores nothing; the money waits for the final outcome.
        Assert.Equal(Before, world.Store.GetInt(PersistentKeys.TotalCash));
        // The raised score shows which value is paid: 20 x 5 = 100 for distance at the second
        // catch, plus the 30 collected, not the 50 of the first.
        c.score = 20;

        route.CatchThePlayer(world);

        Assert.Equal(ChaseOutcome.ReviveOffer, c.Outcome);
        var seen = Watch(world, c, 6);
        // The offer appears again before the fail panel, so the first revive has not used it up.
        Assert.Equal((false, true, true), seen);
        Assert.Equal(Before + 100 + 30, world.Store.GetInt(PersistentKeys.TotalCash));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_revive_outside_the_offer_is_ignored(bool afterFailPanel)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = Start(world);
        var c = route.Controller;
        // Covers both sides of the offer: a revive while the level is still being played, and one
        // after the fail panel has opened.
        if (afterFailPanel)
        {
            route.CatchThePlayer(world);
            world.StepUntil(() => c.gameOverCanvas!.ActiveSelf);
        }

        var player = c.playerObject;
        var outcome = c.Outcome;

        c.RevivePlayer();
        world.Step();

        // The player object is the same instance, where an accepted revive would have put a new
        // car in its place.
        Assert.Same(player, c.playerObject);
        Assert.Equal(outcome, c.Outcome);
        // The one start signal belongs to the level's start; a revive would have added another.
        Assert.Single(RouteScene.CopiesOf(world, route.ReadyGoTemplate));
        Assert.Equal(afterFailPanel, c.gameOverCanvas!.ActiveSelf);
    }
}
