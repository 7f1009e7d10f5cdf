using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;

namespace Zorv.Bench;

/// <summary>
/// One physics step of a city-sized scene: moving vehicles (a quarter with trigger volumes) among
/// still props, pickups and checkpoints, against a plain all-pairs AABB test of the same colliders.
/// "1x" is 1,000 moving and 2,000 still colliders over a 1 km square; "10x" is ten times as many
/// at the same density (a square of 3.16 km); "10x-1km" crowds them all into the 1 km square,
/// where the overlapping pairs (the output) grow about forty-fold. "10 worlds of 1x" steps ten
/// separate 1x worlds in turn: the same work as "10x" in pieces the size of "1x", so that the two
/// together tell how much of the 10x step's cost over ten 1x steps comes from the grid's scaling
/// and how much from a 1x world alone fitting in the processor's own caches.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Throughput, warmupCount: 3, iterationCount: 10)]
public class PhysicsStepBenchmark
{
    private PhysicsCity[] _cities = [];

    [Params("1x", "10x", "10x-1km", "10 worlds of 1x")]
    public string Scene { get; set; } = "1x";

    [GlobalSetup]
    public void Setup()
    {
        _cities = PhysicsCity.Scene(Scene);
    }

    [Benchmark(Description = "Physics step (grid)")]
    public int Step()
    {
        var pairs = 0;
        foreach (var city in _cities)
        {
            pairs += city.Step();
        }

        return pairs;
    }

    [Benchmark(Baseline = true, Description = "All-pairs AABB baseline")]
    public int AllPairs()
    {
        var pairs = 0;
        foreach (var city in _cities)
        {
            pairs += city.AllPairs();
        }

        return pairs;
    }
}
