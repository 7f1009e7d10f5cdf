/*
 * Starts the desktop game as a separate process for each round, size, scene and mode, and reads
 * the frame times out of the text it leaves behind. Run parses the options, loops over the
 * combinations and collects results under a scene, size and mode key. RunOnce repeats a run whose
 * virtual screen didn't come up, while RunOnScreen starts the process, gathers its output and log,
 * and matches the summary line. Table then turns the collected lists into text. The summary
 * expression depends on the game's own wording: if that changes, runs count as failed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Zorv.Bench;

/// <summary>
/// The window's frame times for each scene, size and edge setting, run as the player would run
/// the game (the Release desktop build under a virtual screen, one process per run), in rounds
/// that take every combination in turn so a change of the machine's load falls on all of them.
/// Prints each run as it ends, each round's load average, and a table of mean and 99th
/// percentile per round with each setting's ratio to edges off.
/// </summary>
/// <remarks>
/// <c>dotnet run -c Release --project bench/Zorv.Bench -- frames [--rounds 3] [--frames 600]
/// [--sizes 1280x720,1920x1080] [--modes off,smooth,4x] [--scenes menu,map,stress,meadow,desert,mountain,city,freeride]
/// [--exe PATH]</c>. Modes: off, smooth (the post-process smoothing), 2x, 4x, each with the world
/// at full size, and auto (edges off, the automatic render scale). Build the desktop first:
/// <c>dotnet build -c Release src/desktop</c>.
/// </remarks>
internal static partial class FrameTable
{
    /// <summary>
    /// The name is what --scenes accepts and what the table prints; the arguments go to the game as
    /// they stand. The order here is the default running order.
    /// </summary>
    private static readonly (string Name, string[] Arguments)[] Scenes =
    [
        ("menu", []),
        ("map", ["--menu-tab", "levels"]),
        ("stress", ["--scene", "RendererStress"]),
        ("meadow", ["--level", "0", "--autoplay"]),
        ("desert", ["--level", "11", "--autoplay"]),
        ("mountain", ["--level", "23", "--autoplay"]),
        ("city", ["--level", "35", "--autoplay"]),
        ("freeride", ["--scene", "FreeRide", "--autoplay"]),
    ];

    /// <summary>
    /// Table looks up the name "off" literally as the base of its ratios, so renaming that entry
    /// would make the ratios disappear.
    /// </summary>
    private static readonly (string Name, string[] Arguments)[] Modes =
    [
        ("off", ["--aa", "0", "--render-scale", "100"]),
        ("smooth", ["--aa", "1", "--render-scale", "100"]),
        ("2x", ["--aa", "2", "--render-scale", "100"]),
        ("4x", ["--aa", "4", "--render-scale", "100"]),
        ("auto", ["--aa", "0", "--render-scale", "auto"]),
    ];

    public static int Run(string[] args)
    {
        var rounds = Whole(Option(args, "--rounds") ?? "3");
        var frames = Whole(Option(args, "--frames") ?? "600");
        var sizes = (Option(args, "--sizes") ?? "1280x720,1920x1080").Split(',').Select(Size).ToArray();
        var modes = Pick(Modes, Option(args, "--modes") ?? "off,smooth,4x");
        var scenes = Pick(Scenes, Option(args, "--scenes") ?? string.Join(',', Scenes.Select(s => s.Name)));
        var exe = Option(args, "--exe") ?? Path.Combine(RepositoryRoot(), "src", "desktop", "bin", "Release", "net10.0", "Zorv.Desktop");
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine($"No desktop build at {exe}: run `dotnet build -c Release src/desktop` first, or give --exe.");
            return 1;
        }

        // A key appears with its first successful run, so a combination that failed in every round
        // has no entry and shows as "-" in the table. A list may also be shorter than the number
        // of rounds.
        var results = new Dictionary<(string Scene, string Size, string Mode), List<Measured>>();
        var loads = new List<string>();
        var failed = 0;
        for (var round = 1; round <= rounds; round++)
        {
            var before = LoadAverage();
            foreach (var (width, height) in sizes)
            {
                foreach (var scene in scenes)
                {
                    foreach (var mode in modes)
                    {
                        var key = (scene.Name, $"{width}x{height}", mode.Name);
                        var run = RunOnce(exe, width, height, frames, [.. scene.Arguments, .. mode.Arguments]);
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round} {key.Item2} {scene.Name,-8} {mode.Name,-6} {(run is null ? "failed" : $"mean {run.MeanMs,6:0.00} ms  p99 {run.P99Ms,5:0.0} ms  {run.World}")}"));
                        if (run is null)
                        {
                            failed++;
                            continue;
                        }

                        if (!results.TryGetValue(key, out var list))
                        {
                            results[key] = list = [];
                        }

                        list.Add(run);
                    }
                }
            }

            loads.Add($"round {round}: load average {before} at its start, {LoadAverage()} at its end");
        }

        Console.WriteLine();
        foreach (var line in loads)
        {
            Console.WriteLine(line);
        }

        Console.WriteLine();
        Console.WriteLine(Table(results, sizes, scenes, modes, rounds));
        return failed == 0 ? 0 : 1;
    }

    private static string Table(Dictionary<(string, string, string), List<Measured>> results, (int, int)[] sizes, (string Name, string[] _)[] scenes, (string Name, string[] _)[] modes, int rounds)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Mean and p99 of the frame (ms) per round ({rounds}); x: the median mean over the median mean with edges off.");
        foreach (var (width, height) in sizes)
        {
            var size = $"{width}x{height}";
            text.AppendLine();
            text.Append(CultureInfo.InvariantCulture, $"{size,-10}");
            foreach (var mode in modes)
            {
                text.Append(CultureInfo.InvariantCulture, $" | {mode.Name,-28}");
            }

            text.AppendLine();
            foreach (var scene in scenes)
            {
                text.Append(CultureInfo.InvariantCulture, $"{scene.Name,-10}");
                // NaN when edges off wasn't chosen or never succeeded. The ratio then becomes NaN
                // as well, and the finite check below leaves it out of the cell.
                var offMedian = results.TryGetValue((scene.Name, size, "off"), out var off) ? Median(off.Select(r => r.MeanMs)) : double.NaN;
                foreach (var mode in modes)
                {
                    if (!results.TryGetValue((scene.Name, size, mode.Name), out var runs))
                    {
                        text.Append(CultureInfo.InvariantCulture, $" | {"-",-28}");
                        continue;
                    }

                    var cell = string.Join(' ', runs.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.MeanMs:0.0}/{r.P99Ms:0}")));
                    // Medians keep one disturbed round from swaying the ratio: means of 16, 17 and
                    // 30 ms against an off median of 10 ms give 17 / 10, printed as x1.70.
                    var ratio = Median(runs.Select(r => r.MeanMs)) / offMedian;
                    if (mode.Name != "off" && double.IsFinite(ratio))
                    {
                        cell += string.Create(CultureInfo.InvariantCulture, $" x{ratio:0.00}");
                    }

                    text.Append(CultureInfo.InvariantCulture, $" | {cell,-28}");
                }

                text.AppendLine();
            }
        }

        return text.ToString();
    }

    /// <summary>One run, tried again on another display number when the virtual screen failed to start (other programs on a shared machine take numbers too).</summary>
    private static Measured? RunOnce(string exe, int width, int height, int frames, string[] arguments)
    {
        for (var attempt = 0; attempt < 4; attempt++)
        {
            if (RunOnScreen(exe, width, height, frames, arguments, Random.Shared.Next(300, 900), out var screenFailed) is { } run)
            {
                return run;
            }

            // Only a screen failure is worth another display number. A game that started but gave
            // no summary is reported as failed at once.
            if (!screenFailed)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns null when no summary line was found; screenFailed then tells the caller whether the
    /// virtual screen was to blame. It needs xvfb-run on the path, and Start throws if it can't be
    /// found.
    /// </summary>
    private static Measured? RunOnScreen(string exe, int width, int height, int frames, string[] arguments, int display, out bool screenFailed)
    {
        screenFailed = false;
        // A fresh data folder per run keeps anything the game saves from reaching the next run.
        // The log is read from it before the finally block deletes it.
        var data = Directory.CreateTempSubdirectory("zorv-frames-");
        try
        {
            var start = new ProcessStartInfo("xvfb-run")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // What stands before exe is for xvfb-run: the display number, and a screen of the
            // run's own size at 24 bits. Everything after exe goes to the game.
            foreach (var argument in (string[])["-n", $"{display}", "-s", $"-screen 0 {width}x{height}x24", exe, "--data-dir", data.FullName, "--width", $"{width}", "--height", $"{height}", "--frames", $"{frames}", "--offline", .. arguments])
            {
                start.ArgumentList.Add(argument);
            }

            var error = new StringBuilder();
            using var process = new Process { StartInfo = start };
            // Error output is taken by events while standard output is read to its end below;
            // reading one after the other could block the child on a full pipe. The handler runs
            // on another thread, hence the lock.
            process.ErrorDataReceived += (_, e) =>
            {
                lock (error)
                {
                    error.AppendLine(e.Data);
                }
            };
            process.Start();
            process.BeginErrorReadLine();
            // Read before waiting, since a child with a full output pipe would never exit.
            // WaitForExit without a timeout also waits for the last error lines to arrive.
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            string all;
            lock (error)
            {
                all = output + error + ReadLog(data.FullName);
            }

            var summary = SummaryLine().Match(all);
            if (!summary.Success)
            {
                screenFailed = all.Contains("Failed to open display", StringComparison.Ordinal) || all.Contains("Xvfb failed", StringComparison.Ordinal) || all.Contains("Server is already active", StringComparison.Ordinal);
                if (!screenFailed)
                {
                    // Only the last 2000 characters are shown, where the cause of a failed run is
                    // likeliest to be.
                    Console.Error.WriteLine(all.Length > 2000 ? all[^2000..] : all);
                }

                return null;
            }

            var world = WorldLine().Match(all);
            return new Measured(
                double.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture),
                double.Parse(summary.Groups[2].Value, CultureInfo.InvariantCulture),
                world.Success ? world.Value : string.Empty);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static string ReadLog(string folder)
    {
        var log = Path.Combine(folder, "zorv-chase.log");
        return File.Exists(log) ? File.ReadAllText(log) : string.Empty;
    }

    /// <summary>
    /// The first three fields on Linux are the averages over 1, 5 and 15 minutes.
    /// </summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>
    /// The two indexes meet in the middle for an odd count (3 values: 1 and 1) and straddle it for
    /// an even one (4 values: 1 and 2). No values give NaN.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : (sorted[(sorted.Length - 1) / 2] + sorted[sorted.Length / 2]) / 2.0;
    }

    /// <summary>
    /// Keeps the order the names were typed in. With no match FirstOrDefault gives a tuple whose
    /// Name is null, which the pattern turns into an exception. Names must match exactly, including
    /// case.
    /// </summary>
    private static (string Name, string[] Arguments)[] Pick((string Name, string[] Arguments)[] known, string names) =>
        [.. names.Split(',').Select(n => known.FirstOrDefault(k => k.Name == n) is { Name: not null } found ? found : throw new ArgumentException($"Unknown name '{n}'; known: {string.Join(", ", known.Select(k => k.Name))}."))];

    /// <summary>
    /// Takes the first and last parts, so "1280x720" gives 1280 by 720 and a lone "800" gives a
    /// square.
    /// </summary>
    private static (int Width, int Height) Size(string text)
    {
        var parts = text.Split('x');
        return (Whole(parts[0]), Whole(parts[^1]));
    }

    /// <summary>
    /// Digits only: a sign, a space or a separator throws instead of being read loosely.
    /// </summary>
    private static int Whole(string text) => int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives the argument after the first occurrence of the name, or null when the name is absent
    /// or comes last, so that callers fall back to their defaults.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>
    /// Climbs from the running program's folder to the first one holding the solution file, so the
    /// default path works from any current directory. Without a match the current directory is
    /// used.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "ZorvChase.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? Directory.GetCurrentDirectory();
    }

    /// <summary>
    /// Group 1 is the mean and group 2 the 99th percentile. The dot doesn't match a line break, so
    /// both figures must stand on one line.
    /// </summary>
    [GeneratedRegex(@"after the warm-up ([0-9.]+) ms a frame on average .*?99% within ([0-9.]+) ms")]
    private static partial Regex SummaryLine();

    /// <summary>
    /// Runs up to the next full stop, leaving it out. This text is optional: a run without it still
    /// counts, with an empty World.
    /// </summary>
    [GeneratedRegex(@"World drawn at [^.]*")]
    private static partial Regex WorldLine();

    private sealed record Measured(double MeanMs, double P99Ms, string World);
}
