/*
 * Checks when callbacks posted to the engine's dispatcher run: in posting order on the next frame,
 * with anything posted during that run held back for the frame after. A callback that throws cuts
 * the run short, but those queued behind it are kept.
 */
using Zorv.Testing;

namespace Zorv.Platform.Tests.Core;

public sealed class DispatcherTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Completions_run_on_the_next_frame_in_order_and_one_that_posts_again_waits_a_frame()
    {
        var journal = new List<string>();
        _world.Engine.Dispatcher.Post(() => journal.Add("a"));
        _world.Engine.Dispatcher.Post(() =>
        {
            journal.Add("b");
            _world.Engine.Dispatcher.Post(() => journal.Add("c"));
        });

        _world.Step();
        Assert.Equal(["a", "b"], journal);

        _world.Step();
        Assert.Equal(["a", "b", "c"], journal);
    }

    [Fact]
    public void A_completion_that_throws_escapes_the_frame_and_what_was_queued_after_it_runs_next_frame()
    {
        var journal = new List<string>();
        _world.Engine.Dispatcher.Post(() => throw new InvalidOperationException("the service's reply broke"));
        _world.Engine.Dispatcher.Post(() => journal.Add("after"));

        // RunFrame is called directly so that the callback's own exception can be caught. The
        // empty journal then shows that the second callback did not run in this frame.
        var escaped = Assert.Throws<InvalidOperationException>(() => _world.Engine.RunFrame());
        Assert.Equal("the service's reply broke", escaped.Message);
        Assert.Empty(journal);

        _world.Step();
        Assert.Equal(["after"], journal);
    }
}
