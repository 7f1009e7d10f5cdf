using Zorv.Platform.Core;
using Zorv.Platform.Services;

namespace Zorv.Game.Services;

/// <summary>
/// Starts the advertising service when the game starts: callbacks, identification, the key, the
/// bottom banner and the first interstitial; then tells the service when the application pauses
/// and resumes.
/// </summary>
public sealed class MyAppStart : Component
{
    /// <summary>Every installation reports the same user, so the service cannot tell players apart.</summary>
    public const string UserId = "uniqueUserId";

    /// <summary>The service's application key (8 lowercase hexadecimal characters), from the build settings.</summary>
    public static string appKey = string.Empty;

    private int _levelsCompleted;

    /// <summary>Levels completed since the game started, as the service's segment was last told.</summary>
    public int LevelsCompletedThisRun => _levelsCompleted;

    /// <summary>
    /// A level was completed: tells the service's segment, which its pacing reads (no full-screen
    /// advertisement the player did not ask for before a few levels are played).
    /// </summary>
    public static void ReportLevelCompleted(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.FindObjectOfType<MyAppStart>() is { } start)
        {
            start._levelsCompleted++;
            AdLog.Write(start, $"SetSegment: {start._levelsCompleted} levels completed this run");
            engine.Platform.Advertising.SetSegment(new AdSegment(start._levelsCompleted));
        }
    }

    internal static void ResetStatics() => appKey = string.Empty;

    protected override void OnStart()
    {
        var ads = Engine.Platform.Advertising;
        AdLog.Write(this, "MyAppStart Start");
        ads.SetClientSideCallbacks(true);
        AdLog.Write(this, "advertiser id: " + ads.GetAdvertiserId());
        AdLog.Write(this, "ValidateIntegration");
        ads.ValidateIntegration();
        AdLog.Write(this, "engine version: " + ads.GetEngineVersion());
        AdLog.Write(this, "SetUserId " + UserId + ", Init");
        ads.SetUserId(UserId);
        ads.Init(appKey);
        ads.LoadBanner(AdBannerSize.Banner, AdBannerPosition.Bottom);
        Engine.FindObjectOfType<ShowInterstitialScript>()?.LoadInterstitialButtonClicked();
    }

    protected override void OnApplicationPause(bool paused)
    {
        AdLog.Write(this, "OnApplicationPause " + (paused ? "True" : "False"));
        Engine.Platform.Advertising.OnApplicationPause(paused);
    }
}
