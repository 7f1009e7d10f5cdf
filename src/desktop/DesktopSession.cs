using System.Runtime.CompilerServices;
using Zorv.Game;
using Zorv.Game.Content;
using Zorv.Game.Language;
using Zorv.Game.State;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Input;
using Zorv.Platform.Services;
using Zorv.Platform.Storage;
using Zorv.Platform.Timing;
using Zorv.Showcase;

namespace Zorv.Desktop;

/// <summary>What both ways of running share: the log, the data folder and store, and the making of the engine.</summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly ContentTables _content;

    private DesktopSession(DesktopOptions options, ContentTables content, Log log, DesktopStorage storage)
    {
        Options = options;
        _content = content;
        Log = log;
        Storage = storage;
        Services = DesktopServices.Create(options, storage.Folder, log);
    }

    public DesktopOptions Options { get; }

    public Log Log { get; }

    public DesktopStorage Storage { get; }

    public DesktopServices Services { get; }

    /// <summary>Whether the game opens full-screen: asked on the command line or left so last time.</summary>
    public bool WantsFullscreen => Options.Fullscreen || Storage.Store.GetInt(PersistentKeys.WindowFullscreen) == 1;

    /// <summary>Whether frames wait for the screen's refresh, as the settings last left it (on at first).</summary>
    public bool WantsVerticalSync => Storage.Store.GetInt(PersistentKeys.VerticalSync, 1) != 0;

    /// <summary>True once a stop signal or the game asked the run to end.</summary>
    public bool QuitRequested => StopSignals.Requested || Services.Quit.QuitRequested;

    /// <summary>The session on the options' data folder; null when another copy holds that folder (already said).</summary>
    public static DesktopSession? Open(DesktopOptions options, ContentTables content)
    {
        var log = new Log();
        log.AddSink(CrashReporter.RecentLines);
        log.AddSink(new ConsoleLogSink());
        var storage = DesktopStorage.Open(options.DataDir, log, RunHeader.Text(options, TimeProvider.System.GetLocalNow()));
        return storage is null ? null : new DesktopSession(options, content, log, storage);
    }

    /// <summary>Whether there is a scene of that name, the game's or the showcase's, asked before any window opens.</summary>
    public static bool HasScene(string name, ContentTables content, out string known)
    {
        var probe = new Engine();
        GameSetup.RegisterScenes(probe, content);
        if (!probe.Scenes.IsRegistered(name))
        {
            RegisterShowcase(probe);
        }

        known = string.Join(", ", probe.Scenes.RegisteredScenes.Order(StringComparer.Ordinal));
        return probe.Scenes.IsRegistered(name);
    }

    /// <summary>An engine on this session's log and store, with the game's scenes, loading the first scene.</summary>
    public Engine CreateEngine(IClock clock, IInputSource input, IAudioBackend audio, IClock? advertisingClock = null)
    {
        Services.Platform.Fullscreen = WantsFullscreen;
        Services.Platform.AntiAliasing = Options.AntiAliasing ?? AntiAliasingSetting.Read(Storage.Store) ?? 0;
        Services.Platform.RenderScale = Options.RenderScale ?? RenderScaleSetting.Read(Storage.Store);
        Services.Platform.VerticalSync = WantsVerticalSync;
        Services.Platform.FrameCap = Math.Clamp(Storage.Store.GetInt(PersistentKeys.FrameCap), 0, 1000);
        var engine = new Engine(new EngineOptions
        {
            Clock = clock,
            Seed = Options.Seed,
            Log = Log,
            Store = Storage.Store,
            InputSource = input,
            Audio = audio,
            Platform = Services.Platform,
        });
        // Before the services: the advertising overlays are built with their texts when attached.
        var language = LanguageSetting.Apply(engine.Store, Environment.GetEnvironmentVariable, System.Globalization.CultureInfo.CurrentUICulture.Name);
        Log.Info($"Language: {language}.");
        Services.Attach(engine, advertisingClock);
        ProgressRepair.Run(engine.Store, Log);
        GameSetup.RegisterScenes(engine, _content);
        Zorv.Game.Services.ServiceStartup.Install(engine);
        Zorv.Game.Chase.Autopilot.enabled = Options.Autoplay;
        var first = FirstScene(engine.Store);
        if (!engine.Scenes.IsRegistered(first))
        {
            RegisterShowcase(engine);
            Log.Info("Showcase scenes registered for --scene " + first);
        }

        engine.Scenes.LoadSceneAsync(first);
        return engine;
    }

    /// <summary>
    /// The scene to start in: with --level, that level's area after its selection is stored (as the
    /// level selection would store it), else the --scene option.
    /// </summary>
    public string FirstScene(IPersistentStore store)
    {
        if (Options.Level is not { } level)
        {
            return Options.Scene;
        }

        store.SetInt(PersistentKeys.SelectedLevel, LevelNumbering.IndexInArea(level));
        return LevelNumbering.SceneOfLevel(level);
    }

    public bool ReachedFrameLimit(int frames) => Options.Frames is { } limit && frames >= limit;

    public void Dispose()
    {
        UnfinishedRun.End(Storage.Folder);
        Services.Dispose();
        Storage.Dispose();
    }

    // Kept out of line so that Zorv.Showcase is loaded only by a run that asks for one of its scenes.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RegisterShowcase(Engine engine) => ShowcaseScenes.Register(engine);
}
