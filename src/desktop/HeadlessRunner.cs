using Zorv.Platform.Audio;
using Zorv.Platform.Input;
using Zorv.Platform.Timing;

namespace Zorv.Desktop;

/// <summary>
/// Runs the game with no window and no sound device: each frame is exactly 1/60 s of a manual
/// clock, run as fast as the machine allows. Nothing here touches Raylib.
/// </summary>
internal static class HeadlessRunner
{
    public const double FrameSeconds = 1.0 / 60.0;

    public static int Run(DesktopSession session)
    {
        var clock = new ManualClock();
        var audio = new RecordingAudioBackend();
        var engine = session.CreateEngine(clock, new ScriptedInputSource(), audio);
        var stats = new FrameStats();
        while (!session.StopRequested && !session.ReachedFrameLimit(stats.Frames))
        {
            clock.Advance(FrameSeconds);
            engine.RunFrame();
            audio.Update(engine.Audio.ListenerVolume);
            stats.EndFrame();
        }

        session.Log.Info(stats.Summary());
        return 0;
    }
}
