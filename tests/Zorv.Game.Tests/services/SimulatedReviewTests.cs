/*
 * Plays the review flow against the simulated rating dialog, from the script's request to a
 * pressed button, and checks that a rating and a refusal both let the flow finish. SequenceRunner
 * drives the sequence while the world steps.
 */
using Zorv.Game.Services;
using Zorv.Game.Services.Simulated;
using Zorv.Game.State;
using Zorv.Platform.Interface;
using Zorv.Testing;

namespace Zorv.Game.Tests.Services;

public sealed class SimulatedReviewTests
{
    [Theory]
    [InlineData("Star4", 4)]
    [InlineData("NotNowButton", 0)]
    public void The_rating_dialog_ends_the_review_flow_with_either_answer(string buttonName, int answer)
    {
        using var world = new TestWorld(inMemoryStore: true);
        // Exactly the smallest count the quota accepts; with no earlier dialog in the fresh store,
        // the request gets through.
        world.Store.SetInt(PersistentKeys.TotalUnlockedLevels, ReviewQuota.LevelsBeforeFirst);
        var review = new SimulatedReviewService();
        world.Platform.Review = review;
        review.Attach(world.Engine);
        var script = world.Create("Review").AddComponent<InAppReviewScript>();
        var runner = world.Create("Runner").AddComponent<SequenceRunner>();
        world.Step();

        var flow = runner.StartSequence(script.RequestReview());
        world.Step(3);
        var dialog = world.Engine.Scenes.PersistentScene.Roots.First(r => r.Name == "RatingDialogCanvas");
        Assert.True(dialog.ActiveSelf);
        Assert.True(review.IsShowing);
        Assert.NotNull(script._playReviewInfo);

        // Thirty idle steps show that the flow waits for an answer and does not run out by itself.
        world.Step(30);
        Assert.True(flow.IsRunning);
        var button = dialog.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.Name == buttonName);
        button.Press();
        world.Step(2);

        Assert.False(dialog.ActiveSelf);
        Assert.False(flow.IsRunning);
        Assert.Null(script._playReviewInfo);
        // A star button reports its number, "Star4" giving 4, and "NotNowButton" reports 0.
        Assert.Equal(answer, review.LastAnswer);
    }
}
