using Zorv.Game.Language;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Settings;

/// <summary>The settings' vertical sync switch: asks the platform at once and keeps the choice under "VerticalSync".</summary>
public sealed class VerticalSyncSwitch : Component
{
    public static string OnLabel => Strings.Get("settings.vsync_on");

    public static string OffLabel => Strings.Get("settings.vsync_off");

    public GameObject? onBtn;

    public GameObject? offBtn;

    public Text? label;

    public void Toggle()
    {
        var on = !Engine.Platform.VerticalSync;
        Engine.Platform.VerticalSync = on;
        Engine.Store.SetInt(PersistentKeys.VerticalSync, on ? 1 : 0);
        Show(on);
    }

    protected override void OnActivated() => Show(Engine.Platform.VerticalSync);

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
