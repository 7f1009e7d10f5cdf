using Zorv.Platform.Drawing;

namespace Zorv.Platform.Tests.Drawing;

public sealed class AntiAliasingProbeTests
{
    private const double Room = AntiAliasingProbe.MenuRoomMs;

    // The menu's typical work off, smoothed, at 2x and at 4x, and the setting they leave room for.
    [Theory]
    [InlineData(3.0, 3.5, 4.0, 5.0, 4)]
    [InlineData(3.0, 3.5, 6.0, Room, 4)] // on the line still fits
    [InlineData(3.0, 3.5, 6.0, Room + 0.1, 2)]
    [InlineData(5.0, 6.0, Room + 0.1, Room + 0.2, 1)] // multisampling too slow: the smoothing after drawing
    [InlineData(5.0, Room + 0.1, Room + 0.2, Room + 0.3, 0)]
    [InlineData(Room + 0.1, 5.0, 5.0, 5.0, 0)] // a slow frame off leaves no room for anything more
    [InlineData(3.0, Room + 1.0, 6.0, 6.0, 0)] // multisampling measured under a smoothing that does not fit is noise, not room
    [InlineData(3.0, 3.5, Room + 1.0, 6.0, 1)] // 4x measured under a 2x that does not fit is noise, not room
    [InlineData(3.0, 3.5, 4.0, 0.0, 2)] // a measurement of nothing is no measurement
    [InlineData(0.0, 3.5, 4.0, 5.0, 0)]
    [InlineData(3.0, 3.5, 4.0, double.NaN, 2)]
    [InlineData(3.0, double.NaN, 4.0, 5.0, 0)]
    [InlineData(3.0, 3.5, double.PositiveInfinity, 5.0, 1)]
    [InlineData(-1.0, 3.5, 4.0, 5.0, 0)]
    public void The_choice_is_the_highest_setting_whose_work_and_every_cheaper_ones_fit(double offMs, double smoothMs, double twoMs, double fourMs, int mode)
    {
        Assert.Equal(mode, AntiAliasingProbe.Choose(offMs, smoothMs, twoMs, fourMs));
    }

    [Fact]
    public void It_tries_off_then_smoothing_then_2x_then_4x_measures_each_after_settling_and_then_draws_with_its_choice()
    {
        var probe = new AntiAliasingProbe();
        var tried = new List<(int Mode, bool Measured)>();
        AntiAliasingMeasurement? result = null;
        var frames = 0;
        while (result is null && frames < 1000)
        {
            tried.Add((probe.Mode, probe.Measuring));
            var work = probe.Mode switch { 0 => 3.0, 1 => 4.0, 2 => 6.0, _ => 12.0 };
            result = probe.EndFrame(menuFrame: true, probe.Measuring ? work : 0.0);
            frames++;
        }

        Assert.Equal(new AntiAliasingMeasurement(3.0, 4.0, 6.0, 12.0, 2), result);
        var perSetting = AntiAliasingProbe.SettleFrames + AntiAliasingProbe.MeasuredFrames;
        Assert.Equal(4 * perSetting, frames);
        foreach (var (mode, index) in new[] { (0, 0), (1, 1), (2, 2), (4, 3) })
        {
            var run = tried.Skip(index * perSetting).Take(perSetting).ToList();
            Assert.All(run, t => Assert.Equal(mode, t.Mode));
            Assert.Equal(AntiAliasingProbe.MeasuredFrames, run.Count(t => t.Measured));
            Assert.All(run.Take(AntiAliasingProbe.SettleFrames), t => Assert.False(t.Measured));
        }

        Assert.Equal(2, probe.Mode);
    }

    [Fact]
    public void Frames_away_from_the_menu_restart_the_settling_and_a_few_stalls_do_not_move_the_typical_frame()
    {
        var probe = new AntiAliasingProbe();
        for (var i = 0; i < AntiAliasingProbe.SettleFrames + 5; i++)
        {
            probe.EndFrame(menuFrame: true, probe.Measuring ? 50.0 : 0.0);
        }

        // A scene load interrupts: what was measured of this setting is dropped with the settling.
        probe.EndFrame(menuFrame: false, 0.0);
        Assert.False(probe.Measuring);
        Assert.Equal(0, probe.Mode);

        AntiAliasingMeasurement? result = null;
        var frame = 0;
        while (result is null)
        {
            // One measured frame in ten is another program's stall.
            var work = probe.Measuring && frame++ % 10 == 0 ? 200.0 : 4.0;
            result = probe.EndFrame(menuFrame: true, probe.Measuring ? work : 0.0);
        }

        Assert.Equal(new AntiAliasingMeasurement(4.0, 4.0, 4.0, 4.0, 4), result);
    }
}
