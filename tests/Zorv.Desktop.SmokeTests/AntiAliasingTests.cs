namespace Zorv.Desktop.SmokeTests;

/// <summary>The window's anti-aliasing: chosen by the first start's own frames, kept, overridden for one run, and in the saved picture.</summary>
public sealed class AntiAliasingTests
{
    [NeedsVirtualScreenFact]
    public void The_first_start_tries_each_setting_on_its_menu_and_the_next_keeps_the_choice()
    {
        using var data = new TemporaryFolder();

        var first = DesktopProcess.Run(["--frames", "500", "--data-dir", data.Path], underVirtualScreen: true);
        var second = DesktopProcess.Run(["--frames", "30", "--data-dir", data.Path], underVirtualScreen: true);
        var forced = DesktopProcess.Run(["--frames", "30", "--aa", "2", "--data-dir", data.Path], underVirtualScreen: true);

        Assert.True(first.ExitCode == 0, first.Error);
        Assert.True(second.ExitCode == 0, second.Error);
        Assert.True(forced.ExitCode == 0, forced.Error);
        var log = File.ReadAllLines(data.Combine("zorv-chase.log"));
        Assert.Contains(log, l => l.Contains("(no setting yet: this start tries off, smoothing, 2x and 4x on its menu frames to choose one)", StringComparison.Ordinal));
        var chosen = Assert.Single(log, l => l.Contains("Anti-aliasing chosen by measuring the menu's frames", StringComparison.Ordinal));
        Assert.Matches(@"off \d+\.\d ms, smoothing \d+\.\d ms, 2x \d+\.\d ms, 4x \d+\.\d ms;", chosen);
        var samples = chosen.EndsWith("so 4x.", StringComparison.Ordinal) ? "4x"
            : chosen.EndsWith("so 2x.", StringComparison.Ordinal) ? "2x"
            : chosen.EndsWith("so smoothing (post-process).", StringComparison.Ordinal) ? "smoothing (post-process)"
            : "off";

        // Once: the second start takes the stored choice without measuring again; --aa wins for its run.
        Assert.Single(log, l => l.Contains("no setting yet", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("Anti-aliasing " + samples + ".", StringComparison.Ordinal));
        Assert.Contains(log, l => l.EndsWith("Anti-aliasing 2x.", StringComparison.Ordinal));
    }

    [NeedsVirtualScreenFact]
    public void The_saved_picture_is_the_multisampled_one_with_its_blended_edges()
    {
        using var data = new TemporaryFolder();
        var plain = data.Combine("off.png");
        var smoothed = data.Combine("4x.png");

        var off = DesktopProcess.Run(["--frames", "90", "--offline", "--aa", "0", "--screenshot", plain, "--data-dir", data.Path], underVirtualScreen: true);
        var four = DesktopProcess.Run(["--frames", "90", "--offline", "--aa", "4", "--screenshot", smoothed, "--data-dir", data.Path], underVirtualScreen: true);

        Assert.True(off.ExitCode == 0, off.Error);
        Assert.True(four.ExitCode == 0, four.Error);

        // The same menu (offline, so no advertising banner comes in one picture and not the
        // other): every edge of the 4x picture mixes the colours either side of it (about
        // half again as many colours here), where a picture read from an unresolved window would
        // be black or the sky alone.
        var plainColours = Colours(PngPicture.Load(plain));
        var smoothedColours = Colours(PngPicture.Load(smoothed));
        Assert.True(plainColours > 2000, $"Only {plainColours} colours without anti-aliasing.");
        Assert.True(smoothedColours > plainColours * 1.2, $"{smoothedColours} colours at 4x against {plainColours} without.");
    }

    [NeedsVirtualScreenFact]
    public void The_smoothed_picture_blends_its_edges_and_a_smaller_world_is_stretched_over_the_whole_window()
    {
        using var data = new TemporaryFolder();
        var plain = data.Combine("off.png");
        var smoothed = data.Combine("smooth.png");
        var half = data.Combine("half.png");

        var off = DesktopProcess.Run(["--frames", "90", "--aa", "0", "--render-scale", "100", "--screenshot", plain, "--data-dir", data.Path], underVirtualScreen: true);
        var smooth = DesktopProcess.Run(["--frames", "90", "--aa", "1", "--render-scale", "100", "--screenshot", smoothed, "--data-dir", data.Path], underVirtualScreen: true);
        var scaled = DesktopProcess.Run(["--frames", "90", "--aa", "1", "--render-scale", "50", "--screenshot", half, "--data-dir", data.Path], underVirtualScreen: true);

        Assert.True(off.ExitCode == 0, off.Error);
        Assert.True(smooth.ExitCode == 0, smooth.Error);
        Assert.True(scaled.ExitCode == 0, scaled.Error);
        var plainPicture = PngPicture.Load(plain);
        var halfPicture = PngPicture.Load(half);

        // Blended edges bring colours between those either side (about two fifths more on the
        // menu); a world read upside down, or not at all, would bring none.
        var plainColours = Colours(plainPicture);
        var smoothedColours = Colours(PngPicture.Load(smoothed));
        Assert.True(smoothedColours > plainColours * 1.2, $"{smoothedColours} colours smoothed against {plainColours} without.");

        // The world at half size still fills the window: the sky at the top, the grass low on the left (above the banner).
        Assert.Equal((plainPicture.Width, plainPicture.Height), (halfPicture.Width, halfPicture.Height));
        var (skyR, skyG, skyB) = halfPicture[halfPicture.Width / 2, 4];
        var (grassR, grassG, grassB) = halfPicture[4, halfPicture.Height * 4 / 5];
        Assert.True(skyB > skyR && skyB > 150, $"The top of the half-size picture is ({skyR}, {skyG}, {skyB}), not sky.");
        Assert.True(grassG > grassR && grassG > grassB, $"The bottom of the half-size picture is ({grassR}, {grassG}, {grassB}), not grass.");
        Assert.Contains("World drawn at 50%.", File.ReadAllText(data.Combine("zorv-chase.log")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--render-scale 49 --headless")]
    [InlineData("--render-scale 101 --headless")]
    [InlineData("--render-scale half --headless")]
    public void A_render_scale_outside_half_to_full_or_auto_is_refused(string arguments)
    {
        var run = DesktopProcess.Run(arguments.Split(' '));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--render-scale", Assert.Single(run.ErrorLines));
    }

    [Theory]
    [InlineData("--aa 3 --headless")]
    [InlineData("--aa 8 --headless")]
    [InlineData("--aa x --headless")]
    public void Anti_aliasing_other_than_off_2x_or_4x_is_refused(string arguments)
    {
        var run = DesktopProcess.Run(arguments.Split(' '));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--aa", Assert.Single(run.ErrorLines));
    }

    private static int Colours(PngPicture png)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                colours.Add(png[x, y]);
            }
        }

        return colours.Count;
    }
}
