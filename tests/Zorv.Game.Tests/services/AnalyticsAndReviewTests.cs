/*
 * Checks the analytics adapter and the in-app review script against recording services whose
 * asynchronous steps finish only when a test completes them. This allows the state to be examined
 * between a request and its answer. The adapter is driven by its creation, by pause and resume and
 * by level events; the review is a sequence that a runner object advances with each world step.
 */
using Zorv.Game.Services;
using Zorv.Platform.Services;
using Zorv.Testing;

namespace Zorv.Game.Tests.Services;

public sealed class AnalyticsAndReviewTests
{
    /// <summary>
    /// An uninitialised service gets Init at creation, and ActivateApp only once that has
    /// completed. An initialised one gets ActivateApp straight away, and a later completion adds
    /// nothing. No step is taken, so the adapter has to do this while being added.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Init" }, new[] { "Init", "ActivateApp" })]
    [InlineData(true, new[] { "ActivateApp" }, new[] { "ActivateApp" })]
    public void The_adapter_initialises_the_service_when_needed_and_reports_the_activation(bool initialised, string[] atCreation, string[] afterInit)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Analytics.IsInitialized = initialised;

        var adapter = world.Create("Analytics").AddComponent<AnalyticsAdapter>();

        Assert.Same(adapter, AnalyticsAdapter.instance);
        Assert.Equal(atCreation, world.Analytics.Calls);
        world.Analytics.CompleteInit();
        Assert.Equal(afterInit, world.Analytics.Calls);
    }

    /// <summary>
    /// Nothing remembers that an Init is under way, so a resume before completion sends a second
    /// one. Completing then reports an activation for each of the two, and the final resume adds
    /// the third.
    /// </summary>
    [Fact]
    public void Resuming_while_not_initialised_initialises_again_and_a_pause_does_nothing()
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Create("Analytics").AddComponent<AnalyticsAdapter>();
        world.Step();

        world.Engine.SetApplicationPaused(true);
        Assert.Equal(["Init"], world.Analytics.Calls);
        world.Engine.SetApplicationPaused(false);
        Assert.Equal(["Init", "Init"], world.Analytics.Calls);

        world.Analytics.CompleteInit();
        world.Engine.SetApplicationPaused(false);
        Assert.Equal(["Init", "Init", "ActivateApp", "ActivateApp", "ActivateApp"], world.Analytics.Calls);
    }

    /// <summary>
    /// The level travels twice: as a number in the event's value and as the original text in its
    /// parameter, so "12" gives 12 and "12".
    /// </summary>
    [Theory]
    [InlineData("0", 0f)]
    [InlineData("12", 12f)]
    [InlineData("47", 47f)]
    public void Pressing_play_sends_the_level_event_with_its_value_and_the_text_unchanged(string levelNo, float value)
    {
        using var world = new TestWorld(inMemoryStore: true);
        world.Analytics.IsInitialized = true;
        var adapter = world.Create("Analytics").AddComponent<AnalyticsAdapter>();

        adapter.LogAchieveLevelEvent(levelNo);

        var sent = Assert.Single(world.Analytics.Events);
        Assert.Equal("fb_mobile_level_achieved", sent.Name);
        Assert.Equal(value, sent.Value);
        var parameter = Assert.Single(sent.Parameters);
        Assert.Equal("fb_level", parameter.Key);
        Assert.Equal(levelNo, parameter.Value);
    }

    /// <summary>
    /// Text that cannot be parsed costs the event only its value: it is still sent with the text as
    /// parameter, and a log line names the bad input.
    /// </summary>
    [Fact]
    public void A_level_text_that_is_no_number_still_sends_its_event_without_a_value()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var adapter = world.Create("Analytics").AddComponent<AnalyticsAdapter>();

        adapter.LogAchieveLevelEvent("twelve");

        var sent = Assert.Single(world.Analytics.Events);
        Assert.Null(sent.Value);
        Assert.Equal("twelve", sent.Parameters["fb_level"]);
        Assert.Contains(world.Messages, m => m.Contains("'twelve' is not a number", StringComparison.Ordinal));
    }

    /// <summary>
    /// Positive and negative codes both count as failure. The request is completed with a ticket as
    /// well, to show that the code decides and the ticket is neither kept nor launched.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_review_request_whose_first_step_fails_launches_nothing(int errorCode)
    {
        using var world = new TestWorld(inMemoryStore: true);
        var review = world.Create("Review").AddComponent<InAppReviewScript>();
        var runner = world.Create("Runner").AddComponent<Zorv.Game.Tests.Services.SequenceRunner>();
        world.Step();

        // The request is read right after this call with no step between, so the sequence has to
        // run up to its first wait immediately.
        var sequence = runner.StartSequence(review.RequestReview());
        Assert.Same(review, InAppReviewScript.instance);
        var request = Assert.Single(world.Review.Requests);
        request.Complete(new ReviewTicket("ignored"), errorCode);
        world.Step(3);

        Assert.False(sequence.IsRunning);
        Assert.Empty(world.Review.Launches);
        Assert.Null(review._playReviewInfo);
    }

    /// <summary>
    /// The ticket is held in _playReviewInfo just as long as the launch runs. Ten steps without
    /// completion show that the sequence really waits for the launch and does not merely pause for
    /// a frame.
    /// </summary>
    [Fact]
    public void A_granted_review_launches_with_its_ticket_which_is_let_go_when_the_launch_ends()
    {
        using var world = new TestWorld(inMemoryStore: true);
        var review = world.Create("Review").AddComponent<InAppReviewScript>();
        var runner = world.Create("Runner").AddComponent<SequenceRunner>();
        world.Step();
        var ticket = new ReviewTicket("t1");

        var sequence = runner.StartSequence(review.RequestReview());
        world.Review.Requests[0].Complete(ticket);
        world.Step();

        var launch = Assert.Single(world.Review.Launches);
        Assert.Same(ticket, launch.Ticket);
        Assert.Same(ticket, review._playReviewInfo);
        world.Step(10);
        Assert.True(sequence.IsRunning);

        // The launch ends with an error code here, and the sequence still finishes and lets its
        // ticket go.
        launch.Operation.Complete(errorCode: 7);
        world.Step();
        Assert.False(sequence.IsRunning);
        Assert.Null(review._playReviewInfo);

        // Every request asks the store again with a fresh client: nothing is remembered.
        runner.StartSequence(review.RequestReview());
        Assert.Equal(2, world.Review.ClientsCreated);
        Assert.Equal(2, world.Review.Requests.Count);
    }
}
