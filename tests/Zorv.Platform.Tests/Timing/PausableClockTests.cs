/*
 * Checks that PausableClock follows its source only while unpaused: advancing 2, then 35 while
 * paused, then 1.5 must read 3.5.
 */
using Zorv.Platform.Timing;

namespace Zorv.Platform.Tests.Timing;

public sealed class PausableClockTests
{
    [Fact]
    public void Paused_time_is_left_out_and_the_clock_goes_on_from_where_it_stood()
    {
        var real = new ManualClock();
        var clock = new PausableClock(real);
        real.Advance(2);
        Assert.Equal(2, clock.Now, 9);

        clock.SetPaused(true);
        real.Advance(30);
        Assert.Equal(2, clock.Now, 9);
        clock.SetPaused(true); // asked again while paused: still the first pause
        real.Advance(5);
        clock.SetPaused(false);
        Assert.Equal(2, clock.Now, 9);

        real.Advance(1.5);
        Assert.Equal(3.5, clock.Now, 9);
        // Unpausing a clock that already runs must change nothing, so the reading stays at 3.5.
        clock.SetPaused(false);
        Assert.Equal(3.5, clock.Now, 9);
    }
}
