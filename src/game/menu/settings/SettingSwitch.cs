using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Settings;

/// <summary>
/// A setting that is on or off, shown as a switch (a green and a grey picture in one place and a
/// label that says which). A press asks the platform at once and keeps the choice; the switch
/// follows what the platform holds, so a change made elsewhere (F11, the other panel) shows too.
/// </summary>
public abstract class SettingSwitch : Component
{
    public GameObject? onBtn;

    public GameObject? offBtn;

    public Text? label;

    private bool? _shown;

    /// <summary>What the platform has now.</summary>
    protected abstract bool Current { get; }

    protected abstract string OnText { get; }

    protected abstract string OffText { get; }

    public void Toggle()
    {
        var on = !Current;
        Apply(on);
        Show(on);
    }

    /// <summary>Asks the platform for <paramref name="enabled"/> and keeps it where the next start reads it.</summary>
    protected abstract void Apply(bool enabled);

    protected override void OnActivated() => Show(Current);

    protected override void OnFrame()
    {
        if (Current != _shown)
        {
            Show(Current);
        }
    }

    private void Show(bool on)
    {
        _shown = on;
        onBtn?.SetActive(on);
        offBtn?.SetActive(!on);
        if (label is not null)
        {
            label.Value = on ? OnText : OffText;
        }
    }
}
