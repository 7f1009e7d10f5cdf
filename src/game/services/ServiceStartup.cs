using Zorv.Platform.Core;

namespace Zorv.Game.Services;

/// <summary>
/// The start-up objects of the outside services: one root, kept across scene loads, holding the
/// advertising start-up, both advertising scripts, the analytics adapter and the review script.
/// Made once by the host before the first scene loads, so every scene (whichever comes first)
/// finds them.
/// </summary>
public static class ServiceStartup
{
    public const string RootName = "AppStart";

    public static GameObject Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var key = engine.Platform.Settings.AdvertisingAppKey;
        if (Zorv.Platform.Services.ServiceSettings.IsAppKey(key))
        {
            MyAppStart.appKey = key!;
        }
        else
        {
            engine.Log.Warning(AdLog.Prefix + "no usable application key in the settings (8 lowercase hexadecimal characters); the advertising service will not start");
        }

        var root = engine.CreateObject(RootName);

        // The start-up component comes first: it initialises the service before the interstitial
        // script's own start asks for a load.
        root.AddComponent<MyAppStart>();
        root.AddComponent<ShowInterstitialScript>();
        root.AddComponent<ShowRewardedVideoScript>();
        root.AddComponent<AnalyticsAdapter>();
        root.AddComponent<InAppReviewScript>();
        engine.KeepAcrossLoads(root);
        return root;
    }
}
