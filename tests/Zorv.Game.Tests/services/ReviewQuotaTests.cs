/*
 * Checks the quota both as a plain function and inside a running world. One theory calls
 * ReviewQuota.Refusal with a fixed time; the other tests let InAppReviewScript ask and
 * SimulatedReviewService show or refuse the dialog. Started builds that world and AskAndAnswer
 * plays one request to its end on a SequenceRunner. The clock stands still unless a test moves it,
 * so the days between two requests are exact.
 */
using Zorv.Game.Services;
using Zorv.Game.Services.Simulated;
using Zorv.Game.State;
using Zorv.Game.Tests.Route;
using Zorv.Testing;

namespace Zorv.Game.Tests.Services;

/// <summary>The simulated store's quota on its rating dialog: the game asks, the store decides.</summary>
public sealed class ReviewQuotaTests
{
    private static readonly DateTimeOffset Now = new(2027, 1, 3, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Time moves only by assignment to Now, so a test can jump a week or a month without waiting.
    /// </summary>
    private sealed class SettableTime(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    /// <summary>
    /// Both limits are inclusive: 3 levels pass where 2 do not, and 30.0 days pass where 29.9 do
    /// not. In the last row, -2.0 days puts the stamp two days after Now, which is refused like a
    /// recent dialog.
    /// </summary>
    [Theory]
    [InlineData(0, null, false, false)]
    [InlineData(2, null, false, false)]
    [InlineData(3, null, false, true)]
    [InlineData(10, null, true, false)]
    [InlineData(10, 29.9, false, false)]
    [InlineData(10, 30.0, false, true)]
    [InlineData(10, -2.0, false, false)] // a stamp ahead of a clock set back still holds
    public void The_quota_allows_a_dialog_only_after_three_levels_once_a_month_and_never_over_a_fail(int levels, double? daysSinceLast, bool overFail, bool allowed)
    {
        DateTimeOffset? last = daysSinceLast is { } days ? Now - TimeSpan.FromDays(days) : null;

        var refusal = ReviewQuota.Refusal(levels, last, Now, overFail);

        // A null refusal means the dialog may be shown; anything else is the reason it may not.
        Assert.Equal(allowed, refusal is null);
    }

    /// <summary>
    /// With a folder the store outlives the world, which lets a second call pick up what the first
    /// left; without one it is kept in memory. The level count is stored and the service attached
    /// before the script is created and stepped. The caller owns the returned world and disposes
    /// it.
    /// </summary>
    private static (TestWorld World, SimulatedReviewService Review, SettableTime Time, InAppReviewScript Script, SequenceRunner Runner) Started(int levelsCompleted, string? folder = null)
    {
        var world = folder is null ? new TestWorld(inMemoryStore: true) : new TestWorld(dataFolder: folder);
        world.Store.SetInt(PersistentKeys.TotalUnlockedLevels, levelsCompleted);
        var time = new SettableTime(Now);
        var review = new SimulatedReviewService(time);
        world.Platform.Review = review;
        review.Attach(world.Engine);
        var script = world.Create("Review").AddComponent<InAppReviewScript>();
        var runner = world.Create("Runner").AddComponent<SequenceRunner>();
        world.Step();
        return (world, review, time, script, runner);
    }

    /// <summary>
    /// Also used where the quota refuses. Then no dialog is up, Answer(0) has nothing to close, and
    /// the flow must still have ended by the last step.
    /// </summary>
    private static void AskAndAnswer(TestWorld world, SimulatedReviewService review, InAppReviewScript script, SequenceRunner runner)
    {
        var flow = runner.StartSequence(script.RequestReview());
        world.Step(3);
        review.Answer(0);
        world.Step(2);
        Assert.False(flow.IsRunning);
    }

    [Fact]
    public void A_dialog_is_remembered_in_the_data_folder_for_thirty_days()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zorv-review-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (world, review, time, script, runner) = Started(levelsCompleted: 3, folder);
            using (world)
            {
                AskAndAnswer(world, review, script, runner);
                Assert.Equal(1, review.DialogsShown);
            }

            // The next run on the same folder: asked again at once, a week on, and a month on.
            var (again, review2, time2, script2, runner2) = Started(levelsCompleted: 3, folder);
            // The counters of this new service start at zero, so a refusal here can come only from
            // the stamp in the folder. The first world has been disposed before this one opens the
            // same files.
            using (again)
            {
                AskAndAnswer(again, review2, script2, runner2);
                time2.Now = Now.AddDays(7);
                AskAndAnswer(again, review2, script2, runner2);
                Assert.Equal(0, review2.DialogsShown);
                Assert.Equal(2, review2.LaunchesRefused);

                // Exactly 30 days after the first dialog, the earliest time allowed. The two
                // refused requests must not have renewed the stamp, or this one would be refused
                // too.
                time2.Now = Now.AddDays(30);
                AskAndAnswer(again, review2, script2, runner2);
                Assert.Equal(1, review2.DialogsShown);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Before_three_completed_levels_the_flow_ends_with_nothing_shown_and_nothing_stored()
    {
        var (world, review, _, script, runner) = Started(levelsCompleted: 2);
        using var _ = world;

        // No answer is given here: a refused flow has to finish by itself within the three steps.
        var flow = runner.StartSequence(script.RequestReview());
        world.Step(3);

        Assert.False(review.IsShowing);
        Assert.False(flow.IsRunning);
        Assert.Null(script._playReviewInfo);
        Assert.False(world.Store.HasKey(PersistentKeys.ReviewDialogShownAt));
        Assert.Contains(world.Messages, m => m.Contains("2 of 3 levels completed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_review_asked_over_a_fail_panel_shows_nothing()
    {
        using var world = new TestWorld(inMemoryStore: true);
        // Twenty levels and no earlier dialog satisfy the other two conditions, so the fail panel
        // is the one reason left to refuse.
        world.Store.SetInt(PersistentKeys.TotalUnlockedLevels, 20);
        var review = new SimulatedReviewService(new SettableTime(Now));
        world.Platform.Review = review;
        review.Attach(world.Engine);

        // An area's first level failed: the chase asks for a review as its fail count-up ends.
        var route = new RouteScene(world.Scene, checkpoints: 2, level: 0);
        world.Step();
        route.CatchThePlayer(world);
        world.StepUntil(() => route.Controller.CountUpFinished, 2000);
        // The request starts when the count-up ends, so its sequence needs a few more steps to
        // reach the launch.
        world.Step(5);

        Assert.True(route.Controller.gameOverCanvas!.ActiveSelf);
        Assert.False(review.IsShowing);
        Assert.Equal(1, review.LaunchesRefused);
        Assert.Contains(world.Messages, m => m.Contains("a fail panel is on the screen", StringComparison.Ordinal));
    }
}
