namespace Zorv.Desktop.SmokeTests;

/// <summary>The window's anti-aliasing: chosen by the first start's own frames, kept, and overridden for one run.</summary>
public sealed class AntiAliasingTests
{
    [NeedsVirtualScreenFact]
    public void The_first_start_measures_its_frames_and_the_next_keeps_the_choice()
    {
        using var data = new TemporaryFolder();

        var first = DesktopProcess.Run(["--frames", "240", "--data-dir", data.Path], underVirtualScreen: true);
        var second = DesktopProcess.Run(["--frames", "30", "--data-dir", data.Path], underVirtualScreen: true);
        var forced = DesktopProcess.Run(["--frames", "30", "--aa", "4", "--data-dir", data.Path], underVirtualScreen: true);

        Assert.True(first.ExitCode == 0, first.Error);
        Assert.True(second.ExitCode == 0, second.Error);
        Assert.True(forced.ExitCode == 0, forced.Error);
        var log = File.ReadAllLines(data.Combine("zorv-chase.log"));
        var measuring = Array.FindIndex(log, l => l.Contains("(no setting yet: this start measures its frames to choose one)", StringComparison.Ordinal));
        Assert.True(measuring >= 0, "the first start says it measures");
        var chosen = Array.Find(log, l => l.Contains("ms a frame without it, so ", StringComparison.Ordinal));
        Assert.NotNull(chosen);
        var samples = chosen!.Contains("so 4x from", StringComparison.Ordinal) ? "4x" : "off";

        // Once: the second start takes the stored choice without measuring again; --aa wins for its run.
        Assert.Single(log, l => l.Contains("measures its frames", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("Anti-aliasing " + samples + ".", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("Anti-aliasing 4x.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--aa 2 --headless")]
    [InlineData("--aa x --headless")]
    public void Anti_aliasing_other_than_off_or_4x_is_refused(string arguments)
    {
        var run = DesktopProcess.Run(arguments.Split(' '));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--aa", Assert.Single(run.ErrorLines));
    }
}
