using Raylib_cs;
using Zorv.Desktop.Rendering;
using Zorv.Game;
using Zorv.Game.Interface;
using Zorv.Game.State;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Input;
using Zorv.Platform.Interface;
using Zorv.Platform.Timing;

namespace Zorv.Desktop;

/// <summary>Runs the game in a window with sound: the real-time loop of the desktop.</summary>
internal static class WindowRunner
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Zorv Chase";
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    public static int Run(DesktopSession session)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var stored = AntiAliasingSetting.Read(session.Storage.Store);
        var samples = session.Options.AntiAliasing ?? stored ?? 0;

        // The window opens without samples and the game's own framebuffer multisamples, so the
        // setting can change at any frame. Without the framebuffer calls only the window's 4x
        // hint is left, which the window takes when it opens.
        var ownFramebuffer = GlEntryPoints.Exported();
        var flags = WindowFlags(session, samples, ownFramebuffer);

        // Asked before the window library tries: it crashes when the driver refuses its context.
        if (OpenGlCheck.Problem() is { } oldGraphics)
        {
            DisplayCheck.Release();
            session.Log.Error(oldGraphics);
            PlayerNotice.Show(char.ToUpperInvariant(oldGraphics[0]) + oldGraphics[1..]);
            return ExitCodes.OldGraphics;
        }

        // Opening the window and its context takes a tenth of a second or more: time enough for the
        // pictures and sounds the first menu needs, made on a worker in the meantime.
        _ = GameSetup.WarmUp();
        Raylib.SetConfigFlags(flags);
        var (width, height) = StoredSize(session);
        Raylib.InitWindow(session.Options.Width ?? width, session.Options.Height ?? height, Title);
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("zorv-chase: the window could not be opened (OpenGL 3.3 is needed); try --headless.");
            return ExitCodes.NoWindow;
        }

        // Escape belongs to the game (back, pause); Raylib would otherwise quit on it.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (!session.Options.Fullscreen && WindowFit.FitToWorkArea() is { } fitted)
        {
            session.Log.Info($"The window's frame did not fit the screen's work area: opened at {fitted.Width} x {fitted.Height}.");
        }

        SetIcon();
        CrashReporter.GlRenderer = GlRendererName.Read();
        ownFramebuffer = ownFramebuffer && GlEntryPoints.Loaded;
        var firstStart = stored is null && session.Options.AntiAliasing is null;
        var hinted = (flags & ConfigFlags.Msaa4xHint) != 0;
        session.Log.Info(RunHeader.Window(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), session.WantsFullscreen, CrashReporter.GlRenderer, ownFramebuffer ? AntiAliasingSetting.Describe(samples) : hinted ? "4x (the window's)" : "off"));
        session.Log.Info(StartLine(samples, ownFramebuffer, hinted, firstStart));

        var audio = OpenAudio(session);
        FrameRenderer? renderer = null;
        try
        {
            var realTime = new StopwatchClock();
            var steps = session.Options.FixedStep ? new ManualClock() : null;
            var clock = new PausableClock(steps ?? (IClock)realTime);
            var input = new RaylibInputSource(session.Options.Touch);
            var engine = session.CreateEngine(clock, input, audio, realTime);

            // Short slices of a load share a frame: fewer loading frames, each of which draws.
            engine.Scenes.SliceClock = realTime;
            renderer = new FrameRenderer(engine, Path.Combine(AppContext.BaseDirectory, "content", "fonts"), session.Log, realTime);
            renderer.FillInterface = session.Options.UiTest ? InterfaceTestPicture.Fill : engine.Interface.BuildDrawList;
            using var crashWatch = CrashReporter.Watch(engine);
            CrashTestTrigger.Arm(engine, session.Options.CrashTest);
            var antiAliasing = new AntiAliasingControl(session.Log, engine, renderer, realTime, ownFramebuffer, firstStart && ownFramebuffer ? new AntiAliasingProbe() : null);
            var renderScale = new RenderScaleControl(session.Log, engine, renderer, realTime, antiAliasing);
            return Loop(session, engine, clock, input, renderer, antiAliasing, renderScale, realTime, steps);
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

    private static ConfigFlags WindowFlags(DesktopSession session, int samples, bool ownFramebuffer)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (session.WantsVerticalSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (!ownFramebuffer && AntiAliasingModes.SamplesOf(samples) > 0)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        return flags;
    }

    private static string StartLine(int samples, bool ownFramebuffer, bool hinted, bool firstStart)
    {
        if (!ownFramebuffer)
        {
            // Only the window's hint is left: 4x or nothing, fixed while the window is open.
            return hinted
                ? $"Anti-aliasing 4x through the window{(samples == 2 ? " (2x asked: this window library offers no framebuffer calls, so 2x is drawn as 4x)" : string.Empty)}; a change shows from the next start."
                : "Anti-aliasing off (this window library offers no framebuffer calls: a setting shows from the next start, 2x as 4x, and smoothing never).";
        }

        return firstStart
            ? "Anti-aliasing off (no setting yet: this start tries off, smoothing, 2x and 4x on its menu frames to choose one)."
            : $"Anti-aliasing {AntiAliasingSetting.Describe(samples)}.";
    }

    private static int Loop(DesktopSession session, Engine engine, PausableClock clock, RaylibInputSource input, FrameRenderer renderer, AntiAliasingControl antiAliasing, RenderScaleControl renderScale, StopwatchClock wallClock, ManualClock? steps)
    {
        var stats = new FrameStats();
        var watch = session.Options.Autoplay ? new DemoWatch(session.Log, session.Services) : null;
        var focus = new FocusWatch();
        var director = new MenuShotDirector(session.Options.MenuTab, session.Options.MenuFocus);
        var outcomes = new OutcomeReporter();
        var collector = new LeftSceneCollector();
        var tour = session.Options.Tour is { } tourSteps ? new TourDirector(engine, renderer, collector, session.Log, tourSteps) : null;
        var platform = engine.Platform;
        var windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var display = new DisplayControl(session.Log, platform, windowed);
        while (!Raylib.WindowShouldClose() && !session.QuitRequested)
        {
            RaylibInputSource.TakeQueuedPresses();
            windowed = FollowWindowMode(engine, display, windowed);
            HoldWhileAway(session, engine, clock, input, focus);
            var last = session.Options.Frames is { } limit && stats.Frames + 1 >= limit;
            var capture = last && session.Options.ScreenshotPath is not null;
            AskScreenshot(session, engine, renderer, capture);

            steps?.Advance(1.0 / 60.0);
            if (session.Options.FillReport && (session.Options.Frames is { } frames ? stats.Frames + 2 == frames : stats.Frames % 600 == 300))
            {
                renderer.ReportFill = true;
            }

            antiAliasing.BeforeFrame();
            renderScale.BeforeFrame();
            engine.RunFrame(renderer.Draw);
            collector.AfterFrame(engine);
            director.AfterFrame();
            tour?.AfterFrame();
            if (session.Options.Autoplay && outcomes.AfterFrame(engine, engine.Time.UnscaledDeltaTime) is { } line)
            {
                Console.Out.WriteLine(line);
            }

            watch?.AfterFrame(engine, wallClock.Now);
            stats.EndFrame(count: !capture, renderer.Triangles);
            antiAliasing.AfterFrame();
            renderScale.AfterFrame(counts: !capture, measured: stats.PastWarmUp);
            if (session.ReachedFrameLimit(stats.Frames) || tour is { Finished: true })
            {
                break;
            }
        }

        watch?.Summarise(wallClock.Now);
        if (StopSignals.Signal is { } signal)
        {
            session.Log.Info($"{signal} received: the game ended as Quit ends it.");
        }

        // The windowed size is kept for the next start; the mode was stored when it changed.
        // A size chosen in the settings while full-screen is the one kept.
        var kept = platform.WindowSize.Width >= MinWidth && platform.WindowSize.Height >= MinHeight ? platform.WindowSize : windowed;
        engine.Store.SetInt(PersistentKeys.WindowWidth, kept.Item1);
        engine.Store.SetInt(PersistentKeys.WindowHeight, kept.Item2);
        session.Log.Info($"{stats.Summary()} Last frame: {renderer.DrawCalls} draw calls, {renderer.BatchedVertices} batched vertices, {renderer.InterfaceCommands} interface commands. {renderScale.Summary()}".TrimEnd());
        return session.Services.Quit.ExitCode is not 0 and var code ? code : renderer.ScreenshotSucceeded ? ExitCodes.Success : ExitCodes.NoWindow;
    }

    /// <summary>The full-screen key, the switch between full screen and the window, and the window's size as the player left it.</summary>
    private static (int, int) FollowWindowMode(Engine engine, DisplayControl display, (int, int) windowed)
    {
        var platform = engine.Platform;
        if (RaylibInputSource.ActionPressed(engine.Input.Bindings, InputAction.Fullscreen))
        {
            platform.Fullscreen = !platform.Fullscreen;
            engine.Store.SetInt(PersistentKeys.WindowFullscreen, platform.Fullscreen ? 1 : 0);
        }

        if (platform.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        else if (!platform.Fullscreen && Raylib.IsWindowResized())
        {
            windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            platform.WindowSize = windowed;
        }

        return display.BeforeFrame(windowed);
    }

    /// <summary>The game's clock and sound held while the window is away or a full-window advertisement is up.</summary>
    private static void HoldWhileAway(DesktopSession session, Engine engine, PausableClock clock, RaylibInputSource input, FocusWatch focus)
    {
        if (focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) is { } paused)
        {
            // Away from the window the game is paused and silent, as a phone's app in the background.
            engine.SetApplicationPaused(paused);
        }

        // A full-window advertisement holds the game too (on a phone it is another activity
        // over the game's); the advertisement counts its own time meanwhile.
        var card = session.Services.AdCardShowing;
        var held = focus.Paused || card;
        if (held != clock.IsPaused)
        {
            Raylib.SetMasterVolume(held ? 0f : 1f);
        }

        clock.SetPaused(held);
        input.KeysWithheld = card;
        if (card && (RaylibInputSource.KeyPressed(KeyboardKey.Escape) || Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight)))
        {
            // The back key closes the advertisement (a rewarded video closed early earns nothing).
            session.Services.CloseAdCard();
        }
    }

    /// <summary>This frame's screenshot: the last frame's for --screenshot, else the player's own on the screenshot key.</summary>
    private static void AskScreenshot(DesktopSession session, Engine engine, FrameRenderer renderer, bool capture)
    {
        if (capture)
        {
            renderer.ScreenshotPath = session.Options.ScreenshotPath;
        }
        else if (RaylibInputSource.ActionPressed(engine.Input.Bindings, InputAction.Screenshot))
        {
            // The player's own screenshot, in the pictures folder under a name of its own.
            renderer.ScreenshotPath = ScreenshotFolder.Reserve(session.Storage.Folder, TimeProvider.System.GetLocalNow());
            if (renderer.ScreenshotPath is null)
            {
                session.Log.Warning("No folder to save the screenshot in can be written (neither the pictures folder nor the data folder).");
            }
        }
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

    /// <summary>The windowed size last used, when it is a usable one; the default size otherwise.</summary>
    private static (int Width, int Height) StoredSize(DesktopSession session)
    {
        var store = session.Storage.Store;
        var width = store.GetInt(PersistentKeys.WindowWidth);
        var height = store.GetInt(PersistentKeys.WindowHeight);
        return width is >= MinWidth and <= 16384 && height is >= MinHeight and <= 16384 ? (width, height) : (DefaultWidth, DefaultHeight);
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
