using System.Globalization;
using Zorv.Game.Chase;
using Zorv.Game.State;
using Zorv.Platform.Core;

namespace Zorv.Desktop;

/// <summary>
/// Tells each level's outcome once, as the autopilot plays: "outcome: complete|fail score=S cash=C
/// collected=D time=T level=L" when the chase's outcome panel has counted up. T is the seconds
/// spent driving (on foot included), so slow motion and panels do not count; L is the global level.
/// A free ride tells "outcome: freeride ..." once its result shows (C then what it added to the
/// shop's money), and ends demo mode.
/// </summary>
internal sealed class OutcomeReporter
{
    private ZorvGameController? _reported;
    private ZorvGameController? _timed;
    private double _drivingSeconds;

    /// <summary>Whether the last outcome told was a failure.</summary>
    public bool LastFailed { get; private set; }

    /// <summary>Called after each frame with its length; returns the line to print when a level's outcome is due.</summary>
    public string? AfterFrame(Engine engine, double frameSeconds)
    {
        var controller = ZorvGameController.instance;
        if (!controller.Exists())
        {
            return null;
        }

        if (!ReferenceEquals(controller, _timed))
        {
            _timed = controller;
            _drivingSeconds = 0;
        }

        if (controller is { gameStarted: true, Outcome: ChaseOutcome.Playing })
        {
            _drivingSeconds += frameSeconds;
        }

        if (ReferenceEquals(controller, _reported))
        {
            return null;
        }

        // Free ride has no count-up: its run is over once its result panel shows, and so is demo mode.
        if (controller.freeRide is { ResultShown: true } ride && ride.IsAlive)
        {
            _reported = controller;
            LastFailed = true;
            return string.Create(CultureInfo.InvariantCulture, $"outcome: freeride score={controller.score} cash={ride.RunEarnings} collected={controller.dollarScore} time={_drivingSeconds:0.0}");
        }

        if (!controller.CountUpFinished)
        {
            return null;
        }

        _reported = controller;
        var complete = controller.Outcome == ChaseOutcome.Ended && controller.gameCompleteCanvas is { ActiveSelf: true };
        LastFailed = !complete;
        var result = complete ? "complete" : "fail";
        var level = Level(engine);
        return string.Create(CultureInfo.InvariantCulture, $"outcome: {result} score={controller.score} cash={controller.LevelEarnings} collected={controller.dollarScore} time={_drivingSeconds:0.0} level={level}");
    }

    private static int Level(Engine engine)
    {
        var scene = engine.Scenes.ActiveSceneName;
        var index = engine.Store.GetInt(PersistentKeys.SelectedLevel);
        try
        {
            return LevelNumbering.GlobalLevel(scene, index);
        }
        catch (ArgumentOutOfRangeException)
        {
            return -1;
        }
    }
}
