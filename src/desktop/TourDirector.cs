using System.Diagnostics;
using System.Globalization;
using Zorv.Desktop.Rendering;
using Zorv.Game;
using Zorv.Game.Chase;
using Zorv.Game.FreeRide;
using Zorv.Game.Hud;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;

namespace Zorv.Desktop;

// Loads are timed by whole host frames, as a player feels them (the engine's clamped frame time
// would hide the very stalls this is here to show), and the tour's last report forces a
// collection to see whether the scenes left are gone.
#pragma warning disable RS0030

/// <summary>
/// Goes through a list of scenes in the window (<c>--tour</c>) and prints, for each, what its
/// load cost (frames, work in total, the longest frame), then what a steady stretch of it costs
/// (frame time, bytes allocated a frame, triangles sent a frame) and the process's memory, so a
/// change to loading, uploads or memory can be compared with the one before it in one sitting.
/// </summary>
/// <remarks>
/// A chase step plays the first level of its area with the autopilot driving; the free-ride step
/// lets the demo pick the car and the mountain, and times the area's start as a load of its own.
/// The first step, when it is the menu, is the start of the game itself.
/// </remarks>
internal sealed class TourDirector
{
    /// <summary>The tour <c>--tour</c> takes with no list: the menu, a level of each area, free ride and the menu again.</summary>
    public static readonly IReadOnlyList<string> FullTour = ["menu", "1", "2", "3", "4", "free", "menu"];

    /// <summary>
    /// Frames after a load watched for what the first frames of play upload or build: the first
    /// is counted in the load (the scene's starts run there), the longest of them is reported.
    /// </summary>
    private const int FramesAfterLoad = 5;

    /// <summary>Frames let pass before the steady stretch (a chase's start, the camera settling).</summary>
    private const int SettleFrames = 60;

    private readonly Engine _engine;
    private readonly FrameRenderer _renderer;
    private readonly LeftSceneCollector _collector;
    private readonly Log _log;
    private readonly IReadOnlyList<string> _steps;
    private readonly int _steadyFrames;
    private readonly LoadTiming _load = new();
    private readonly LoadTiming _areaStart = new();
    private readonly List<(string Step, double RssMiB)> _memory = [];
    private readonly List<WeakReference> _scenesLeft = [];
    private int _step = -1;
    private Phase _phase;
    private int _framesInPhase;
    private long _lastTimestamp;
    private long _steadyTicks;
    private long _steadyAllocatedAtStart;
    private long _steadyTriangles;
    private double _steadyWorstMs;
    private FreeRideStarter? _starter;

    public TourDirector(Engine engine, FrameRenderer renderer, LeftSceneCollector collector, Log log, IReadOnlyList<string> steps, int steadyFrames = 600)
    {
        _collector = collector;
        _engine = engine;
        _renderer = renderer;
        _log = log;
        _steps = steps;
        _steadyFrames = steadyFrames;
    }

    private enum Phase
    {
        Loading,
        AfterLoad,
        WaitingForArea,
        AreaStarting,
        AfterAreaStart,
        Settling,
        Steady,
    }

    /// <summary>True once every step has been measured and printed.</summary>
    public bool Finished => _step >= _steps.Count;

    /// <summary>Whether a tour step is known: "menu", "free", or an area 1 to 4.</summary>
    public static bool IsStep(string step) => step is "menu" or "free" || AreaOf(step) > 0;

    /// <summary>Called after each window frame.</summary>
    public void AfterFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var ms = _lastTimestamp == 0 ? 0d : (now - _lastTimestamp) * 1000d / Stopwatch.Frequency;
        _lastTimestamp = now;
        if (Finished)
        {
            return;
        }

        if (_step < 0)
        {
            Begin(0);
            return;
        }

        _framesInPhase++;
        switch (_phase)
        {
            case Phase.Loading:
                _load.Add(ms);
                if (_engine.Scenes.CurrentLoad is null)
                {
                    Enter(Phase.AfterLoad);
                }

                break;
            case Phase.AfterLoad:
                _load.AddAfter(ms, first: _framesInPhase == 1);
                if (_framesInPhase >= FramesAfterLoad)
                {
                    Enter(_steps[_step] == "free" ? Phase.WaitingForArea : Phase.Settling);
                }

                break;
            case Phase.WaitingForArea:
                _starter ??= _engine.FindObjectOfType<FreeRideStarter>(includeInactive: true);
                if (_starter is { area: not 0 })
                {
                    Enter(Phase.AreaStarting);
                }

                break;
            case Phase.AreaStarting:
                _areaStart.Add(ms);
                if (_starter?.loadingCanvas is not { ActiveSelf: true })
                {
                    Enter(Phase.AfterAreaStart);
                }

                break;
            case Phase.AfterAreaStart:
                _areaStart.AddAfter(ms, first: _framesInPhase == 1);
                if (_framesInPhase >= FramesAfterLoad)
                {
                    Enter(Phase.Settling);
                }

                break;
            case Phase.Settling:
                if (_framesInPhase >= SettleFrames)
                {
                    Enter(Phase.Steady);
                    _steadyAllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                }

                break;
            case Phase.Steady:
                _steadyTicks += (long)(ms * Stopwatch.Frequency / 1000d);
                _steadyWorstMs = Math.Max(_steadyWorstMs, ms);
                _steadyTriangles += _renderer.Triangles;
                if (_framesInPhase >= _steadyFrames)
                {
                    Report();
                    Begin(_step + 1);
                }

                break;
        }
    }

    private static int AreaOf(string step) =>
        int.TryParse(step, NumberStyles.None, CultureInfo.InvariantCulture, out var area) && area is >= 1 and <= LevelNumbering.AreaCount ? area : 0;

    /// <summary>Resident and peak resident memory of the process, MiB, from the kernel's own account.</summary>
    private static (double Rss, double Peak) ResidentMemory()
    {
        double rss = 0d, peak = 0d;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                rss = Kibibytes(line) / 1024d;
            }
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                peak = Kibibytes(line) / 1024d;
            }
        }

        return (rss, peak);

        static double Kibibytes(string line) =>
            double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
    }

    private void Begin(int step)
    {
        _step = step;
        if (Finished)
        {
            Conclude();
            return;
        }

        _load.Clear();
        _areaStart.Clear();
        _starter = null;
        var name = _steps[step];
        var area = AreaOf(name);

        // The menu stays a menu; chases and free ride are driven, as a player would drive them.
        Autopilot.enabled = name != "menu";
        var scene = name switch
        {
            "menu" => SceneNames.MainMenu,
            "free" => SceneNames.FreeRide,
            _ => LevelNumbering.SceneOfArea(area),
        };

        if (area > 0)
        {
            _engine.Store.SetInt(PersistentKeys.SelectedLevel, 0);
        }

        // The game's first scene is already loading at the first step: that load is the start.
        var starting = step == 0 && _engine.Scenes.CurrentLoad is { } first && first.SceneName == scene;
        if (!starting)
        {
            // As the game's own buttons do: the scene's loading panel up, then the load.
            _engine.FindObjectOfType<LoadingProgress>(includeInactive: true)?.GameObject.SetActive(true);
            _engine.Scenes.LoadSceneAsync(scene);
        }

        Enter(Phase.Loading);
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _framesInPhase = 0;
        _steadyTicks = 0;
        _steadyTriangles = 0;
        _steadyWorstMs = 0d;
    }

    private void Report()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _steadyAllocatedAtStart;
        var frames = Math.Max(1, _framesInPhase);
        var (rss, peak) = ResidentMemory();
        var managed = GC.GetGCMemoryInfo().TotalCommittedBytes / (1024d * 1024d);
        var name = _steps[_step];
        _memory.Add((name, rss));
        _scenesLeft.Add(new WeakReference(_engine.Scenes.ActiveScene));
        var area = name == "free" ? $"; area start {_areaStart}" : string.Empty;
        var prepared = _renderer.LastPreparation;
        _log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Tour {_step + 1}/{_steps.Count} {_engine.Scenes.ActiveSceneName}: load {_load}{area} (the meshes put on the card {prepared.Ms:0.0} ms over {prepared.Frames} frames, the last collection of what a load left {_collector.LastCollectionMs:0.0} ms); steady {frames} frames {_steadyTicks * 1000d / Stopwatch.Frequency / frames:0.00} ms a frame (worst {_steadyWorstMs:0.0}), " +
            $"{allocated / (double)frames:0} bytes allocated a frame, {_steadyTriangles / frames} triangles sent a frame, {_renderer.VerticesOnCard() / 1000} thousand vertices on the card; resident {rss:0.0} MiB (peak so far {peak:0.0}), managed heap {managed:0.0} MiB committed."));
    }

    private void Conclude()
    {
        var (_, peak) = ResidentMemory();
        var first = _memory.FindIndex(m => m.Step == "menu");
        var last = _memory.FindLastIndex(m => m.Step == "menu");
        var menus = first >= 0 && last > first
            ? string.Create(CultureInfo.InvariantCulture, $"; the menu at the end {_memory[last].RssMiB - _memory[first].RssMiB:+0.0;-0.0;0.0} MiB against the first")
            : string.Empty;

        // Only now, with every step measured as the game left it: whether the scenes left behind
        // are really gone once the collector has run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var kept = new List<string>();
        for (var i = 0; i < _scenesLeft.Count - 1; i++)
        {
            if (_scenesLeft[i].IsAlive)
            {
                kept.Add(_memory[i].Step);
            }
        }

        _log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Tour done: peak resident {peak:0.0} MiB{menus}; after a full collection {GC.GetTotalMemory(forceFullCollection: true) / (1024d * 1024d):0.0} MiB managed live, {kept.Count} of the {_scenesLeft.Count - 1} scenes left still reachable{(kept.Count > 0 ? " (" + string.Join(", ", kept) + ")" : string.Empty)}."));
    }

    /// <summary>The frames of one load: how many, their time in total and the longest.</summary>
    private sealed class LoadTiming
    {
        // Each frame's time, in order: the count, the total and the longest are read from it.
        private readonly List<double> _each = [];
        private double _longestAfterMs;
        private double _afterMs;

        public void Add(double ms) => _each.Add(ms);

        /// <summary>A frame of play after the load: the first counts in it, every one in the longest after it.</summary>
        public void AddAfter(double ms, bool first)
        {
            if (first)
            {
                Add(ms);
            }
            else
            {
                _afterMs += ms;
            }

            _longestAfterMs = Math.Max(_longestAfterMs, ms);
        }

        public void Clear()
        {
            (_longestAfterMs, _afterMs) = (0d, 0d);
            _each.Clear();
        }

        // Each frame's time too, so a stall can be placed in the load's order of work.
        public override string ToString()
        {
            var totalMs = _each.Sum();
            var longestMs = _each.Count > 0 ? _each.Max() : 0d;
            return string.Create(CultureInfo.InvariantCulture, $"{_each.Count} frames, {totalMs:0.0} ms in total, longest {longestMs:0.0} ms (the first {FramesAfterLoad} frames of play at most {_longestAfterMs:0.0} ms, {totalMs + _afterMs:0.0} ms with them; each frame {string.Join(" ", _each.Select(ms => ms.ToString("0.0", CultureInfo.InvariantCulture)))})");
        }
    }
}
