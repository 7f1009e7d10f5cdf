using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using Zorv.Platform.Core;
using Zorv.Platform.Timing;

namespace Zorv.Bench;

/// <summary>
/// One engine frame over many components that override the frame hook with trivial work: the
/// fixed cost every chase frame pays before any game rule runs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Throughput, warmupCount: 3, iterationCount: 15)]
public class EngineFrameBenchmark
{
    private Engine _engine = null!;
    private ManualClock _clock = null!;

    [Params(10_000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _engine = new Engine(new EngineOptions { Clock = _clock, Seed = 1 });
        for (var i = 0; i < Components; i++)
        {
            _engine.CreateObject("Spinner" + i).AddComponent<Spinner>();
        }

        // Start everything and let the lists settle, so the measured frames are steady state.
        for (var i = 0; i < 3; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(1d / 60d);
        _engine.RunFrame();
    }

    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void OnFrame() => _angle += Time.DeltaTime * 90f;
    }
}
