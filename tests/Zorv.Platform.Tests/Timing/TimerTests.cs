/*
 * Checks named timers set on a component, by counting how often the timer's method has run. Each
 * test makes a counter in a fresh world, sets timers with Invoke or InvokeRepeating, steps a whole
 * number of frames and reads the count. The frame length is fixed before a test body runs, so
 * delays translate directly into frame counts.
 */
using Zorv.Platform.Core;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Timing;

public sealed class TimerTests : IDisposable
{
    private readonly TestWorld _world = new();

    public TimerTests() => _world.FrameSeconds = 0.1;

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1f, 10)] // 1 s of game time after 10 frames of 0.1 s
    [InlineData(0.1f, 100)] // ten times slower
    public void A_timer_fires_after_its_delay_in_game_time(float timeScale, int framesUntilDue)
    {
        // Checking one frame before the due frame, on it and 50 frames later proves the timer is
        // neither early nor late and does not repeat.
        var counter = Counter();
        _world.Engine.Time.TimeScale = timeScale;
        counter.Invoke("Tick", 1f);

        _world.Step(framesUntilDue - 1);
        Assert.Equal(0, counter.Ticks);
        _world.Step();
        Assert.Equal(1, counter.Ticks);
        _world.Step(50);
        Assert.Equal(1, counter.Ticks);
    }

    [Fact]
    public void A_timer_stands_still_at_time_scale_zero()
    {
        var counter = Counter();
        counter.Invoke("Tick", 0.5f);
        // Three frames use up 0.3 s of the 0.5 s delay. The 1000 frozen frames add nothing, so two
        // more frames reach 0.5 s.
        _world.Step(3);
        _world.Engine.Time.TimeScale = 0f;
        _world.Step(1000);
        Assert.Equal(0, counter.Ticks);

        _world.Engine.Time.TimeScale = 1f;
        _world.Step(2);
        Assert.Equal(1, counter.Ticks);
    }

    [Fact]
    public void A_repeating_timer_fires_every_period_until_cancelled()
    {
        var counter = Counter();
        counter.InvokeRepeating("Tick", 1f, 0.5f);

        // Runs fall at 1.0, 1.5 and 2.0 s: one within 10 frames, three within 20.
        _world.Step(10);
        Assert.Equal(1, counter.Ticks);
        _world.Step(10);
        Assert.Equal(3, counter.Ticks);
        Assert.True(counter.IsInvoking("Tick"));

        counter.CancelInvoke("Tick");
        _world.Step(20);
        Assert.Equal(3, counter.Ticks);
        Assert.False(counter.IsInvoking("Tick"));
    }

    [Fact]
    public void Private_operations_are_found_by_name_and_unknown_names_are_logged()
    {
        var counter = Counter();
        counter.Invoke("SecretTick", 0f);
        counter.Invoke("NoSuchOperation", 0f);
        _world.Step();

        // SecretTick adds 10, so exactly 10 means the private method ran once.
        Assert.Equal(10, counter.Ticks);
        Assert.Contains(_world.Messages, m => m.Contains("NoSuchOperation", StringComparison.Ordinal));
    }

    [Fact]
    public void Timers_die_with_their_object_but_not_with_a_disabled_component()
    {
        var removed = Counter();
        var disabled = Counter();
        removed.Invoke("Tick", 0.5f);
        disabled.Invoke("Tick", 0.5f);
        disabled.Enabled = false;

        _world.Engine.Destroy(removed.GameObject);
        _world.Step(10);

        Assert.Equal(0, removed.Ticks);
        Assert.Equal(1, disabled.Ticks);
        // One timer has fired and the other went with its object, so none may remain.
        Assert.Equal(0, _world.Engine.Scheduler.TimerCount);
    }

    [Fact]
    public void Stacked_timers_each_run_their_own_delay()
    {
        var counter = Counter();
        counter.Invoke("Tick", 5f);
        _world.Step(10);
        // Set at 1 s, this one is due at 6 s, while the first is due at 5 s.
        counter.Invoke("Tick", 5f);

        _world.Step(40);
        Assert.Equal(1, counter.Ticks);
        _world.Step(10);
        Assert.Equal(2, counter.Ticks);
    }

    private TickCounter Counter() => _world.Create("Counter").AddComponent<TickCounter>();

    private sealed class TickCounter : Component
    {
        public int Ticks;

        public void Tick() => Ticks++;

        private void SecretTick() => Ticks += 10;
    }
}
