using Zorv.Platform.Core;

namespace Zorv.Game.Services;

/// <summary>
/// The game's side of interstitial advertisements. Absent from a scene, it means "no
/// interstitial"; callers test <see cref="instance"/> before use.
/// </summary>
/// <remarks>
/// There is no advertising service on the platform yet, so no interstitial is ever ready: a show
/// request asks for a load and logs that none was ready, which is what the service's side does
/// when nothing has loaded.
/// </remarks>
public sealed class ShowInterstitialScript : Component
{
    private const string LogPrefix = "Interstitial: ";

    /// <summary>The registered interstitial script; a second one never replaces a live one.</summary>
    public static ShowInterstitialScript? instance;

    /// <summary>Asks the service to load an interstitial.</summary>
    public void LoadInterstitialButtonClicked() => Engine.Log.Info(LogPrefix + "LoadInterstitialButtonClicked");

    /// <summary>Shows an interstitial if one is ready; returns at once without network reachability.</summary>
    public void ShowInterstitialButtonClicked()
    {
        if (!Engine.Platform.IsNetworkReachable())
        {
            return;
        }

        Engine.Log.Info(LogPrefix + "ShowInterstitialButtonClicked");
        LoadInterstitialButtonClicked();
        Engine.Log.Info(LogPrefix + "no interstitial ready");
    }

    internal static void ResetStatics() => instance = null;

    protected override void OnCreated()
    {
        if (!instance.Exists())
        {
            instance = this;
        }
    }
}
