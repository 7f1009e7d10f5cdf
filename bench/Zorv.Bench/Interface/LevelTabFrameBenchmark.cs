using BenchmarkDotNet.Attributes;
using Zorv.Game;
using Zorv.Game.Menu;
using Zorv.Game.Menu.Levels;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;
using Zorv.Platform.Storage;
using Zorv.Platform.Timing;

namespace Zorv.Bench.Interface;

/// <summary>
/// One frame of the real menu's level tab at 1280 x 720: 48 markers with their panels tracked
/// over them, culling keeping three panels on, the dolly camera, the theme following the focus,
/// and the interface's draw list, at rest and during a swipe. Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelTabFrameBenchmark
{
    private readonly UiDrawList _list = new();
    private Engine _engine = null!;
    private ManualClock _clock = null!;
    private ScriptedInputSource _input = null!;
    private int _frame;

    [Params(false, true)]
    public bool Swiping { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock();
        _input = new ScriptedInputSource();
        _input.SetScreenSize(1280, 720);
        var store = new InMemoryPersistentStore();
        store.SetInt(PersistentKeys.TotalUnlockedLevels, 17);
        _engine = new Engine(new EngineOptions { Clock = _clock, InputSource = _input, Store = store });
        GameSetup.RegisterScenes(_engine);
        var load = _engine.Scenes.LoadSceneAsync(SceneNames.MainMenu);
        while (!load.IsDone)
        {
            Step();
        }

        Step();
        MainMenuScript.instance!.OpenLevelsPanel();

        // The camera hand-over, the panels' building and the focus are done; every clip has
        // played once and every path has been walked.
        for (var i = 0; i < 240; i++)
        {
            Frame();
        }

        if (Swiping)
        {
            _input.HoldTouch(1, 640f, 400f);
            Step();
        }

        var before = Levels.pathPosition;
        for (var i = 0; i < 240; i++)
        {
            Frame();
        }

        var shown = 0;
        foreach (var panel in Levels.newLevelPanels)
        {
            shown += panel is { ActiveSelf: true } ? 1 : 0;
        }

        if (Levels.newLevelPanels.Count != 48 || shown != 3 || (Swiping && (!Levels.move || Levels.pathPosition == before)))
        {
            throw new InvalidOperationException($"The level tab is not in the state measured: {Levels.newLevelPanels.Count} panels, {shown} shown, swiping {Levels.move}.");
        }
    }

    private static LevelSelection Levels => MainMenuScript.instance!.levelsData!.GetComponent<LevelSelection>()!;

    [Benchmark]
    public void Frame()
    {
        if (Swiping)
        {
            // Back and forth by changing amounts: each move counts, and the focus stays in one area.
            _frame++;
            var x = 640f + ((_frame % 8) < 4 ? (_frame % 4) * 30f : -(_frame % 4) * 31f);
            _input.HoldTouch(1, x, 400f);
        }

        Step();
        _engine.Interface.BuildDrawList(_list);
    }

    private void Step()
    {
        _clock.Advance(1d / 60d);
        _engine.RunFrame();
    }
}
