/*
 * Follows a level from its end to the last thing its panels do: the payment, the timing of the
 * slow motion, the count-up of the amounts, the unlocking of the next level, the revive offer and
 * the request for a review or advertisement. Distance pays five times the score and, on completion
 * only, each checkpoint pays 50; collected cash is added as it is. Money is stored when the panel
 * opens, and the labels then count up to it over many frames. Record gathers what a label shows on
 * the way, and CollectAll finishes a route.
 */
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.State;
using Zorv.Game.Tests.Chase;
using Zorv.Game.Tests.Route;
using Zorv.Game.Vehicles;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Outcome;

public sealed class LevelOutcomeTests
{
    /// <summary>
    /// These three must equal the logged messages exactly, because the tests compare whole lines.
    /// </summary>
    private const string ReviewLine = "InAppReview: RequestReview";
    private const string RewardedLine = "Ads: ShowRewardedVideoButtonClicked(0)";
    private const string InterstitialLine = "Ads: ShowInterstitialButtonClicked";

    /// <summary>Every value a label shows, one entry per change, until <paramref name="done"/> holds.</summary>
    private static List<string?> Record(TestWorld world, Text label, Func<bool> done, int maxFrames = 60 * 60)
    {
        var shown = new List<string?>();
        // The value shown at the start is the baseline and does not enter the list; only changes
        // after it do.
        var last = label.Value;
        world.StepUntil(
            () =>
            {
                // Looks once per poll, so two changes within one frame would appear as a single
                // jump. The count-up test relies on this to prove one step a frame.
                if (label.Value != last)
                {
                    last = label.Value;
                    shown.Add(last);
                }

                // Asked after the label has been recorded, so the value that ends the wait is the
                // last entry of the list.
                return done();
            },
            maxFrames);
        return shown;
    }

    private static void CollectAll(RouteScene route)
    {
        // Each call collects the next checkpoint of the route, so as many calls as there are
        // checkpoints finish the level.
        for (var i = 0; i < route.Route.checkpoints.Count; i++)
        {
            route.Route.CollectCheckpoint();
        }
    }

    [Fact]
    public void Completing_pays_distance_level_and_collected_cash_after_the_slow_motion()
    {
        using var world = new TestWorld();
        world.Store.SetInt(PersistentKeys.TotalCash, 1000);
        var route = new RouteScene(world.Scene, checkpoints: 4);
        var c = route.Controller;
        world.Step();
        // The score pays 37 x 5 = 185, the four checkpoints 4 x 50 = 200 and the cash 120, which
        // makes 505.
        c.score = 37;
        c.AddTheDollars(120);
        world.Audio.Clear();

        CollectAll(route);
        // Real time is noted at the finish, because game time runs at a tenth of it from here on.
        var completedAt = world.Engine.Time.RealTime;
        Assert.Equal(0.1f, world.Engine.Time.TimeScale);

        world.StepUntil(() => c.gameCompleteCanvas!.ActiveSelf);

        // 0.5 s of game time at a time scale of 0.1.
        Assert.InRange(world.Engine.Time.RealTime - completedAt, 5f - 0.001f, 5f + (1f / 60f) + 0.001f);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        // The whole 505 is in the store as soon as the panel opens, before its labels have counted
        // up, so leaving the panel early costs nothing.
        Assert.Equal(1505, world.Store.GetInt(PersistentKeys.TotalCash));
        Assert.Equal(1, world.Store.GetInt(PersistentKeys.TotalUnlockedLevels));
        Assert.False(c.gameCanvas!.ActiveSelf);
        Assert.False(c.gameStarted);
        Assert.Equal(ChaseOutcome.Ended, c.Outcome);
        Assert.Equal(["Checkpoint", "Checkpoint", "Checkpoint", "Checkpoint", "Win"], ChaseScene.EffectsPlayed(world));

        world.StepUntil(() => c.totalCashText!.Value == "505");

        Assert.Equal(new List<string?> { "185", "200", "120", "505" }, new List<string?> { c.distanceScoreText!.Value, c.levelScoreText!.Value, c.cashScoreText!.Value, c.totalCashText!.Value });
        // Still the same total: the count-up only shows the money and does not store it again.
        Assert.Equal(1505, world.Store.GetInt(PersistentKeys.TotalCash));
        Assert.False(c.gameOverCanvas!.ActiveSelf);
    }

    [Fact]
    public void Caught_without_network_the_fail_panel_pays_distance_and_collected_cash_after_two_seconds_of_game_time()
    {
        using var world = new TestWorld();
        world.Store.SetInt(PersistentKeys.TotalCash, 1000);
        var route = new RouteScene(world.Scene, checkpoints: 4);
        var c = route.Controller;
        // A marker the level would not write itself. It is still there at the end, which shows
        // that a failure leaves the completion's label alone.
        c.levelScoreText!.Value = "-";
        world.Step();
        c.score = 37;
        c.AddTheDollars(120);

        route.CatchThePlayer(world);
        var caughtAt = (Game: world.Engine.Time.GameTime, Real: world.Engine.Time.RealTime);

        Assert.True(c.isGameOver);
        Assert.Equal(ChaseOutcome.Failing, c.Outcome);
        // A catch runs at half speed, not at the tenth used for a completion, so two game seconds
        // last four real ones.
        Assert.Equal(0.5f, world.Engine.Time.TimeScale);
        Assert.False(c.gameCanvas!.ActiveSelf);
        Assert.False(c.reviveCanvas!.ActiveSelf);

        world.StepUntil(() => c.gameOverCanvas!.ActiveSelf);

        // The upper bound allows one frame, which at half speed is only 0.5 / 60 of game time; the
        // real-time bound below allows a full sixtieth.
        Assert.InRange(world.Engine.Time.GameTime - caughtAt.Game, 2f - 0.001f, 2f + (0.5f / 60f) + 0.001f);
        Assert.InRange(world.Engine.Time.RealTime - caughtAt.Real, 4f - 0.001f, 4f + (1f / 60f) + 0.001f);
        // 1000 plus 185 for distance and 120 collected; the checkpoints pay nothing on a failure.
        Assert.Equal(1305, world.Store.GetInt(PersistentKeys.TotalCash));
        Assert.False(c.gameStarted);
        Assert.False(c.reviveCanvas.ActiveSelf);

        world.StepUntil(() => c.failTotalCashText!.Value == "305");

        Assert.Equal(new List<string?> { "185", "120", "305" }, new List<string?> { c.failDistanceScoreText!.Value, c.failCashScoreText!.Value, c.failTotalCashText!.Value });
        Assert.Equal("-", c.levelScoreText.Value);
        // The key is missing altogether, so a failure does not even store a 0 for the unlocked
        // levels.
        Assert.False(world.Store.HasKey(PersistentKeys.TotalUnlockedLevels));
        Assert.False(c.gameCompleteCanvas!.ActiveSelf);
    }

    /// <summary>
    /// A remainder divisible by ten steps by 10, one divisible only by five steps by 5, any other
    /// by 1. For 27 that is 1 and 1 down to 25, then 5 down to 20, then two tens: 1, 2, 7, 17, 27.
    /// </summary>
    [Theory]
    [InlineData(7, "1,2,7")]
    [InlineData(10, "10")]
    [InlineData(15, "5,15")]
    [InlineData(123, "1,2,3,13,23,33,43,53,63,73,83,93,103,113,123")]
    [InlineData(125, "5,15,25,35,45,55,65,75,85,95,105,115,125")]
    [InlineData(3, "1,2,3")]
    [InlineData(27, "1,2,7,17,27")]
    public void The_count_up_steps_by_ten_five_or_one_at_most_one_step_a_frame(int amount, string steps)
    {
        // The step follows what is still to count: 7 leaves 6, then 5, which goes in one step of 5.
        using var world = new TestWorld(inMemoryStore: true);
        var route = new RouteScene(world.Scene, checkpoints: 1);
        var c = route.Controller;
        world.Step();
        // Only collected cash is given and the score stays 0, so the cash label and the total
        // count to the same amount.
        c.AddTheDollars(amount);

        // The fail sequence is started directly with no delay, which spares the test a catch and
        // its slow motion.
        c.StartSequence(c.ShowFailPanel(0f));
        var collected = Record(world, c.failCashScoreText!, () => c.failCashScoreText!.Value == c.dollarScore.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The total is recorded only after the cash label has finished. Its list is complete only
        // because the two labels count one after the other.
        var total = Record(world, c.failTotalCashText!, () => c.failTotalCashText!.Value == c.dollarScore.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(steps.Split(','), collected);
        Assert.Equal(steps.Split(','), total);

        // A score of 0 pays no distance cash: its phase is skipped and its label stays.
        Assert.Equal("0", c.failDistanceScoreText!.Value);
    }

    /// <summary>
    /// The global level is the index plus the area's first level: 0 for GamePlay1, 11 for
    /// GamePlay2, 23 for GamePlay3 and 35 for GamePlay4, so GamePlay3 with index 2 is 25. A scene
    /// with another name, like "Showroom", counts from 0. The frontier moves by one only when it
    /// equals the completed level; at 30, level 25 leaves it alone.
    /// </summary>
    [Theory]
    [InlineData("GamePlay3", 2, 25, 25, 26)]
    [InlineData("GamePlay3", 2, 30, 25, 30)]
    [InlineData("GamePlay4", 12, 47, 47, 48)]
    [InlineData("GamePlay1", 5, 9, 5, 9)]
    [InlineData("GamePlay2", 0, 11, 11, 12)]
    [InlineData("Showroom", 3, 3, 3, 4)]
    [InlineData("GamePlay3", 2, -1, 25, 0)]
    public void Completing_the_frontier_level_unlocks_the_next_one(string sceneName, int index, int storedUnlocked, int globalLevel, int unlockedAfter)
    {
        using var world = new TestWorld();
        // A negative number stands for a store without the key, which then reads as 0 and matches
        // no completed level but 0.
        if (storedUnlocked >= 0)
        {
            world.Store.SetInt(PersistentKeys.TotalUnlockedLevels, storedUnlocked);
        }

        var route = RouteScene.Load(world, sceneName, scene => new RouteScene(scene, checkpoints: 1, level: index, levelCount: 13));
        var c = route.Controller;
        world.Step();

        route.Route.CollectCheckpoint();
        world.StepUntil(() => c.gameCompleteCanvas!.ActiveSelf);

        Assert.Equal(globalLevel, c.selectedLevel);
        Assert.Equal(unlockedAfter, world.Store.GetInt(PersistentKeys.TotalUnlockedLevels));
        // The key exists if it was there before or the frontier moved; completing level 25 on an
        // empty store must not create it.
        Assert.Equal(storedUnlocked >= 0 || unlockedAfter > 0, world.Store.HasKey(PersistentKeys.TotalUnlockedLevels));
    }

    [Fact]
    public void The_revive_countdown_counts_real_seconds_through_the_slow_motion_after_the_catch()
    {
        using var world = new TestWorld(inMemoryStore: true);
        // The network must be reachable before the catch, since that decides between the revive
        // offer and the immediate failure.
        world.NetworkReachable = true;
        var route = new RouteScene(world.Scene, checkpoints: 2);
        var c = route.Controller;
        world.Step();

        route.CatchThePlayer(world);
        var time = world.Engine.Time;
        var caughtAt = (Game: time.GameTime, Real: time.RealTime);
        Assert.Equal(0.5f, time.TimeScale);
        Assert.Equal(ChaseOutcome.ReviveOffer, c.Outcome);
        // The offer is already the outcome, but its panel stays hidden until the first digit, one
        // real second later.
        Assert.False(c.reviveCanvas!.ActiveSelf);

        var beats = new List<(string? Digit, bool Shown, float Real, float Game)>();
        // The label's text from before the countdown is only the baseline, so the first entry is
        // the change to "3".
        var last = c.reviveCountText!.Value;
        world.StepUntil(() =>
        {
            if (c.reviveCountText.Value != last)
            {
                last = c.reviveCountText.Value;
                // Both clocks are noted relative to the catch, so each digit can be checked
                // against real time and against the slowed game time.
                beats.Add((last, c.reviveCanvas.ActiveSelf, time.RealTime - caughtAt.Real, time.GameTime - caughtAt.Game));
            }

            return c.gameOverCanvas!.ActiveSelf;
        });
        var failShownAt = time.RealTime - caughtAt.Real;

        Assert.Equal(["3", "2", "1", "0"], beats.ConvertAll(b => b.Digit));

        // The "0" starts the fail sequence, which closes the offer in the same step.
        Assert.Equal([true, true, true, false], beats.ConvertAll(b => b.Shown));
        // The digits fall on whole real seconds: "3" after one, "2" after two, "1" after three and
        // "0" after four.
        for (var i = 0; i < beats.Count; i++)
        {
            Assert.Equal(i + 1f, beats[i].Real, 0.002f);
        }

        // The slow motion went on underneath: half as much game time as real time.
        Assert.Equal(0.5f, beats[0].Game, 0.002f);
        // The fail panel opens one frame after the "0", without the two game seconds that a
        // failure without an offer waits.
        Assert.Equal(beats[3].Real + (1f / 60f), failShownAt, 0.002f);
        Assert.False(c.reviveCanvas.ActiveSelf);
        Assert.Equal(1f, time.TimeScale);
    }

    // Level 1's start is away from the world's origin, where a revive before the first checkpoint once put the car.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void A_revive_puts_a_new_car_at_the_last_collected_checkpoint_or_the_level_start(int collected, int level)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.NetworkReachable = true;
        var route = new RouteScene(world.Scene, checkpoints: 3, level: level);
        var c = route.Controller;
        // Turning the template by 20 degrees makes its rotation recognisable, so the check can
        // tell it from the start point's own.
        route.Chase.CarTemplate.Transform.Rotation = Zorv.Platform.Mathematics.Angles.FromEuler(0f, 20f, 0f);

        // Standing still, the revived car cannot reach the next checkpoint while the test watches.
        route.Chase.CarTemplate.GetComponent<ZorvCar>()!.speed = 0f;
        world.Step();
        for (var i = 0; i < collected; i++)
        {
            route.Route.CollectCheckpoint();
        }

        var start = c.spawnPoints[level].Transform;
        // With two collected, the last one is at index 1. With none, the car goes to the start
        // point of the chosen level.
        var expected = collected == 0 ? start.Position : route.Route.checkpoints[collected - 1].Transform.Position;
        // Position and rotation have different sources: at a checkpoint the car keeps the
        // template's rotation, at the level start it takes the start point's.
        var facing = collected == 0 ? start.Rotation : route.Chase.CarTemplate.Transform.Rotation;
        world.Step(30);
        route.CatchThePlayer(world);
        // Seventy frames are a little over one second, just past the first digit, when the offer's
        // panel is up.
        world.Step(70);
        var ragdoll = c.driverRagdoll;
        Assert.True(ragdoll.Exists());
        Assert.True(c.reviveCanvas!.ActiveSelf);

        // The checks that follow run without a step in between, so the revive must have finished
        // its work within this call.
        c.RevivePlayer();

        var car = c.playerObject!;
        Assert.Equal("Car(Clone)", car.Name);
        Assert.Equal(expected, car.Transform.Position);
        Assert.Equal(facing, car.Transform.Rotation);
        Assert.True(car.CompareTag("Player"));
        Assert.Same(c.characters[0], car.driver);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        Assert.True(c.gameStarted);
        Assert.False(c.isGameOver);
        Assert.True(c.gameCanvas!.ActiveSelf);
        Assert.False(c.reviveCanvas.ActiveSelf);
        Assert.Equal(ChaseOutcome.Playing, c.Outcome);

        // One start signal for the level's start, one for the revive.
        Assert.Equal(2, RouteScene.CopiesOf(world, route.ReadyGoTemplate).Count);

        // The ragdoll of the caught driver is still to be removed when the call returns and is
        // gone after one more step.
        world.Step();
        Assert.False(ragdoll.Exists());

        // The countdown was stopped with the offer: no fail panel follows.
        world.StepSeconds(5);
        // Five seconds would cover what was left of the four-second countdown, so a countdown
        // still running would have opened the fail panel.
        Assert.False(c.gameOverCanvas!.ActiveSelf);
        Assert.NotEqual("0", c.reviveCountText!.Value);
        Assert.Equal(ChaseOutcome.Playing, c.Outcome);
    }

    /// <summary>
    /// The button leads to the same end in the three cases: without network, without the glue
    /// object, and with both present.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_revive_button_goes_to_the_fail_panel_when_no_video_can_be_shown(bool network, bool glue)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.NetworkReachable = true;
        var route = new RouteScene(world.Scene, checkpoints: 2);
        var c = route.Controller;
        if (!glue)
        {
            // The destroyed object is gone after the step below, before the catch and the button.
            world.Engine.Destroy(route.Rewarded.GameObject);
        }

        world.Step();
        // Set to -1 as a marker, so that a request for a reward, which writes the type, would be
        // noticed.
        route.Rewarded.typeOfReward = -1;
        route.CatchThePlayer(world);
        world.StepUntil(() => c.reviveCountText!.Value == "2");
        // The network is switched only now. Had it been off at the catch, there would have been no
        // offer and no button to press.
        world.NetworkReachable = network;

        c.ReviveButtonListener();

        Assert.False(c.reviveCanvas!.ActiveSelf);
        Assert.Equal(ChaseOutcome.Failing, c.Outcome);
        Assert.Equal(-1, route.Rewarded.typeOfReward);
        world.Step();
        // The panel is up one step after the button, with no further waiting time.
        Assert.True(c.gameOverCanvas!.ActiveSelf);
        world.StepSeconds(3);
        // The digit has not moved in three seconds, so the button stopped the countdown as well as
        // closing the offer.
        Assert.Equal("2", c.reviveCountText!.Value);
        Assert.False(c.reviveCanvas.ActiveSelf);
    }

    /// <summary>
    /// A failure at index 0 asks for the review in GamePlay2 too, while a completion there, global
    /// level 11, asks for the rewarded video. Other failures ask for an interstitial. Without
    /// network the advertisement is dropped, but the review is still requested.
    /// </summary>
    [Theory]
    [InlineData("GamePlay1", 0, true, true, ReviewLine)]
    [InlineData("GamePlay1", 0, false, false, ReviewLine)]
    [InlineData("GamePlay2", 0, true, true, RewardedLine)]
    [InlineData("GamePlay2", 0, false, true, ReviewLine)]
    [InlineData("GamePlay2", 1, false, true, InterstitialLine)]
    [InlineData("GamePlay2", 1, false, false, null)]
    [InlineData("GamePlay2", 0, true, false, null)]
    public void The_end_of_the_count_up_asks_for_a_review_after_level_zero_and_otherwise_for_an_advertisement(string sceneName, int index, bool complete, bool network, string? request)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var route = RouteScene.Load(world, sceneName, scene => new RouteScene(scene, checkpoints: 1, level: index));
        var c = route.Controller;
        world.NetworkReachable = network;
        world.Step();
        c.AddTheDollars(20);
        route.Rewarded.typeOfReward = -1;
        // Clears what loading and starting the level logged, so the check sees only requests made
        // by the panels.
        world.LogCapture.Clear();

        if (complete)
        {
            route.Route.CollectCheckpoint();
        }
        else
        {
            c.StartSequence(c.ShowFailPanel(0f));
        }

        var total = complete ? c.totalCashText! : c.failTotalCashText!;
        // The score is 0, so a completion shows 50 for its one checkpoint plus the 20 collected,
        // and a failure the 20 alone.
        world.StepUntil(() => total.Value == (complete ? "70" : "20"));
        // The request follows the end of the count-up, so a few frames are left for it to be
        // logged.
        world.Step(2);

        string[] requests = [ReviewLine, RewardedLine, InterstitialLine];
        // Filtering the messages instead of searching for one also catches a second request or one
        // of the wrong kind.
        Assert.Equal(request is null ? [] : [request], world.Messages.Where(requests.Contains));
        // Only the rewarded video sets a reward type; the review and the interstitial leave the
        // marker at -1.
        Assert.Equal(request == RewardedLine ? 0 : -1, route.Rewarded.typeOfReward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_the_glue_in_the_scene_the_count_up_ends_without_review_or_advertisement(bool complete)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.NetworkReachable = true;
        // The level is chosen so that each case would make a request if the glue were there, which
        // gives its absence something to prevent.
        var route = new RouteScene(world.Scene, checkpoints: 1, level: complete ? 1 : 0, levelCount: 2);
        var c = route.Controller;
        // Removed before the first step and well before the panel looks for it at the end of the
        // count-up.
        world.Engine.Destroy(route.Rewarded.GameObject);
        world.Step();
        c.AddTheDollars(20);
        world.LogCapture.Clear();

        if (complete)
        {
            // Level 1 of area 1 ends with the rewarded video, level 0 after a fail with the review.
            route.Route.CollectCheckpoint();
        }
        else
        {
            c.StartSequence(c.ShowFailPanel(0f));
        }

        var total = complete ? c.totalCashText! : c.failTotalCashText!;
        // Reaching the full total shows that the count-up runs to its end without the glue object
        // and does not stop on the missing reference.
        world.StepUntil(() => total.Value == (complete ? "70" : "20"));
        world.Step(2);

        // Matches by prefix, so a request of another kind or with another argument would be caught
        // as well.
        Assert.DoesNotContain(world.Messages, m => m.StartsWith("InAppReview", StringComparison.Ordinal) || m.StartsWith("Ads: Show", StringComparison.Ordinal));
    }
}
