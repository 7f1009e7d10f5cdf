/*
 * Sets up one fault at a time, launches the built game through DesktopProcess and checks that it
 * either stops with a set exit code and one readable line, or carries on and reports what it did.
 * The faults are placed in a temporary data folder, in the child's environment or in a private
 * copy of the game, so the shared build stays intact. The exit codes are compared exactly: 1 for
 * no display, 3 for a folder in use, 4 for broken content. Run waits for the game to end, whereas
 * Start leaves it running and the test must kill it.
 */
namespace Zorv.Desktop.SmokeTests;

/// <summary>Starting up on a machine that is not as expected: a second copy, no display, a full disk, broken content.</summary>
public sealed class DesktopStartupTests
{
    [Fact]
    public void A_second_copy_on_the_same_folder_stops_in_one_line_and_a_killed_copy_blocks_nothing()
    {
        using var data = new TemporaryFolder();
        // The huge frame count keeps this copy alive until it is killed. Waiting for the store
        // line matters: a second copy started earlier could take the folder first.
        using var first = DesktopProcess.Start(["--headless", "--frames", "2000000000", "--data-dir", data.Path], waitFor: "store: opened");
        try
        {
            var second = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path]);

            Assert.Equal(3, second.ExitCode);
            Assert.Contains("Another copy of the game is running", Assert.Single(second.ErrorLines), StringComparison.Ordinal);
            // The refused copy still writes its reason to the log in the shared folder.
            Assert.Contains("Another copy of the game is running", File.ReadAllText(data.Combine("zorv-chase.log")), StringComparison.Ordinal);
        }
        finally
        {
            // As hard as a crash: the lock must go with the process.
            first.Kill();
            // Kill does not wait for the process to be gone, so without this the third run could
            // still meet the first one's lock.
            first.WaitForExit();
        }

        var third = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path]);
        Assert.True(third.ExitCode == 0, third.Error);
    }

    [Fact]
    public void The_first_start_takes_the_language_of_the_locale_and_keeps_it_when_the_locale_changes()
    {
        using var data = new TemporaryFolder();
        // LC_ALL and LC_MESSAGES take precedence over LANG, so they are removed; otherwise the
        // test machine's own settings could decide the language.
        static Dictionary<string, string?> Locale(string lang) => new() { ["LC_ALL"] = null, ["LC_MESSAGES"] = null, ["LANG"] = lang };

        var first = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path], Locale("ru_RU.UTF-8"));
        var second = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path], Locale("de_DE.UTF-8"));

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first.Error + second.Error);
        var log = File.ReadAllLines(data.Combine("zorv-chase.log"));
        // Two matches mean that both runs chose Russian, the second from what the first had stored
        // in the shared data folder, against its own German locale.
        Assert.Equal(2, log.Count(l => l.EndsWith("Language: ru.", StringComparison.Ordinal)));
        Assert.DoesNotContain(log, l => l.EndsWith("Language: de.", StringComparison.Ordinal));
    }

    // Without a virtual screen: a Wayland socket that is not there must end in the message, not in a crash.
    [Theory]
    [InlineData("wayland-nowhere", null, "the Wayland display 'wayland-nowhere' cannot be reached and DISPLAY is unset")]
    [InlineData("/nonexistent/wayland-0", null, "the Wayland display '/nonexistent/wayland-0' cannot be reached and DISPLAY is unset")]
    [InlineData("wayland-nowhere", ":987", "the X display ':987' cannot be opened, and the Wayland display 'wayland-nowhere' cannot be reached")]
    [InlineData(null, ":987", "the X display ':987' cannot be opened")]
    public void Without_a_reachable_display_a_window_run_says_why_and_exits_non_zero(string? wayland, string? x11, string reason)
    {
        using var data = new TemporaryFolder();
        // The runtime folder is a temporary one without a socket, so a bare name such as
        // wayland-nowhere cannot be found there. Run applies these values after stripping the
        // display variables, so they do reach the game.
        var environment = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = wayland, ["DISPLAY"] = x11, ["XDG_RUNTIME_DIR"] = data.Path };

        var run = DesktopProcess.Run(["--frames", "10", "--data-dir", data.Combine("unused")], environment);

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
    }

    [NeedsVirtualScreenFact]
    public void A_wayland_socket_that_is_not_there_falls_back_to_a_working_x_display_and_a_missing_sound_card_costs_one_line()
    {
        using var data = new TemporaryFolder();

        // Only the Wayland name is set here; the working DISPLAY comes from xvfb-run.
        var run = DesktopProcess.Run(["--frames", "5", "--data-dir", data.Path], new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = "wayland-nowhere" }, underVirtualScreen: true);

        Assert.True(run.ExitCode == 0, run.Error);

        // The raw output, not ErrorLines: the sound libraries' own complaints must not be there at all.
        Assert.DoesNotContain("ALSA", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", run.Output, StringComparison.Ordinal);
        var warnings = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Machines with and without a sound card both pass: no line at all is fine, and a single
        // one must be the audio notice.
        Assert.True(warnings.Length <= 1, run.Error);
        Assert.All(warnings, w => Assert.Contains("No audio device is ready", w, StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_disk_under_the_log_file_drops_log_lines_and_the_game_runs_on()
    {
        // Where the device does not exist the test returns early and counts as passed.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        using var data = new TemporaryFolder();
        // Opening this device succeeds but each write fails for lack of space, which imitates a
        // full disk without filling one.
        File.CreateSymbolicLink(data.Combine("zorv-chase.log"), "/dev/full");

        var run = DesktopProcess.Run(["--headless", "--frames", "120", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.Error);
        // The frame count is looked for in standard output, since the log cannot hold it this
        // time.
        Assert.Contains("Ran 120 frames", run.Output, StringComparison.Ordinal);
        // One note must do for the whole run, however many log lines are dropped.
        var note = Assert.Single(run.ErrorLines);
        Assert.Contains("zorv-chase.log cannot be written", note, StringComparison.Ordinal);
    }

    [Fact]
    public void Progress_out_of_range_is_repaired_when_the_game_starts()
    {
        using var data = new TemporaryFolder();
        var log = new Zorv.Platform.Diagnostics.Log();
        // The inner block closes the store before the game starts, because a folder still in use
        // would make the game stop instead of repairing the values.
        using (var store = (Zorv.Platform.Storage.SqlitePersistentStore)Zorv.Platform.Storage.PersistentStoreFactory.Open(data.Path, log))
        {
            store.SetInt("TotalUnlockedLevels", -1);
            store.SetInt("TotalCash", -20);
        }

        var run = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("progress: \"TotalUnlockedLevels\" was -1, outside 0 to 48; set to 0", run.Error, StringComparison.Ordinal);
        Assert.Contains("progress: \"TotalCash\" was -20", File.ReadAllText(data.Combine("zorv-chase.log")), StringComparison.Ordinal);
        // Opening the store again after the game has ended shows that the repair was saved and not
        // just applied in memory.
        using var reopened = (Zorv.Platform.Storage.SqlitePersistentStore)Zorv.Platform.Storage.PersistentStoreFactory.Open(data.Path, log);
        // The second argument, -7, is neither the broken nor the repaired value, so a fallback
        // could not be mistaken for a stored 0.
        Assert.Equal(0, reopened.GetInt("TotalUnlockedLevels", -7));
        Assert.Equal(0, reopened.GetInt("TotalCash", -7));
    }

    [Theory]
    [InlineData("vehicles.json", "[null]", "vehicles.json: $[0]: the entry is null")]
    [InlineData("vehicles.json", "[{ \"name\": \"Sedan\", \"speed\": \"fast\" }]", "vehicles.json: $[0].speed (line 1): a value of the wrong type")]
    [InlineData("levels.json", null, "levels.json: (file): the file is missing")]
    public void Broken_content_stops_the_start_in_one_line_without_a_stack_trace(string file, string? text, string message)
    {
        using var copy = new TemporaryFolder();
        // The content is damaged in a copy, since other tests run the built game from its own
        // folder.
        var game = DesktopProcess.CopyBuiltGame(copy.Combine("game"));
        var path = Path.Combine(Path.GetDirectoryName(game)!, "content", file);
        // A null text stands for the missing file case; otherwise the text replaces the whole
        // file.
        if (text is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, text);
        }

        var run = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", copy.Combine("data")], assembly: game);

        Assert.Equal(4, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(message, line, StringComparison.Ordinal);
        // Frames of a .NET stack trace start with this word, so its absence shows that no trace
        // was printed.
        Assert.DoesNotContain(" at ", run.Error, StringComparison.Ordinal);
    }
}
