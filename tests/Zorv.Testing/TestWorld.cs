using Zorv.Platform.Animation;
using Zorv.Platform.Audio;
using Zorv.Platform.Core;
using Zorv.Platform.Diagnostics;
using Zorv.Platform.Input;
using Zorv.Platform.Scenes;
using Zorv.Platform.Services;
using Zorv.Platform.Storage;
using Zorv.Platform.Timing;
using Zorv.Testing.Services;

namespace Zorv.Testing;

/// <summary>
/// A headless engine for tests: a manual clock stepped by exact amounts, scripted input, a
/// recording audio backend, a store, scripted platform services and a log capture. Any
/// exception thrown by game code during a step fails the test at that step.
/// </summary>
public sealed class TestWorld : IDisposable
{
    private readonly bool _ownsDataFolder;
    private SystemHttpClient? _http;
    private int _reportedExceptions;

    /// <param name="seed">Seed of the engine's random source.</param>
    /// <param name="dataFolder">Folder of the SQLite store; a fresh temporary one (removed at the end) when null.</param>
    /// <param name="inMemoryStore">Use a store without a file (for tests of many frames that never read back).</param>
    /// <param name="mobile">Behave as on a phone: the chase steers by the pointer halves.</param>
    public TestWorld(int seed = 1, string? dataFolder = null, bool inMemoryStore = false, bool mobile = false)
    {
        StaticState.ResetAll();
        Clock = new ManualClock();
        Input = new ScriptedInputSource();
        Audio = new RecordingAudioBackend();
        LogCapture = new MemoryLogSink();
        var log = new Log();
        log.AddSink(LogCapture);
        Reachability = new FixedReachability();
        Ads = new ScriptedAdvertisingService();
        Analytics = new ScriptedAnalyticsService();
        Review = new ScriptedReviewService();
        Opener = new RecordingAddressOpener();
        Quit = new RecordedQuit();
        Platform = new PlatformServices
        {
            IsMobilePlatform = mobile,
            Reachability = Reachability,
            Advertising = Ads,
            Analytics = Analytics,
            Review = Review,
            Opener = Opener,
            Application = Quit,
        };
        if (inMemoryStore)
        {
            Store = new InMemoryPersistentStore();
        }
        else
        {
            _ownsDataFolder = dataFolder is null;
            DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "zorv-world-" + Guid.NewGuid().ToString("N"));
            Store = PersistentStoreFactory.Open(DataFolder, log);
        }

        Engine = new Engine(new EngineOptions
        {
            Clock = Clock,
            Seed = seed,
            Log = log,
            Store = Store,
            InputSource = Input,
            Audio = Audio,
            Platform = Platform,
        });
    }

    /// <summary>Seconds of real time per step: 60 frames a second, as on the desktop.</summary>
    public double FrameSeconds { get; set; } = 1d / 60d;

    public ManualClock Clock { get; }

    public ScriptedInputSource Input { get; }

    public RecordingAudioBackend Audio { get; }

    public MemoryLogSink LogCapture { get; }

    public PlatformServices Platform { get; }

    public IPersistentStore Store { get; }

    /// <summary>The folder of the SQLite store, or null for an in-memory store.</summary>
    public string? DataFolder { get; }

    public Engine Engine { get; }

    /// <summary>What the scripted reachability reports: the local network, or none.</summary>
    public bool NetworkReachable
    {
        get => Reachability.Current != NetworkReachability.NotReachable;
        set => Reachability.Current = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    public FixedReachability Reachability { get; }

    public ScriptedAdvertisingService Ads { get; }

    public ScriptedAnalyticsService Analytics { get; }

    public ScriptedReviewService Review { get; }

    public RecordingAddressOpener Opener { get; }

    public RecordedQuit Quit { get; }

    /// <summary>
    /// Gives the world a real HTTP client (for tests against a loopback server); it is closed with
    /// the world.
    /// </summary>
    public SystemHttpClient UseRealHttp(HttpLimits? limits = null)
    {
        var client = new SystemHttpClient(Engine.Dispatcher, limits);
        _http?.Dispose();
        _http = client;
        Platform.Http = client;
        return client;
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, waiting (without spinning) for the
    /// background completions of the real HTTP client between frames. Fails when nothing more can
    /// arrive, or when no completion arrives within <paramref name="realLimit"/>.
    /// </summary>
    public void StepUntilCompleted(Func<bool> condition, TimeSpan? realLimit = null, int maxFrames = 600)
    {
        var limit = realLimit ?? TimeSpan.FromSeconds(20);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            if (_http is { InFlight: > 0 } && Engine.Dispatcher.Pending == 0 && !Engine.Dispatcher.WaitForPost(limit))
            {
                throw new TimeoutException($"No HTTP completion arrived within {limit.TotalSeconds} s.");
            }

            Step();
        }

        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    public Scene Scene => Engine.Scenes.ActiveScene;

    public IEnumerable<string> Messages => LogCapture.Messages;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameSeconds"/> real time each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameSeconds);
            Engine.RunFrame();
            ThrowOnComponentException();
        }
    }

    /// <summary>Runs as many frames as make up <paramref name="realSeconds"/> of real time (rounded to whole frames).</summary>
    public void StepSeconds(double realSeconds) => Step((int)Math.Round(realSeconds / FrameSeconds));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Step();
        }

        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>A tap: the pointer is held at (x, y) for one frame and released in the next.</summary>
    public void Tap(float x, float y)
    {
        Input.HoldPointer(x, y);
        Step();
        Input.ReleasePointer();
        Step();
    }

    /// <summary>Loads a registered scene and steps until it is active.</summary>
    public void Load(string sceneName, int maxFrames = 600)
    {
        var load = Engine.Scenes.LoadSceneAsync(sceneName);
        StepUntil(() => load.IsDone, maxFrames);
        if (load.Failed)
        {
            throw new InvalidOperationException($"Scene '{sceneName}' failed to load.");
        }
    }

    public GameObject Create(string name, Transform? parent = null) => Engine.CreateObject(name, parent);

    public void Dispose()
    {
        _http?.Dispose();
        (Store as IDisposable)?.Dispose();
        StaticState.ResetAll();
        if (_ownsDataFolder && DataFolder is not null && Directory.Exists(DataFolder))
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(DataFolder, recursive: true);
        }
    }

    private void ThrowOnComponentException()
    {
        var entries = LogCapture.Entries;
        for (var i = _reportedExceptions; i < entries.Count; i++)
        {
            if (entries[i].Exception is { } exception)
            {
                _reportedExceptions = entries.Count;
                throw new ComponentException(entries[i].Message, exception);
            }

            // A clip state asked for by a name no model has is a typo between a rule and a model.
            if (entries[i].Level == LogLevel.Warning && entries[i].Message.StartsWith(Animator.UnknownStateWarning, StringComparison.Ordinal))
            {
                _reportedExceptions = entries.Count;
                throw new UnknownClipStateException(entries[i].Message);
            }
        }

        _reportedExceptions = entries.Count;
    }
}
