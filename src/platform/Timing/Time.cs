namespace Zorv.Platform.Timing;

/// <summary>
/// The frame clock. Game time follows <see cref="TimeScale"/>; real time does not. Timers and
/// sequence waits on game time stand still at time scale 0.
/// </summary>
public sealed class Time
{
    /// <summary>A stalled or minimised window can report a huge frame; no frame is longer than this.</summary>
    public const float MaxFrameSeconds = 0.25f;

    /// <summary>The physics step, in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    private readonly IClock _clock;
    private double _lastRealNow;
    private double _gameTime;
    private double _realTime;
    private float _timeScale = 1f;

    internal Time(IClock clock)
    {
        _clock = clock;
        _lastRealNow = clock.Now;
    }

    /// <summary>Seconds of game time of this frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the engine started, in seconds.</summary>
    public float GameTime => (float)_gameTime;

    /// <summary>Real time since the engine started, in seconds.</summary>
    public float RealTime => (float)_realTime;

    internal double GameTimePrecise => _gameTime;

    internal double RealTimePrecise => _realTime;

    public float FixedDeltaTime { get; } = FixedStep;

    /// <summary>Number of the current frame; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>How fast game time runs against real time; 0 stops it. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame()
    {
        var now = _clock.Now;
        var real = Math.Clamp(now - _lastRealNow, 0d, MaxFrameSeconds);
        _lastRealNow = now;
        UnscaledDeltaTime = (float)real;
        DeltaTime = (float)(real * _timeScale);
        _realTime += real;
        _gameTime += real * _timeScale;
        FrameCount++;
    }
}
