using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Services;
using Zorv.Game.Language;

namespace Zorv.Game.Menu.Settings;

/// <summary>
/// The settings panel's "ADS" switch: turns the advertisements on or off at once (the service
/// follows the platform's settings) and keeps the choice as "advertisements" in the player's
/// settings file for the next start. With them off there is no revive offer, as offline.
/// </summary>
public sealed class AdvertisementsSwitch : Component
{
    public static string OnLabel => Strings.Get("switch.ads_on");
    public static string OffLabel => Strings.Get("switch.ads_off");

    public GameObject? onBtn;

    public GameObject? offBtn;

    public Text? label;

    public void Toggle()
    {
        var platform = Engine.Platform;
        var on = !platform.Settings.AdvertisementsEnabled;
        platform.Settings = platform.Settings with { AdvertisementsEnabled = on };
        platform.SettingsFile.WriteFlag(ServiceSettingsReader.AdvertisementsKey, on);
        Show(on);
    }

    protected override void OnActivated() => Show(Engine.Platform.Settings.AdvertisementsEnabled);

    private void Show(bool on)
    {
        onBtn?.SetActive(on);
        offBtn?.SetActive(!on);
        if (label is not null)
        {
            label.Value = on ? OnLabel : OffLabel;
        }
    }
}
