/*
 * Runs the built game from start to finish as a child process and judges it only by what can be
 * seen from outside: exit code, printed text, log file and screenshot. DesktopProcess.Run returns
 * after the game has ended, so its files can be read straight away. A temporary data folder keeps
 * a test's log and progress apart from other runs. Tests marked NeedsVirtualScreenFact open a real
 * window through xvfb-run, while the others run headless or are expected to stop or answer before
 * a window is needed.
 */
namespace Zorv.Desktop.SmokeTests;

public sealed class DesktopSmokeTests
{
    [Fact]
    public void A_headless_run_needs_no_display_and_logs_to_the_data_folder()
    {
        using var data = new TemporaryFolder();

        var run = DesktopProcess.Run(["--headless", "--frames", "120", "--data-dir", data.Path]);

        // Passing standard error as the message makes a failed run show its own explanation in the
        // test report.
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("Ran 120 frames", File.ReadAllText(data.Combine("zorv-chase.log")));
    }

    [Fact]
    public void Each_run_opens_the_log_with_a_dated_header_and_every_line_carries_its_date()
    {
        using var data = new TemporaryFolder();

        var first = DesktopProcess.Run(["--headless", "--frames", "3", "--data-dir", data.Path]);
        // The same folder is used again on purpose: the second run must append to the log, which
        // the two headers counted below prove.
        var second = DesktopProcess.Run(["--headless", "--frames", "3", "--data-dir", data.Path]);

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first.Error + second.Error);
        var lines = File.ReadAllLines(data.Combine("zorv-chase.log"));
        // Level names are padded to five characters and followed by a space, which is why INFO and
        // WARN carry an extra space in the pattern.
        Assert.All(lines, line => Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} (INFO |WARN |ERROR) ", line));
        // The two spaces after INFO are its padding and the separator. The index is kept so that
        // the first header can be shown to be the very first line.
        var headers = lines.Select((line, at) => (line, at)).Where(l => l.line.Contains(" INFO  ===== ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, headers.Length);
        Assert.Equal(0, headers[0].at);
        foreach (var (header, _) in headers)
        {
            Assert.Matches(@"===== Zorv Chase \d+\.\d+\.\d+ \(commit ([0-9a-f]+|unknown)\) started \d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2} [+-]\d{2}:\d{2}; .+ \((X64|Arm64)\), \.NET \d+\.\d+\.\d+; headless, pid \d+$", header);
        }
    }

    [Fact]
    public void A_headless_demo_free_ride_picks_a_car_and_the_mountain_and_ends_when_the_driver_is_caught()
    {
        using var data = new TemporaryFolder();

        // The frame count is an upper bound, so a ride that never ends cannot run on for good, and
        // the fixed seed gives each test run the same starting choice.
        var run = DesktopProcess.Run(["--headless", "--autoplay", "--scene", "FreeRide", "--seed", "2", "--frames", "36000", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains(run.Output.Split('\n'), line => line.StartsWith("outcome: freeride ", StringComparison.Ordinal));
        Assert.Contains("Free ride in area 1", File.ReadAllText(data.Combine("zorv-chase.log")));
    }

    [Fact]
    public void Without_a_display_a_window_run_says_so_in_one_line_and_touches_nothing()
    {
        using var data = new TemporaryFolder();
        // The folder is named but not created, so its absence afterwards proves that the display
        // is checked before anything is written.
        var folder = data.Combine("never made");

        // No environment is passed, and Run then strips DISPLAY and WAYLAND_DISPLAY, so this holds
        // on a desktop machine as well.
        var run = DesktopProcess.Run(["--frames", "10", "--data-dir", folder]);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("--headless", line);
        Assert.Empty(run.Output);
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>
    /// The cases cover bad values, unknown names, options that do not go together, and missing
    /// values. In "--level --data-dir" the next option must not be swallowed as the value, and
    /// 99999999999, too big for a 32-bit integer, must be reported as out of range.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames many", "--frames")]
    [InlineData("--seed x --headless", "--seed")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--scene Nowhere --headless", "Nowhere")]
    [InlineData("--headless --screenshot /tmp/never.png", "--screenshot")]
    [InlineData("--level --data-dir /tmp/never", "--level needs a value")]
    [InlineData("--headless --frames", "--frames needs a value")]
    [InlineData("--frames 99999999999", "--frames 99999999999 is out of range")]
    [InlineData("--level 48", "--level 48 is out of range")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    public void A_bad_command_line_gets_one_line_and_exit_code_2(string arguments, string named)
    {
        // Splitting at single spaces is enough because no argument in the cases contains one.
        var run = DesktopProcess.Run(arguments.Split(' '));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(named, Assert.Single(run.ErrorLines));
    }

    // The showcase is not part of the game: a plain run never registers it, a --scene that names
    // one of its scenes does, and the scene then builds and runs.
    [Fact]
    public void A_showcase_scene_opens_only_when_the_command_line_asks_for_one()
    {
        using var data = new TemporaryFolder();

        // Each run gets its own folder and so its own log; in a shared one the gallery's lines
        // would break the last assertion.
        var gallery = DesktopProcess.Run(["--headless", "--scene", "ModelGallery.Vehicles", "--frames", "30", "--data-dir", data.Combine("gallery")]);
        var game = DesktopProcess.Run(["--headless", "--frames", "30", "--data-dir", data.Combine("game")]);

        Assert.True(gallery.ExitCode == 0, gallery.Error);
        Assert.True(game.ExitCode == 0, game.Error);
        var galleryLog = File.ReadAllText(data.Combine("gallery", "zorv-chase.log"));
        Assert.Contains("Showcase scenes registered for --scene ModelGallery.Vehicles", galleryLog);
        Assert.Contains("Model gallery, vehicles:", galleryLog);
        Assert.DoesNotContain("Showcase", File.ReadAllText(data.Combine("game", "zorv-chase.log")));
    }

    [Fact]
    public void Version_prints_the_name_the_projects_version_and_the_commit_on_one_line()
    {
        var run = DesktopProcess.Run(["--version"]);

        Assert.Equal(0, run.ExitCode);
        // The word "unknown" is accepted in place of twelve hex digits, so a build that carries no
        // commit passes too.
        Assert.Matches(@"^Zorv Chase \d+\.\d+\.\d+ \(commit ([0-9a-f]{12}|unknown)\)\n$", run.Output);
        Assert.Empty(run.ErrorLines);
    }

    [Fact]
    public void The_data_folder_follows_xdg_data_home_and_ignores_a_relative_one()
    {
        using var root = new TemporaryFolder();
        var xdg = root.Combine("xdg");
        var home = root.Combine("home");

        // Without --data-dir the game has to choose the folder itself. HOME points into the
        // temporary folder in both runs, so the fallback for the relative path lands there and not
        // in the real home.
        var absolute = DesktopProcess.Run(["--headless", "--frames", "1"], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home });
        var relative = DesktopProcess.Run(["--headless", "--frames", "1"], new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "relative/data", ["HOME"] = home });

        Assert.Equal(0, absolute.ExitCode);
        Assert.Equal(0, relative.ExitCode);
        Assert.True(File.Exists(Path.Combine(xdg, "zorv-chase", "zorv-chase.log")));
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "zorv-chase", "zorv-chase.log")));
    }

    [NeedsVirtualScreenFact]
    public void A_driver_below_opengl_3_3_gets_one_line_and_its_own_exit_code_not_a_segmentation_fault()
    {
        using var data = new TemporaryFolder();

        // Mesa then refuses the 3.3 context the window library asks for, as an old driver does.
        var run = DesktopProcess.Run(["--frames", "30", "--data-dir", data.Path], new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" }, underVirtualScreen: true);

        // Under the virtual screen this code comes from the status line the wrapping shell prints,
        // not from xvfb-run itself.
        Assert.True(run.ExitCode == 6, $"exit code {run.ExitCode}: {run.Error}");
        // A machine without a sound card adds a line of its own, which is set aside so that
        // exactly one line about the driver remains.
        var line = Assert.Single(run.ErrorLines, l => !l.Contains("No audio device", StringComparison.Ordinal));
        Assert.Contains("this computer's graphics driver offers OpenGL 2.1; the game needs 3.3", line, StringComparison.Ordinal);
        Assert.DoesNotContain("GLFW", run.Error, StringComparison.Ordinal);
        Assert.Contains("offers OpenGL 2.1; the game needs 3.3", File.ReadAllText(data.Combine("zorv-chase.log")), StringComparison.Ordinal);
        // A refused driver is an expected ending, so it must not leave a crash report.
        Assert.Empty(Directory.GetFiles(data.Path, "crash-*"));
    }

    [NeedsVirtualScreenFact]
    public void The_showroom_on_a_virtual_screen_is_a_lit_picture_not_a_flat_colour()
    {
        using var data = new TemporaryFolder();
        // The shots folder does not exist yet, so the game has to create it before saving the
        // picture.
        var picture = data.Combine("shots", "showroom.png");

        var run = DesktopProcess.Run(["--frames", "90", "--screenshot", picture, "--data-dir", data.Path], underVirtualScreen: true);

        Assert.True(run.ExitCode == 0, run.Error);
        var png = PngPicture.Load(picture);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // Sky above, the showroom below: many colours, and the middle unlike the top.
        var colours = new HashSet<(byte, byte, byte)>();
        // Every eighth pixel in both directions gives 160 by 90, or 14400 samples, enough to count
        // colours without reading the whole picture.
        for (var y = 0; y < png.Height; y += 8)
        {
            for (var x = 0; x < png.Width; x += 8)
            {
                colours.Add(png[x, y]);
            }
        }

        Assert.True(colours.Count > 200, $"Only {colours.Count} colours in the screenshot.");
        Assert.NotEqual(png[640, 10], png[640, 400]);
    }

    [NeedsVirtualScreenFact]
    public void The_ground_under_the_measuring_scenes_camera_has_no_hole_where_the_sky_shows_through()
    {
        // The chase camera looks down at the mountain's ground, which fills the picture; the ground
        // is drawn in pieces culled one by one, and a piece dropped in view would show the sky.
        using var data = new TemporaryFolder();
        var picture = data.Combine("shots", "stress.png");
        // The sky colour is read from the game's content tables, so a changed theme does not need
        // a changed test.
        var sky = Zorv.Platform.Drawing.Color.FromHex(Zorv.Game.Content.ContentTables.LoadDefault().ThemeOf(1).SkyColor);

        var run = DesktopProcess.Run(["--scene", "RendererStress", "--aa", "0", "--frames", "60", "--screenshot", picture, "--data-dir", data.Path], underVirtualScreen: true);

        Assert.True(run.ExitCode == 0, run.Error);
        var png = PngPicture.Load(picture);
        var skyPixels = 0;
        // Only the upper 80 percent is searched, rows 0 to 575 of 720, at every second pixel in
        // each direction.
        for (var y = 0; y < png.Height * 8 / 10; y += 2)
        {
            for (var x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png[x, y];
                // The colour parts are scaled by 255 to match the picture's bytes, and all three
                // must be less than 4 away. A part of 0.5 becomes 127.5, so bytes 124 to 131
                // match, which leaves room for rounding.
                if (Math.Abs(r - (sky.R * 255f)) < 4f && Math.Abs(g - (sky.G * 255f)) < 4f && Math.Abs(b - (sky.B * 255f)) < 4f)
                {
                    skyPixels++;
                }
            }
        }

        Assert.Equal(0, skyPixels);
    }
}
