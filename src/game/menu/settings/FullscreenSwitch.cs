using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Game.Language;

namespace Zorv.Game.Menu.Settings;

/// <summary>
/// The settings panel's fullscreen switch: asks the platform for a full-screen or windowed
/// window and keeps the choice in the store, where the desktop reads it at the next start.
/// </summary>
public sealed class FullscreenSwitch : Component
{
    public static string Label => Strings.Get("switch.fullscreen_off");
    public static string OnLabel => Strings.Get("switch.fullscreen_on");

    public GameObject? onBtn;

    public GameObject? offBtn;

    public Text? label;

    public void Toggle()
    {
        var on = !Engine.Platform.Fullscreen;
        Engine.Platform.Fullscreen = on;
        Engine.Store.SetInt(PersistentKeys.WindowFullscreen, on ? 1 : 0);
        Show(on);
    }

    protected override void OnActivated() => Show(Engine.Platform.Fullscreen);

    private void Show(bool on)
    {
        onBtn?.SetActive(on);
        offBtn?.SetActive(!on);
        if (label is not null)
        {
            label.Value = on ? OnLabel : Label;
        }
    }
}
