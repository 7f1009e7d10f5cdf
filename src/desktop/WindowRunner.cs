using Raylib_cs;
using Zorv.Desktop.Rendering;
using Zorv.Game.Scenes.Interface;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Desktop;

/// <summary>Runs the game in a window with sound: the real-time loop of the desktop.</summary>
internal static class WindowRunner
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Zorv Chase";

    /// <summary>Exit code when the window or the screenshot fails.</summary>
    public const int Failure = 1;

    public static int Run(DesktopSession session)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("zorv-chase: the window could not be opened (OpenGL 3.3 is needed); try --headless.");
            return Failure;
        }

        // Escape belongs to the game (back, pause); Raylib would otherwise quit on it.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        SetIcon();
        CrashReporter.GlRenderer = GlRendererName.Read();

        var audio = OpenAudio(session);
        FrameRenderer? renderer = null;
        try
        {
            var clock = new PausableClock(new StopwatchClock());
            var engine = session.CreateEngine(clock, new RaylibInputSource(session.Options.Touch), audio);
            renderer = new FrameRenderer(engine, Path.Combine(AppContext.BaseDirectory, "content", "fonts"), session.Log);
            renderer.FillInterface = session.Options.UiTest ? InterfaceTestPicture.Fill : engine.Interface.BuildDrawList;
            using var crashWatch = CrashReporter.Watch(engine);
            CrashTestTrigger.Arm(engine, session.Options.CrashTest);
            return Loop(session, engine, clock, renderer);
        }
        finally
        {
            renderer?.Dispose();
            (audio as IDisposable)?.Dispose();
            if (audio is RaylibAudioBackend)
            {
                Raylib.CloseAudioDevice();
            }

            Raylib.CloseWindow();
        }
    }

    private static int Loop(DesktopSession session, Engine engine, PausableClock clock, FrameRenderer renderer)
    {
        var stats = new FrameStats();
        var focus = new FocusWatch();
        while (!Raylib.WindowShouldClose() && !session.QuitRequested)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            if (focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) is { } paused)
            {
                // Away from the window the game is paused and silent, as a phone's app in the background.
                Raylib.SetMasterVolume(paused ? 0f : 1f);
                clock.SetPaused(paused);
                engine.SetApplicationPaused(paused);
            }

            var last = session.Options.Frames is { } limit && stats.Frames + 1 >= limit;
            var capture = last && session.Options.ScreenshotPath is not null;
            if (capture)
            {
                renderer.ScreenshotPath = session.Options.ScreenshotPath;
            }
            else if (Raylib.IsKeyPressed(KeyboardKey.F9) && session.Storage.Folder is { } folder)
            {
                // The player's own screenshot, numbered by the frame, beside the saved game.
                renderer.ScreenshotPath = Path.Combine(folder, $"screenshot-{stats.Frames:D6}.png");
            }

            engine.RunFrame(renderer.Draw);
            stats.EndFrame(count: !capture);
            if (session.ReachedFrameLimit(stats.Frames))
            {
                break;
            }
        }

        session.Log.Info($"{stats.Summary()} Last frame: {renderer.DrawCalls} draw calls, {renderer.BatchedVertices} batched vertices, {renderer.InterfaceCommands} interface commands.");
        return session.Services.Quit.ExitCode is not 0 and var code ? code : renderer.ScreenshotSucceeded ? 0 : Failure;
    }

    private static void SetIcon()
    {
        // Small: the window manager scales it, and the painting is part of the start-up.
        const int Size = 64;
        var png = PngFile.Encode(Size, Size, AppIcon.Paint(Size));
        var image = Raylib.LoadImageFromMemory(".png", png);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static IAudioBackend OpenAudio(DesktopSession session)
    {
        // With no sound card Raylib's own warning and the sound libraries' complaints would come
        // before the game's one line; both are kept off the console while the device opens.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (QuietStandardError.Begin())
        {
            Raylib.InitAudioDevice();
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioBackend();
        }

        session.Log.Warning("No audio device is ready: the game runs silent.");
        return new RecordingAudioBackend();
    }
}
