using System.Diagnostics.CodeAnalysis;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Zorv.Game.Audio;

namespace Zorv.Bench.Audio;

/// <summary>
/// Making all the game's clips, which happens once per process before the first scene plays a
/// sound. The cold-start job is what a player waits for (one run per fresh process, JIT
/// included); the default job is the synthesis work alone.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, id: "FirstUse")]
[SimpleJob(id: "Steady")]
public class SoundSynthesisBenchmark
{
    [Benchmark]
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "BenchmarkDotNet runs instance methods only.")]
    public GameSounds CreateAllClips() => GameSounds.Create();
}
