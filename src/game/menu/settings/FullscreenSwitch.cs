using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Game.Language;

namespace Zorv.Game.Menu.Settings;

/// <summary>
/// The settings panel's fullscreen switch: asks the platform for a full-screen or windowed
/// window and keeps the choice in the store, where the desktop reads it at the next start.
/// </summary>
public sealed class FullscreenSwitch : SettingSwitch
{
    public static string Label => Strings.Get("switch.fullscreen_off");
    public static string OnLabel => Strings.Get("switch.fullscreen_on");

    protected override bool Current => Engine.Platform.Fullscreen;

    protected override string OnText => OnLabel;

    protected override string OffText => Label;

    protected override void Apply(bool enabled)
    {
        Engine.Platform.Fullscreen = enabled;
        Engine.Store.SetInt(PersistentKeys.WindowFullscreen, enabled ? 1 : 0);
    }
}
