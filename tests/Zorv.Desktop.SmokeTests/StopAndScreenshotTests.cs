using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Zorv.Game.State;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

namespace Zorv.Desktop.SmokeTests;

/// <summary>Ending the game from outside (Ctrl+C, a logout's SIGTERM, a closed terminal) and the player's own screenshots.</summary>
public sealed partial class StopAndScreenshotTests
{
    [Theory]
    [InlineData("SIGINT")]
    [InlineData("SIGTERM")]
    [InlineData("SIGHUP")]
    public async Task A_stop_signal_ends_a_run_cleanly_with_exit_code_0(string name)
    {
        using var data = new TemporaryFolder();
        using var game = DesktopProcess.Start(["--headless", "--frames", "2000000000", "--data-dir", data.Path], waitFor: "store: opened");

        using (var kill = Process.Start("kill", ["-s", name["SIG".Length..], game.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
            Assert.Equal(0, kill.ExitCode);
        }

        // Read alongside the wait: a game that never ends must fail this test, not hang the run.
        var rest = game.StandardOutput.ReadToEndAsync();
        var ended = game.WaitForExit(30_000);
        if (!ended && SignalIgnoredHere(name))
        {
            // Started from a background job, the tests (and so the game) inherit an ignored SIGINT,
            // and an ignored signal stays ignored in the game, as a background job's must: the
            // interrupt meant for the terminal's foreground does not stop it.
            game.Kill();
            await game.WaitForExitAsync();
            return;
        }

        Assert.True(ended, "The game did not end after the signal.");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains($"{name} received: the game ended as Quit ends it.", await rest, StringComparison.Ordinal);
        var log = File.ReadAllLines(data.Combine("zorv-chase.log"));
        Assert.Contains("Ran ", log[^1], StringComparison.Ordinal);
    }

    /// <summary>Whether this process ignores the signal (its "SigIgn" mask), which the game it starts inherits.</summary>
    private static bool SignalIgnoredHere(string name)
    {
        var number = name switch { "SIGHUP" => 1, "SIGINT" => 2, "SIGTERM" => 15, _ => throw new ArgumentOutOfRangeException(nameof(name)) };
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) & (1UL << (number - 1))) != 0;
    }

    public static TheoryData<string, string?, string?> PictureFolders => new()
    {
        // Where the pictures go, given XDG_PICTURES_DIR and the user-dirs.dirs line.
        { "pics", "{root}/pics", null },
        { "home/Bilder", null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"" },
        { "data", "relative/pics", null },
        { "data", null, "XDG_PICTURES_DIR=\"$HOME/\"" },
    };

    [NeedsProgramTheory("xvfb-run", "xdotool")]
    [MemberData(nameof(PictureFolders))]
    public void F9_saves_into_the_pictures_folder_never_over_an_earlier_picture_and_SIGTERM_keeps_the_window_size(string expected, string? picturesVariable, string? userDirsLine)
    {
        using var root = new TemporaryFolder();
        var data = root.Combine("data");
        var home = root.Combine("home");
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        if (userDirsLine is not null)
        {
            File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "# written by xdg-user-dirs-update\n" + userDirsLine + "\n");
        }

        var folder = expected == "data" ? data : root.Combine(expected);

        // Every name the next minute could give is taken already: both screenshots must go beside them.
        Directory.CreateDirectory(folder);
        var now = TimeProvider.System.GetLocalNow();
        var kept = Enumerable.Range(0, 60).Select(s => Path.Combine(folder, $"zorv-chase-{now.AddSeconds(s):yyyyMMdd-HHmmss}.png")).ToArray();
        foreach (var path in kept)
        {
            File.WriteAllText(path, "an earlier picture");
        }

        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = null,
            ["XDG_PICTURES_DIR"] = picturesVariable?.Replace("{root}", root.Path, StringComparison.Ordinal),
        };
        var run = PressF9TwiceThenStop(["--data-dir", data, "--width", "900", "--height", "600"], environment);

        Assert.True(run.Status == 0, $"exit status {run.Status}: {run.Output}");
        Assert.All(kept, path => Assert.Equal("an earlier picture", File.ReadAllText(path)));
        var shots = Directory.GetFiles(folder, "zorv-chase-*.png").Except(kept).Order(StringComparer.Ordinal).ToArray();
        Assert.True(shots.Length == 2, $"{shots.Length} new screenshots in {folder}:\n{run.Output}");
        Assert.All(shots, shot =>
        {
            Assert.Matches(@"^zorv-chase-\d{8}-\d{6}-\d+\.png$", Path.GetFileName(shot));
            Assert.Equal((900, 600), (PngPicture.Load(shot).Width, PngPicture.Load(shot).Height));
        });
        Assert.Contains("SIGTERM received", run.Output, StringComparison.Ordinal);
        Assert.Matches(@"Window: 900 x 600 windowed; graphics: .+, OpenGL \d", run.Output);

        // Stopped from outside, the window's size is stored as Quit stores it.
        var store = PersistentStoreFactory.Open(data, new Log());
        try
        {
            Assert.Equal((900, 600), (store.GetInt(PersistentKeys.WindowWidth), store.GetInt(PersistentKeys.WindowHeight)));
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    /// <summary>Runs the game in a virtual screen, presses F9 twice once its window is open, then sends it SIGTERM.</summary>
    private static (int Status, string Output) PressF9TwiceThenStop(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        const string Script = """
            out=$(mktemp)
            "$@" >"$out" 2>&1 &
            game=$!
            for _ in $(seq 1 240); do grep -q "Window:" "$out" && break; sleep 0.25; done
            sleep 1
            window=$(xdotool search --name "Zorv Chase" | head -1)
            xdotool windowfocus --sync "$window"
            # Held over several frames: a press and release within one frame is not seen, and the
            # frame that writes the first picture can take a few hundred milliseconds on a busy machine.
            for _ in 1 2; do xdotool keydown F9; sleep 0.8; xdotool keyup F9; sleep 1; done
            sleep 0.5
            kill -TERM "$game"
            wait "$game"
            status=$?
            cat "$out"; rm -f "$out"
            echo "game exit status: $status"
            """;
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in DesktopProcess.VirtualScreenArguments().Concat(["sh", "-c", Script, "sh", "dotnet", DesktopProcess.AssemblyPath]).Concat(arguments))
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var status = StatusLine().Match(output);
        return (status.Success ? int.Parse(status.Groups[1].Value, CultureInfo.InvariantCulture) : -1, output);
    }

    [GeneratedRegex(@"game exit status: (\d+)")]
    private static partial Regex StatusLine();
}
