namespace Zorv.Platform.Services;

/// <summary>
/// What the game may ask of the device it runs on. The desktop fills it in at start-up; the test
/// harness scripts it.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>True on a phone or tablet (or the desktop's touch mode): the chase steers by the pointer halves.</summary>
    public bool IsMobilePlatform { get; set; }

    /// <summary>Set by the game while a chase runs; the desktop keeps the screen from sleeping.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>Whether the device reports any network reachability.</summary>
    public Func<bool> IsNetworkReachable { get; set; } = static () => false;
}
