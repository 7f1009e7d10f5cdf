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
/// each level's outcome is printed once its panel has counted up; a run that starts in a chase
/// ends there, one that starts in the menu goes on through the menu until a level fails.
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
        var outcomes = new OutcomeReporter();
        var watch = session.Options.Autoplay ? new DemoWatch(session.Log, session.Services) : null;

        // Started in a chase (--level, --scene GamePlayN) one level is played; from the menu the
        // autopilot goes on through the menu to the next level until one fails.
        var throughMenu = session.Options.Level is null && session.Options.Scene == Zorv.Game.SceneNames.MainMenu;
        while (!session.QuitRequested && !session.ReachedFrameLimit(stats.Frames))
        {
            clock.Advance(FrameSeconds);
            engine.RunFrame();
            stats.EndFrame();
            watch?.AfterFrame(engine, clock.Now);
            if (session.Options.Autoplay && outcomes.AfterFrame(engine, FrameSeconds) is { } line)
            {
                Console.Out.WriteLine(line);
                if (!throughMenu || outcomes.LastFailed)
                {
                    break;
                }
            }
        }

        watch?.Summarise(clock.Now);
        if (StopSignals.Signal is { } signal)
        {
            session.Log.Info($"{signal} received: the game ended as Quit ends it.");
        }

        session.Log.Info(stats.Summary());
        return session.Services.Quit.ExitCode;
    }
}
