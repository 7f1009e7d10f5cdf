namespace Zorv.Platform.Services;

/// <summary>
/// What the game may ask of the device it runs on and of the outside services. The desktop fills
/// it in at start-up; the test harness scripts it. Every service has a default that does nothing,
/// as on a device without it.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>True on a phone or tablet (or the desktop's touch mode): the chase steers by the pointer halves.</summary>
    public bool IsMobilePlatform { get; set; }

    /// <summary>The platform's name as the publisher's services know it.</summary>
    public string PlatformName { get; set; } = "android";

    /// <summary>Set by the game while a chase runs; the screen keeper keeps the screen from sleeping.</summary>
    public bool KeepScreenAwake
    {
        get => Screen.KeepAwake;
        set => Screen.KeepAwake = value;
    }

    public IScreenKeeper Screen { get; set; } = new RecordedScreenKeeper();

    public INetworkReachability Reachability { get; set; } = new FixedReachability();

    public IAdvertisingService Advertising { get; set; } = new NoAdvertisingService();

    public IAnalyticsService Analytics { get; set; } = new NoAnalyticsService();

    public IReviewService Review { get; set; } = new NoReviewService();

    public IHttpClient Http { get; set; } = new NoHttpClient();

    public IAddressOpener Opener { get; set; } = new NoAddressOpener();

    public IApplicationControl Application { get; set; } = new RecordedQuit();

    public ServiceSettings Settings { get; set; } = new();

    /// <summary>Where a change of <see cref="Settings"/> made in the game is kept for the next start.</summary>
    public IServiceSettingsFile SettingsFile { get; set; } = new RecordedServiceSettingsFile();

    /// <summary>Whether the game window fills the screen; the game sets it, the desktop applies it.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Whether frames wait for the screen's refresh; the game sets it, the desktop applies it from the next frame.</summary>
    public bool VerticalSync { get; set; } = true;

    /// <summary>The most frames a second the window draws, 0 for no cap; the game sets it, the desktop applies it from the next frame.</summary>
    public int FrameCap { get; set; }

    /// <summary>The size of the window while it is not full-screen, in pixels; the game sets it, the desktop applies it (and keeps it when the player resizes the window).</summary>
    public (int Width, int Height) WindowSize { get; set; } = (1280, 720);

    /// <summary>The windowed sizes the screen offers, smallest first; the desktop fills it in, empty where there is no window.</summary>
    public IReadOnlyList<(int Width, int Height)> WindowSizes { get; set; } = [];

    /// <summary>
    /// The window's anti-aliasing (<see cref="Drawing.AntiAliasingModes"/>: 0 off, 1 the
    /// post-process smoothing, 2 or 4 samples); the game sets it, the desktop applies it from the
    /// next frame and, while it still measures a first choice, shows what it tries.
    /// </summary>
    public int AntiAliasing { get; set; }

    /// <summary>
    /// The world's render scale (<see cref="Drawing.RenderScales"/>: a percentage from 50 to 100,
    /// or 0 for automatic); the game sets it, the desktop applies it from the next frame.
    /// </summary>
    public int RenderScale { get; set; }

    /// <summary>Whether the device reports any network reachability (mobile data or local network).</summary>
    public bool IsNetworkReachable() => Reachability.Current != NetworkReachability.NotReachable;
}
