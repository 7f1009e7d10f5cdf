using BenchmarkDotNet.Attributes;
using Zorv.Game;
using Zorv.Game.Menu;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;
using Zorv.Platform.Storage;
using Zorv.Platform.Timing;

namespace Zorv.Bench.Interface;

/// <summary>
/// One frame of the menu as it opens and rests at 1280 x 720: the showroom camera framing the
/// car in the room the panels leave clear (measured again every frame, since a panel may move),
/// the car on its path and the interface's draw list. Must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MenuShowroomFrameBenchmark
{
    private readonly UiDrawList _list = new();
    private Engine _engine = null!;
    private ManualClock _clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        var input = new ScriptedInputSource();
        input.SetScreenSize(1280, 720);
        _engine = new Engine(new EngineOptions { Clock = _clock, InputSource = input, Store = new InMemoryPersistentStore() });
        GameSetup.RegisterScenes(_engine);
        var load = _engine.Scenes.LoadSceneAsync(SceneNames.MainMenu);
        while (!load.IsDone)
        {
            Frame();
        }

        // The panels have slid in and rest; every clip has played once.
        for (var i = 0; i < 240; i++)
        {
            Frame();
        }

        if (_engine.FindObjectOfType<ShowroomFraming>() is not { FreeArea.IsEmpty: false })
        {
            throw new InvalidOperationException("The showroom is not framed: the menu is not in the state measured.");
        }
    }

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(1d / 60d);
        _engine.RunFrame();
        _engine.Interface.BuildDrawList(_list);
    }
}
