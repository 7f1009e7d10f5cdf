using System.Globalization;
using BenchmarkDotNet.Characteristics;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Zorv.Bench;

/// <summary>
/// Every BenchmarkDotNet benchmark for one short round, so that CI notices a benchmark that no
/// longer runs: a setup that throws, a scene that no longer builds, a state check that fails.
/// The figures it prints are one cold invocation each and say nothing about speed.
/// Exits 1 when any case failed or gave no figure.
/// Run: dotnet run -c Release --project bench/Zorv.Bench -- smoke [BenchmarkDotNet options, such as --filter]
/// </summary>
public static class BenchmarkSmoke
{
    public static int Run(string[] args)
    {
        // A mutator job is laid over every job a class asks for (its warm-ups and long iteration
        // counts are what would make this slow): one cold invocation each, all in this process
        // instead of each case building and starting its own.
        var config = ManualConfig.CreateMinimumViable()
            .AddJob(Job.Dry.WithToolchain(InProcessEmitToolchain.Instance).AsMutator())
            .WithOptions(ConfigOptions.DisableLogFile);
        var filter = args.Any(a => a is "--filter" or "-f") ? args : [.. args, "--filter", "*"];
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(filter, config).ToList();
        return Check(summaries);
    }

    private static int Check(List<Summary> summaries)
    {
        var cases = 0;
        var failed = new List<string>();
        foreach (var summary in summaries)
        {
            if (summary.HasCriticalValidationErrors)
            {
                failed.Add($"{summary.Title}: {string.Join("; ", summary.ValidationErrors.Select(e => e.Message))}");
            }

            foreach (var benchmark in summary.BenchmarksCases)
            {
                cases++;
                var report = summary[benchmark];
                var name = Name(benchmark);
                if (report is not { Success: true, ResultStatistics: { N: > 0 } statistics })
                {
                    failed.Add($"{name}: no figure");
                    continue;
                }

                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"smoke: {name}: {statistics.Mean / 1000d:0.0} us"));
            }
        }

        foreach (var failure in failed)
        {
            Console.WriteLine($"smoke FAILED: {failure}");
        }

        Console.WriteLine($"smoke: {cases} benchmark cases, {failed.Count} failed (one cold invocation each: the figures show that they ran, not how fast)");
        return cases > 0 && failed.Count == 0 ? 0 : 1;
    }

    /// <summary>The method and its parameters, and the job where a class asks for named ones (cold start and steady).</summary>
    private static string Name(BenchmarkCase benchmark)
    {
        var name = benchmark.Descriptor.DisplayInfo;
        if (benchmark.HasParameters)
        {
            name += " " + benchmark.Parameters.DisplayInfo;
        }

        return benchmark.Job.HasValue(CharacteristicObject.IdCharacteristic) ? $"{name} ({benchmark.Job.Id})" : name;
    }
}
