using System.Diagnostics;
using System.Reflection;

namespace Zorv.Desktop.SmokeTests;

/// <summary>Runs the built game as a child process with a chosen environment and collects what it printed.</summary>
internal static class DesktopProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private const string StatusMarker = "game exit status: ";

    public static string AssemblyPath { get; } = Path.GetFullPath(
        typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopAssembly").Value!);

    /// <summary>
    /// Runs the game with <paramref name="arguments"/>. The display variables are removed unless
    /// <paramref name="environment"/> sets them; a null value there removes a variable.
    /// <paramref name="assembly"/> runs a copy of the game instead of the built one.
    /// </summary>
    public static Result Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, bool underVirtualScreen = false, string? assembly = null)
    {
        using var process = Process.Start(StartInfo(arguments, environment, underVirtualScreen, assembly))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not finish within {Timeout.TotalSeconds} s.");
        }

        process.WaitForExit();

        // The reads end when the last holder of the pipes closes them, which may be a child the
        // game left behind.
        if (!Task.WaitAll([output, error], Timeout))
        {
            Assert.Fail("The game ended, but its output stayed open.");
        }

#pragma warning disable RS0030 // both reads have ended: the wait above saw them
        var (printed, complained) = (output.Result, error.Result);
#pragma warning restore RS0030
        return underVirtualScreen ? GameResultUnderVirtualScreen(process.ExitCode, printed, complained) : new Result(process.ExitCode, printed, complained);
    }

    /// <summary>
    /// xvfb-run answers with its own status when its clean-up fails (5 when it cannot remove its
    /// temporary folder, seen on a loaded machine after the game had ended as it should), so the
    /// game's own status comes from the line the wrapping shell printed; the line is taken out.
    /// </summary>
    private static Result GameResultUnderVirtualScreen(int wrapperStatus, string output, string error)
    {
        var at = error.LastIndexOf(StatusMarker, StringComparison.Ordinal);
        if (at < 0)
        {
            return new Result(wrapperStatus, output, error);
        }

        var end = error.IndexOf('\n', at);
        var value = error[(at + StatusMarker.Length)..(end < 0 ? error.Length : end)].Trim();
        var rest = error.Remove(at, (end < 0 ? error.Length : end + 1) - at);
        return int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var status)
            ? new Result(status, output, rest)
            : new Result(wrapperStatus, output, error);
    }

    /// <summary>Starts the game and returns once it has printed a line containing <paramref name="waitFor"/>; the caller ends it.</summary>
    public static Process Start(IEnumerable<string> arguments, string waitFor)
    {
        var process = Process.Start(StartInfo(arguments, null, false, null))!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.Contains(waitFor, StringComparison.Ordinal))
            {
                return process;
            }
        }

        process.WaitForExit();
        Assert.Fail($"The game ended (exit code {process.ExitCode}) before printing '{waitFor}'.");
        return process;
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment, bool underVirtualScreen, string? assembly)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underVirtualScreen)
        {
            start.FileName = "xvfb-run";
            foreach (var argument in VirtualScreenArguments().Concat(["sh", "-c", "\"$@\"; status=$?; echo \"" + StatusMarker + "$status\" >&2; exit $status", "sh", DotnetHost()]))
            {
                start.ArgumentList.Add(argument);
            }
        }
        else
        {
            start.FileName = DotnetHost();
        }

        start.ArgumentList.Add(assembly ?? AssemblyPath);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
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

        return start;
    }

    /// <summary>Copies the built game (its folder, content included) into <paramref name="folder"/>; returns the copy's assembly.</summary>
    public static string CopyBuiltGame(string folder)
    {
        var source = Path.GetDirectoryName(AssemblyPath)!;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return Path.Combine(folder, Path.GetFileName(AssemblyPath));
    }

    /// <summary>
    /// xvfb-run's arguments for a screen of its own. Its -a looks for a free display from a
    /// starting number on, and two runs started together from the same number can both think
    /// they found one: the loser's game then draws on the winner's server and dies when that
    /// server goes. A random starting number keeps parallel runs (these tests, other work on the
    /// machine) apart.
    /// </summary>
    public static string[] VirtualScreenArguments() =>
        ["-a", "-n", Random.Shared.Next(200, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x720x24"];

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        /// <summary>
        /// Standard error without the sound library's complaints about a missing sound card, nor
        /// xvfb-run's own word when it cannot remove its temporary folder after the game has
        /// ended (seen on a loaded machine): neither is the game's.
        /// </summary>
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal) && !l.StartsWith("xvfb-run: error: problem while cleaning up", StringComparison.Ordinal))
            .ToArray();
    }
}
