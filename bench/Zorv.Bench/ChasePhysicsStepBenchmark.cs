using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;

namespace Zorv.Bench;

/// <summary>
/// The physics step of a real chase beside the synthetic cities: the city chase (GamePlay4)
/// after half a minute of play with its police, pickups and obstacles live, its recorded motion
/// played back before each step (see <see cref="ChasePhysicsScene"/>). The whole frame of the
/// same chase is timed too, so the step can be read as a share of it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Throughput, warmupCount: 3, iterationCount: 15)]
public class ChasePhysicsStepBenchmark
{
    private ChasePhysicsScene _chase = null!;

    [GlobalSetup]
    public void Setup()
    {
        _chase = new ChasePhysicsScene(30);
        _chase.Record(100);
    }

    [Benchmark(Description = "City chase physics step")]
    public int Step() => _chase.ReplayStep();

    [Benchmark(Description = "City chase frame")]
    public void Frame() => _chase.Frame();
}
