using Zorv.Platform.Drawing;

namespace Zorv.Platform.Tests.Drawing;

public sealed class RenderScaleGovernorTests
{
    /// <summary>Feeds frames whose work depends on the scale they were drawn at; returns every scale taken, in order.</summary>
    private static List<int> Run(RenderScaleGovernor governor, int frames, Func<int, int, double> workAt)
    {
        var taken = new List<int> { governor.Percent };
        for (var frame = 0; frame < frames; frame++)
        {
            if (governor.EndFrame(counts: true, workAt(governor.Percent, frame)))
            {
                taken.Add(governor.Percent);
            }
        }

        return taken;
    }

    /// <summary>A frame of fixed work plus a fill that grows with the drawn area.</summary>
    private static Func<int, int, double> Scene(double fixedMs, double fullFillMs) =>
        (percent, _) => fixedMs + (fullFillMs * percent * percent / 10_000.0);

    [Fact]
    public void Frames_with_room_keep_the_full_scale_and_a_stall_now_and_then_moves_nothing()
    {
        var governor = new RenderScaleGovernor();

        // One frame in twenty is another program's 40 ms stall: two in a window of thirty at most.
        var taken = Run(governor, 3000, (percent, frame) => frame % 20 == 0 ? 40.0 : 6.0);

        Assert.Equal([RenderScales.Full], taken);
    }

    [Fact]
    public void Long_frames_lower_the_scale_straight_toward_the_aim_and_it_settles_where_frames_fit()
    {
        var governor = new RenderScaleGovernor();

        // 4 ms of fixed work and 16 ms of fill at full size: about 75% brings the slow frames to the aim.
        var taken = Run(governor, 6000, Scene(4.0, 16.0));

        Assert.Equal(RenderScales.Full, taken[0]);
        Assert.InRange(taken[1], 70, 85);
        var settled = governor.Percent;
        Assert.InRange(4.0 + (16.0 * settled * settled / 10_000.0), 0.0, RenderScaleGovernor.LowerAboveMs);

        // It may try a step up now and then, but it does not pump: few changes over 100 seconds.
        Assert.True(taken.Count <= 8, $"The scale changed {taken.Count - 1} times: {string.Join(", ", taken)}.");
    }

    [Fact]
    public void It_never_goes_below_half_however_long_the_frames()
    {
        var governor = new RenderScaleGovernor();

        var taken = Run(governor, 3000, Scene(2.0, 60.0));

        Assert.Equal(RenderScales.Lowest, taken.Min());
        Assert.Equal(RenderScales.Lowest, governor.Percent);
    }

    [Fact]
    public void A_lowering_that_does_not_shorten_the_frames_is_undone_and_the_scale_held()
    {
        var governor = new RenderScaleGovernor();

        // Bound by something other than pixels: a smaller world is no faster (here a little slower, as a stretch costs).
        var taken = Run(governor, 600, (percent, _) => percent == RenderScales.Full ? 15.0 : 15.5);

        Assert.Equal(RenderScales.Full, taken[0]);
        Assert.True(taken[1] < RenderScales.Full);
        Assert.Equal(RenderScales.Full, taken[2]);
        Assert.Equal(3, taken.Count);
        Assert.Equal(RenderScales.Full, governor.Floor);
    }

    [Fact]
    public void Once_frames_have_room_again_it_raises_a_step_at_a_time_back_to_full()
    {
        var governor = new RenderScaleGovernor();
        var heavy = Scene(4.0, 30.0);
        Run(governor, 1200, heavy);
        var lowered = governor.Percent;
        Assert.True(lowered < 80, $"Heavy frames left the scale at {lowered}%.");

        // The heavy moment passes (the chase leaves the crowd): the frames have plenty of room.
        var taken = Run(governor, 6000, Scene(2.0, 4.0));

        Assert.Equal(RenderScales.Full, governor.Percent);
        Assert.All(taken.Zip(taken.Skip(1)), step => Assert.Equal(RenderScaleGovernor.Step, step.Second - step.First));
    }

    [Fact]
    public void A_raise_taken_back_at_once_makes_the_next_raise_to_it_wait_twice_as_long()
    {
        var governor = new RenderScaleGovernor();

        // Fits at 90% and below, runs long above: each raise to 95 is taken back.
        var early = Run(governor, 10_000, (percent, _) => percent > 90 ? 14.0 : 7.5);
        var late = Run(governor, 10_000, (percent, _) => percent > 90 ? 14.0 : 7.5);

        Assert.Contains(95, early);
        Assert.InRange(late.Count(p => p == 95), 0, 3);
        Assert.Equal(RenderScaleGovernor.MostQuietWindows, governor.CeilingWait);

        // A new scene starts from scratch.
        governor.EndFrame(counts: false, 0.0);
        Assert.Equal(RenderScaleGovernor.QuietWindowsToRaise, governor.CeilingWait);
    }

    [Fact]
    public void A_start_and_each_load_are_given_their_warm_up_before_the_scale_may_change()
    {
        var governor = new RenderScaleGovernor();
        var quiet = RenderScaleGovernor.WarmUpFrames + RenderScaleGovernor.WindowFrames - 1;

        // Slow from the first frame: nothing changes until the warm-up and a whole window have passed.
        Assert.DoesNotContain(true, Enumerable.Range(0, quiet).Select(_ => governor.EndFrame(counts: true, 40.0)));
        Assert.True(governor.EndFrame(counts: true, 40.0));

        // A load, then slow again: the same wait.
        governor.EndFrame(counts: false, 0.0);
        var lowered = governor.Percent;
        Assert.DoesNotContain(true, Enumerable.Range(0, quiet).Select(_ => governor.EndFrame(counts: true, 40.0)));
        Assert.Equal(lowered, governor.Percent);
    }

    [Fact]
    public void Frames_that_do_not_count_never_change_the_scale_and_restart_the_window()
    {
        var governor = new RenderScaleGovernor();

        // A load: long frames, none of them counting, then a few steady ones between each.
        for (var i = 0; i < 2000; i++)
        {
            var loading = i % 25 != 0;
            Assert.False(governor.EndFrame(counts: !loading, loading ? 120.0 : 5.0));
        }

        Assert.False(governor.EndFrame(counts: true, double.NaN));
        Assert.False(governor.EndFrame(counts: true, 0.0));
        Assert.Equal(RenderScales.Full, governor.Percent);
    }
}
