/*
 * Checks when sequences, iterators that yield Wait values, run their next step. A test starts one
 * on a SequenceOwner in a TestWorld, advances frames with Step, and compares the labels the
 * iterator left in _steps. The code before the first yield runs inside StartSequence, so every
 * expected count includes one entry from before the first frame.
 */
using Zorv.Platform.Core;
using Zorv.Platform.Timing;
using Zorv.Testing;

namespace Zorv.Platform.Tests.Timing;

public sealed class SequenceTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _steps = [];

    /// <summary>
    /// The frame length is fixed so that waits come to whole frames: 1 s of real time is 10 frames.
    /// </summary>
    public SequenceTests() => _world.FrameSeconds = 0.1;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        var owner = Owner();
        _world.Engine.Time.TimeScale = 0.1f;
        owner.StartSequence(Mixed());
        // No frame has been stepped yet: this entry comes from StartSequence itself.
        Assert.Equal(["begin"], _steps);

        // 0.5 s of game time at time scale 0.1 is 5 s of real time (50 frames of 0.1 s).
        _world.Step(49);
        // Checked one frame before the wait is due and again on the due frame, so ending early
        // fails as well as ending late.
        Assert.Equal(["begin"], _steps);
        _world.Step();
        Assert.Equal(["begin", "after game 0.5"], _steps);

        // 1 s of real time is 10 frames whatever the time scale.
        _world.Step(9);
        Assert.Equal(2, _steps.Count);
        _world.Step();
        Assert.Equal(["begin", "after game 0.5", "after real 1"], _steps);

        IEnumerator<Wait> Mixed()
        {
            _steps.Add("begin");
            yield return Wait.Seconds(0.5f);
            _steps.Add("after game 0.5");
            yield return Wait.RealSeconds(1f);
            _steps.Add("after real 1");
        }
    }

    [Fact]
    public void A_wait_of_zero_lasts_until_the_next_frame_and_one_step_runs_per_frame()
    {
        var owner = Owner();
        owner.StartSequence(Zeros());
        Assert.Equal(["0"], _steps);

        // Both waits are zero, yet one frame must not run through both: "2" has to wait for the
        // second Step.
        _world.Step();
        Assert.Equal(["0", "1"], _steps);
        _world.Step();
        Assert.Equal(["0", "1", "2"], _steps);

        IEnumerator<Wait> Zeros()
        {
            _steps.Add("0");
            yield return Wait.Seconds(0f);
            _steps.Add("1");
            yield return Wait.RealSeconds(0f);
            _steps.Add("2");
        }
    }

    [Fact]
    public void A_sequence_stopped_by_its_handle_runs_no_further_step()
    {
        var owner = Owner();
        var handle = owner.StartSequence(Counting());
        _world.Step(3);
        owner.StopSequence(handle);
        _world.Step(10);

        // One tick at the start and one for each of 3 frames make 4; the 10 frames after the stop
        // add none.
        Assert.Equal(["tick", "tick", "tick", "tick"], _steps);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_sequence_ends_when_its_object_is_removed_but_not_when_its_component_is_disabled()
    {
        var removed = Owner();
        var disabled = Owner();
        var removedHandle = removed.StartSequence(Counting());
        disabled.StartSequence(Labelled("disabled"));
        // Disabling happens after the start, so it must not stop a sequence that is already
        // running.
        disabled.Enabled = false;

        _world.Engine.Destroy(removed.GameObject);
        _world.Step(3);

        // Removal takes effect at the end of the frame, so the frame of the removal still runs a step.
        Assert.Equal(2, _steps.Count(s => s == "tick"));
        // One entry at the start plus 3 frames; the removed owner gets only its start and the
        // first frame.
        Assert.Equal(4, _steps.Count(s => s == "disabled"));
        Assert.False(removedHandle.IsRunning);
    }

    [Fact]
    public void Wait_until_checks_its_condition_from_the_next_frame_on()
    {
        var owner = Owner();
        var open = false;
        owner.StartSequence(Gate());
        _world.Step(5);
        Assert.Equal(["waiting"], _steps);
        // The lambda in Gate captures this variable, so the change is seen at the next check
        // without restarting anything.
        open = true;
        _world.Step();
        Assert.Equal(["waiting", "through"], _steps);

        IEnumerator<Wait> Gate()
        {
            _steps.Add("waiting");
            yield return Wait.Until(() => open);
            _steps.Add("through");
        }
    }

    [Fact]
    public void A_sequence_can_be_started_by_name()
    {
        var owner = Owner();
        var handle = owner.StartSequence("NamedSequence");
        Assert.NotNull(handle);
        _world.Step();
        // The first increment comes at the start, the second after one frame.
        Assert.Equal(2, owner.Steps);
    }

    /// <summary>
    /// Endless on purpose: it ends only when stopped or when its owner goes, so a missing stop
    /// shows as extra ticks.
    /// </summary>
    private IEnumerator<Wait> Counting()
    {
        while (true)
        {
            _steps.Add("tick");
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> Labelled(string label)
    {
        while (true)
        {
            _steps.Add(label);
            yield return Wait.NextFrame;
        }
    }

    private SequenceOwner Owner() => _world.Create("Owner").AddComponent<SequenceOwner>();

    private sealed class SequenceOwner : Component
    {
        public int Steps;

        /// <summary>
        /// Private and called nowhere directly; the test reaches it through the string
        /// "NamedSequence", so renaming it breaks that lookup.
        /// </summary>
        private IEnumerator<Wait> NamedSequence()
        {
            Steps++;
            yield return Wait.NextFrame;
            Steps++;
        }
    }
}
