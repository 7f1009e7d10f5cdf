using System.Diagnostics;

namespace Zorv.Platform.Tests.Storage;

/// <summary>
/// Values written by one process and read by another: nothing is left to an in-process cache or
/// to a connection pool of the test host.
/// </summary>
public sealed class StoreProbeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Values_written_by_one_process_are_read_by_the_next()
    {
        await RunProbe("set", "TotalCash", "int", "1234");
        await RunProbe("set", "MusicVolume", "float", "0.1");
        await RunProbe("set", "TotalCash", "int", "-56");

        Assert.Equal("-56", await RunProbe("get", "TotalCash"));
        Assert.Equal("0.1", await RunProbe("get", "MusicVolume", "float"));
        Assert.Equal("absent", await RunProbe("get", "SelectedCar"));
    }

    private async Task<string> RunProbe(params string[] command)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbePath());
        start.ArgumentList.Add(_folder.Path);
        foreach (var argument in command)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();

        // A guard against a hung child, not a measure of speed.
        using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(guard.Token);

        Assert.True(process.ExitCode == 0, $"probe {string.Join(' ', command)} exited with {process.ExitCode}: {await errors}");
        return (await output).Trim();
    }

    // The test assembly runs from tests/Zorv.Platform.Tests/bin/<configuration>/<framework>/; the
    // probe is built beside it with the same configuration and framework.
    private static string ProbePath()
    {
        var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = bin.Name;
        var configuration = bin.Parent!.Name;
        var tests = bin.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "Zorv.StoreProbe", "bin", configuration, framework, "Zorv.StoreProbe.dll");
        Assert.True(File.Exists(path), $"store probe not built at {path}");
        return path;
    }
}
