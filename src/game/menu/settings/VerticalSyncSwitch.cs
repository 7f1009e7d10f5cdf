using Zorv.Game.Language;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Settings;

/// <summary>The settings' vertical sync switch: asks the platform at once and keeps the choice under "VerticalSync".</summary>
public sealed class VerticalSyncSwitch : SettingSwitch
{
    public static string OnLabel => Strings.Get("settings.vsync_on");

    public static string OffLabel => Strings.Get("settings.vsync_off");

    protected override bool Current => Engine.Platform.VerticalSync;

    protected override string OnText => OnLabel;

    protected override string OffText => OffLabel;

    protected override void Apply(bool enabled)
    {
        Engine.Platform.VerticalSync = enabled;
        Engine.Store.SetInt(PersistentKeys.VerticalSync, enabled ? 1 : 0);
    }
}
