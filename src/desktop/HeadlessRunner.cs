using System.Globalization;
using Zorv.Game.Chase;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Input;
using Zorv.Platform.Timing;

namespace Zorv.Desktop;

/// <summary>
/// Runs the game with no window and no sound device: each frame is exactly 1/60 s of a manual
/// clock, run as fast as the machine allows. Nothing here touches Raylib. With the autopilot on,
/// a chase is played until its outcome panel has counted up, and the outcome is printed.
/// </summary>
internal static class HeadlessRunner
{
    public const double FrameSeconds = 1.0 / 60.0;

    public static int Run(DesktopSession session)
    {
        var clock = new ManualClock();
        var audio = new RecordingAudioBackend();
        var engine = session.CreateEngine(clock, new ScriptedInputSource(), audio);
        using var crashWatch = CrashReporter.Watch(engine);
        CrashTestTrigger.Arm(engine, session.Options.CrashTest);
        var stats = new FrameStats();
        var drivingFrames = 0;
        while (!session.QuitRequested && !session.ReachedFrameLimit(stats.Frames))
        {
            clock.Advance(FrameSeconds);
            engine.RunFrame();
            stats.EndFrame();
            if (ZorvGameController.instance is { gameStarted: true, Outcome: ChaseOutcome.Playing } driving && driving.IsAlive)
            {
                drivingFrames++;
            }

            if (session.Options.Autoplay && Outcome(drivingFrames * FrameSeconds) is { } line)
            {
                Console.Out.WriteLine(line);
                break;
            }
        }

        session.Log.Info(stats.Summary());
        return session.Services.Quit.ExitCode;
    }

    /// <summary>
    /// "outcome: complete|fail score=S cash=C collected=D time=T" once the chase's outcome panel has counted
    /// up ("freeride" once a free ride's result shows, C then what it added to the shop's money); T is
    /// the seconds spent driving (on foot included), so slow motion and panels do not count.
    /// </summary>
    private static string? Outcome(double drivingSeconds)
    {
        var controller = ZorvGameController.instance;
        if (!controller.Exists())
        {
            return null;
        }

        // Free ride has no count-up: its run is over once its result panel shows.
        if (controller.freeRide is { ResultShown: true } ride && ride.IsAlive)
        {
            return string.Create(CultureInfo.InvariantCulture, $"outcome: freeride score={controller.score} cash={ride.RunEarnings} collected={controller.dollarScore} time={drivingSeconds:0.0}");
        }

        if (!controller.CountUpFinished)
        {
            return null;
        }

        var result = controller.Outcome == ChaseOutcome.Ended && controller.gameCompleteCanvas is { ActiveSelf: true } ? "complete" : "fail";
        return string.Create(CultureInfo.InvariantCulture, $"outcome: {result} score={controller.score} cash={controller.LevelEarnings} collected={controller.dollarScore} time={drivingSeconds:0.0}");
    }
}
