using System.Diagnostics.CodeAnalysis;
using BenchmarkDotNet.Attributes;
using Zorv.Game.Hud;
using Zorv.Game.Interface;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;
using Zorv.Platform.Timing;

namespace Zorv.Bench.Interface;

/// <summary>
/// The chase interface's cost: a frame with everything the in-play panel can show (its clips
/// sampled, the draw list built), which must allocate nothing, and the one-time painting of the
/// sprite library at start-up.
/// </summary>
[MemoryDiagnoser]
public class ChaseHudBenchmarks
{
    private readonly UiDrawList _list = new();
    private Engine _engine = null!;
    private ManualClock _clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        var input = new ScriptedInputSource();
        input.SetScreenSize(1920, 1080);
        _clock = new ManualClock();
        _engine = new Engine(new EngineOptions { Clock = _clock, InputSource = input });
        var hud = ChaseHudBuilder.Build(_engine.Scenes.ActiveScene).InPlay;
        foreach (var heart in hud.Hearts)
        {
            heart.SetActive(true);
        }

        hud.ArrowsPanel.SetActive(true);
        hud.TargetImages[0].GameObject.SetActive(true);
        hud.ProgressBar.Value = 0.5f;
        _engine.Instantiate(ChaseHudBuilder.BuildReadyGoTemplate());
        Frame();
    }

    /// <summary>One engine frame (the strip's ring and the hint's arrows pulse, the start signal plays) and its draw list.</summary>
    [Benchmark]
    public int Frame()
    {
        _clock.Advance(1 / 60.0);
        _engine.RunFrame();
        _engine.Interface.BuildDrawList(_list);
        return _list.Count;
    }

    [Benchmark]
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "BenchmarkDotNet runs instance methods only.")]
    public SpriteLibrary PaintSpriteLibrary() => new();
}
