using System.Globalization;
using System.Numerics;
using Zorv.Game.Chase;
using Zorv.Game.Menu;
using Zorv.Game.Menu.Levels;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;

namespace Zorv.Desktop;

/// <summary>
/// Keeps watch over a demo run (--autoplay) for the places it stands still: a span in which the
/// player's car (or driver) moved less than half a metre and nothing on the screen changed (the
/// scene, the menu's tab or level, the chase's outcome, a panel, a card or dialog). Spans of
/// <see cref="ReportSeconds"/> or more are logged as they end; every few minutes, and when the
/// run ends, one line tells the longest and what the run met of the services.
/// </summary>
/// <remarks>Times are the wall clock's, so a card that holds the game's clock still counts.</remarks>
internal sealed class DemoWatch(Log log, DesktopServices services)
{
    public const float StepMetres = 0.5f;
    public const double ReportSeconds = 5;
    public const double SummaryEverySeconds = 300;

    private double _start = double.NaN;
    private double _lastChange;
    private double _lastSummary;
    private Vector3? _mark;
    private string _screen = string.Empty;
    private double _longest;
    private string _longestAt = "nowhere";
    private ScreenState _spelledState;
    private string? _spelt;

    /// <summary>Called after each frame with the wall clock's seconds.</summary>
    public void AfterFrame(Engine engine, double now)
    {
        if (double.IsNaN(_start))
        {
            _start = _lastChange = _lastSummary = now;
        }

        var screen = Screen(engine);
        var moved = false;
        if (ZorvGameController.instance is { playerObject: { IsAlive: true } player })
        {
            var position = player.Transform.Position;
            moved = _mark is not { } mark || Vector3.Distance(mark, position) >= StepMetres;
            if (moved)
            {
                _mark = position;
            }
        }
        else
        {
            _mark = null;
        }

        if (moved || screen != _screen)
        {
            var still = now - _lastChange;
            if (still > _longest)
            {
                _longest = still;
                _longestAt = _screen + " at " + Minutes(_lastChange);
            }

            if (still >= ReportSeconds)
            {
                log.Info(string.Create(CultureInfo.InvariantCulture, $"Demo: stood still {still:0.0} s on {_screen} (from {Minutes(_lastChange)})"));
            }

            _lastChange = now;
            _screen = screen;
        }

        if (now - _lastSummary >= SummaryEverySeconds)
        {
            _lastSummary = now;
            Summarise(now);
        }
    }

    /// <summary>The run's figures so far (the span standing still now included).</summary>
    public void Summarise(double now)
    {
        if (double.IsNaN(_start))
        {
            return;
        }

        var (longest, at) = now - _lastChange > _longest ? (now - _lastChange, _screen + " at " + Minutes(_lastChange) + ", still now") : (_longest, _longestAt);
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Demo: after {Minutes(now)}: {services.ShownSummary()}; longest stand-still {longest:0.0} s ({at})"));
    }

    private string Minutes(double at)
    {
        var seconds = Math.Max(at - _start, 0);
        return string.Create(CultureInfo.InvariantCulture, $"{(int)(seconds / 60)}:{(int)(seconds % 60):00}");
    }

    /// <summary>What a watcher would call the screen: its change is progress.</summary>
    /// <remarks>
    /// Asked every frame of a demo, so the screen is first read as plain values and spelt out
    /// only when they change: a string built each frame was the steady chase's largest
    /// allocation.
    /// </remarks>
    private string Screen(Engine engine)
    {
        var state = Read(engine);
        if (_spelt is null || state != _spelledState)
        {
            _spelledState = state;
            _spelt = Spell(state);
        }

        return _spelt;
    }

    private ScreenState Read(Engine engine)
    {
        var scene = engine.Scenes.ActiveSceneName;
        var covering = services.Covering;
        if (ZorvGameController.instance is { IsAlive: true } chase)
        {
            var panel = chase.pauseCanvas is { ActiveSelf: true } ? "pause"
                : chase.reviveCanvas is { ActiveSelf: true } ? "revive"
                : chase.gameOverCanvas is { ActiveSelf: true } ? "fail"
                : chase.gameCompleteCanvas is { ActiveSelf: true } ? "complete"
                : chase.loadingCanvas is { ActiveSelf: true } ? "loading" : "play";
            return new ScreenState(scene, covering, chase.Outcome, panel, null, null, false);
        }

        if (MainMenuScript.instance is { IsAlive: true } menu)
        {
            var tab = menu.isCarsTabOpen ? "vehicles" : menu.isCharactersTabOpen ? "drivers" : "levels";
            var levels = menu.levelsData?.GetComponent<LevelSelection>();
            return new ScreenState(scene, covering, null, null, tab, levels?.FocusedLevel, levels is { playPressed: true });
        }

        return new ScreenState(scene, covering, null, null, null, null, false);
    }

    private static string Spell(ScreenState state)
    {
        var covering = state.Covering is { } card ? "+" + card : string.Empty;
        if (state.Outcome is { } outcome)
        {
            return $"{state.Scene}/{outcome}/{state.Panel}{covering}";
        }

        if (state.Tab is { } tab)
        {
            var level = state.Level is { } focused ? "/" + focused.ToString(CultureInfo.InvariantCulture) + (state.Play ? "/play" : string.Empty) : string.Empty;
            return $"{state.Scene}/{tab}{level}{covering}";
        }

        return state.Scene + covering;
    }

    /// <summary>The screen as values: a chase has an outcome and a panel, the menu a tab and perhaps a focused level.</summary>
    private readonly record struct ScreenState(string Scene, string? Covering, ChaseOutcome? Outcome, string? Panel, string? Tab, int? Level, bool Play);
}
