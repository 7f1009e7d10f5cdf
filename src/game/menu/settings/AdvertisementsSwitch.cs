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
public sealed class AdvertisementsSwitch : SettingSwitch
{
    public static string OnLabel => Strings.Get("switch.ads_on");
    public static string OffLabel => Strings.Get("switch.ads_off");

    protected override bool Current => Engine.Platform.Settings.AdvertisementsEnabled;

    protected override string OnText => OnLabel;

    protected override string OffText => OffLabel;

    protected override void Apply(bool enabled)
    {
        var platform = Engine.Platform;
        platform.Settings = platform.Settings with { AdvertisementsEnabled = enabled };
        platform.SettingsFile.WriteFlag(ServiceSettingsReader.AdvertisementsKey, enabled);
    }
}
