/*
 * Makes the game fail in child processes and checks what each failure leaves behind: the exit
 * code, the error lines, the report file and the stored progress. The data folder is what carries
 * state from one run to the next, so the order of runs matters: first the failure, then the start
 * that tells of it, then a start that must stay silent. StoreProgress puts known values into the
 * folder before a crash, and AssertProgressKept opens the same store in the test's own process,
 * between the game's runs, to read them back.
 */
using Zorv.Game.State;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

namespace Zorv.Desktop.SmokeTests;

public sealed class CrashReportTests
{
    /// <summary>
    /// The same 70 stands last in the list of exit codes that CommandLineTests expects in the help
    /// and the README.
    /// </summary>
    private const int CrashExitCode = 70;

    [Theory]
    [InlineData("posted", "Crash test: a posted completion failed.", "Thrown on: the main thread")]
    [InlineData("task", "Crash test: a background task failed.", "Thrown on: a background task, carried to the main thread")]
    [InlineData("thread", "Crash test: a background thread failed.", "Thrown on: a background thread")]
    public void An_escaped_exception_leaves_a_full_report_keeps_the_progress_and_is_told_once_at_the_next_start(string kind, string message, string thrownOn)
    {
        using var data = new TemporaryFolder();
        StoreProgress(data.Path);

        // The 5000 frames are only an upper limit: a run that reached them without crashing would
        // not end with the crash code.
        var crash = DesktopProcess.Run(["--headless", "--frames", "5000", "--crash-test", kind, "--data-dir", data.Path]);

        Assert.Equal(CrashExitCode, crash.ExitCode);
        // Exactly one error line may speak of the crash, also when the exception came from another
        // thread.
        var line = Assert.Single(crash.ErrorLines, l => l.Contains("crashed", StringComparison.Ordinal));
        Assert.Contains(message, line);
        // The path is all that follows the marker on the line, so the report can be opened without
        // guessing its name.
        var report = line[(line.IndexOf("the report is ", StringComparison.Ordinal) + "the report is ".Length)..].Trim();
        Assert.Equal(data.Path, Path.GetDirectoryName(report));

        var text = File.ReadAllText(report);
        Assert.Contains("Time: ", text);
        Assert.Matches(@"Version: Zorv Chase \d+\.\d+\.\d+ \(commit ([0-9a-f]{12}|unknown)\)", text);
        Assert.Contains(thrownOn, text);
        Assert.Contains($"--crash-test {kind} --data-dir {data.Path}", text);
        Assert.Matches(@"OS: .+ \((X64|Arm64|X86|Arm)\)", text);
        // A headless run has no window to ask for a renderer; the test with a window open covers
        // the other case.
        Assert.Contains("GL renderer: none (no window was open)", text);
        Assert.Contains(message, text);
        // The stack trace must still show where the exception was thrown, even for the task kind,
        // which is carried to the main thread before it is reported.
        Assert.Contains("at Zorv.Desktop.CrashTestTrigger", text);

        // The log lines lead up to the failure: the store's opening first, the trigger last.
        var log = text[text.IndexOf("log lines:", StringComparison.Ordinal)..].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(log, l => l.Contains("store: opened", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains($"Crash test: failing on purpose ({kind})", StringComparison.Ordinal));

        AssertProgressKept(data.Path);

        // Two starts in the same folder: the first has to tell of the crash, the second must not
        // repeat it on either stream.
        var next = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path]);
        var after = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path]);

        Assert.Equal(0, next.ExitCode);
        Assert.Single(next.ErrorLines, l => l.Contains($"The last run crashed; its report is {report}", StringComparison.Ordinal));
        Assert.DoesNotContain("last run crashed", after.Error + after.Output);
        // Checked again because the two starts have opened the store since the first check.
        AssertProgressKept(data.Path);
    }

    [Fact]
    public void A_component_hook_that_throws_is_logged_and_the_run_goes_on_without_a_report()
    {
        using var data = new TemporaryFolder();

        var run = DesktopProcess.Run(["--headless", "--frames", "600", "--crash-test", "hook", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("Crash test: a component hook failed.", run.Error);
        // The full count shows that the exception did not cut the run short, which the exit code
        // alone would not tell.
        Assert.Contains("Ran 600 frames", File.ReadAllText(data.Combine("zorv-chase.log")));
        Assert.Empty(Directory.GetFiles(data.Path, "crash-*"));
        Assert.False(File.Exists(data.Combine("last-run-crashed")));
    }

    [NeedsVirtualScreenFact]
    public void A_crash_with_a_window_open_names_the_gl_renderer()
    {
        using var data = new TemporaryFolder();

        var crash = DesktopProcess.Run(["--frames", "600", "--crash-test", "posted", "--data-dir", data.Path], underVirtualScreen: true);

        Assert.Equal(CrashExitCode, crash.ExitCode);
        var text = File.ReadAllText(Assert.Single(Directory.GetFiles(data.Path, "crash-*.txt")));
        Assert.Matches(@"GL renderer: .+, OpenGL \d", text);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_still_gets_a_report_in_the_temporary_folder()
    {
        using var data = new TemporaryFolder();
        // A file at the path keeps a folder from being created there whatever rights the tests run
        // with; taking away write permission would not stop an administrator.
        var blocked = data.Combine("a file, not a folder");
        File.WriteAllText(blocked, "in the way");

        var crash = DesktopProcess.Run(["--headless", "--frames", "5000", "--crash-test", "posted", "--data-dir", blocked]);

        Assert.Equal(CrashExitCode, crash.ExitCode);
        var line = Assert.Single(crash.ErrorLines, l => l.Contains("crashed", StringComparison.Ordinal));
        var report = line[(line.IndexOf("the report is ", StringComparison.Ordinal) + "the report is ".Length)..].Trim();
        // This report lies outside the TemporaryFolder, so it and the note beside it are deleted
        // by hand, also when an assertion fails.
        try
        {
            Assert.StartsWith(Path.GetTempPath(), report);
            Assert.Contains("Crash test: a posted completion failed.", File.ReadAllText(report));
        }
        finally
        {
            File.Delete(report);
            File.Delete(Path.Combine(Path.GetDirectoryName(report)!, "last-run-crashed"));
        }
    }

    [Fact]
    public void A_run_that_dies_without_a_word_gets_its_report_from_the_next_start()
    {
        using var data = new TemporaryFolder();
        int pid;
        // The frame count is far more than the run can reach, so it is still going when it is
        // killed.
        using (var dying = DesktopProcess.Start(["--headless", "--frames", "2000000000", "--data-dir", data.Path], waitFor: "store: opened"))
        {
            // Kept for later: the next start's report must name this process, which is disposed by
            // then.
            pid = dying.Id;
            // The kill has to wait for this note, which marks the run as unfinished; the file is
            // polled for up to 30 seconds.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(data.Combine("run-in-progress")), TimeSpan.FromSeconds(30)), "The run left no note that it is running.");

            // As sudden as a segmentation fault in a native library, which nothing in the process
            // can report: only the next start can.
            dying.Kill();

            // Empties the pipe until the process's end closes it, so the wait below is not held up
            // by unread output.
            dying.StandardOutput.ReadToEnd();
            Assert.True(dying.WaitForExit(30_000));
            Assert.NotEqual(0, dying.ExitCode);
        }

        // No report exists yet, so the one found below was written by the next start and not by
        // the dying run.
        Assert.Empty(Directory.GetFiles(data.Path, "crash-*"));
        var next = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path]);
        var clean = DesktopProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path]);

        Assert.Equal(0, next.ExitCode);
        var report = File.ReadAllText(Assert.Single(Directory.GetFiles(data.Path, "crash-*.txt")));
        Assert.Contains($"pid {pid} ended without closing: it was killed, or it crashed in native code", report, StringComparison.Ordinal);
        // The report carries the dead run's own opening log line. The newline after the pid keeps
        // 123 from passing for 1234.
        Assert.Matches($@"===== Zorv Chase .+; headless, pid {pid}\n", report);
        Assert.Contains("store: opened", report, StringComparison.Ordinal);
        Assert.Contains(next.ErrorLines, l => l.Contains("ended without closing", StringComparison.Ordinal));

        // Reported once; a clean run after it leaves nothing to report.
        Assert.Equal(0, clean.ExitCode);
        Assert.DoesNotContain(clean.ErrorLines, l => l.Contains("ended without closing", StringComparison.Ordinal));
        // Still the one report from before: the clean run has added none.
        Assert.Single(Directory.GetFiles(data.Path, "crash-*.txt"));
    }

    /// <summary>
    /// Stores three different non-zero values, so that a lost or swapped one shows, and closes the
    /// store before the game opens the same folder.
    /// </summary>
    private static void StoreProgress(string folder)
    {
        var store = PersistentStoreFactory.Open(folder, new Log());
        store.SetInt(PersistentKeys.TotalCash, 4321);
        store.SetInt(PersistentKeys.TotalUnlockedLevels, 7);
        store.SetInt(PersistentKeys.SelectedCar, 2);
        (store as IDisposable)?.Dispose();
    }

    private static void AssertProgressKept(string folder)
    {
        // Looked for before the store is opened here, so a file marked as damaged can only come
        // from the game's runs.
        Assert.Empty(Directory.GetFiles(folder, "*" + PersistentStoreFactory.DamagedMarker + "*"));
        var log = new MemoryLogSink();
        var logger = new Log();
        // The sink is attached before the store is opened, so that messages from the opening are
        // caught as well.
        logger.AddSink(log);
        var store = PersistentStoreFactory.Open(folder, logger);
        try
        {
            Assert.Equal(4321, store.GetInt(PersistentKeys.TotalCash));
            Assert.Equal(7, store.GetInt(PersistentKeys.TotalUnlockedLevels));
            Assert.Equal(2, store.GetInt(PersistentKeys.SelectedCar));
            // Values that read back correctly are not enough: opening and reading must also have
            // logged nothing but plain information.
            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }
}
