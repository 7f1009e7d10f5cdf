using Zorv.Game.Interface;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Settings;

/// <summary>
/// The settings panel's pages (sound, controls, display): a row of tabs over them, one page shown
/// at a time, its tab lit. The panel opens on the page it was left on.
/// </summary>
public sealed class SettingsPages : Component
{
    /// <summary>One per tab, in the tabs' order.</summary>
    public GameObject?[] pages = [];

    public Button?[] tabs = [];

    public Color shownColor = HudStyle.Accent;

    public Color otherColor = HudStyle.Neutral;

    private int _shown;

    public int Shown => _shown;

    public void Show(int page)
    {
        if (page < 0 || page >= pages.Length)
        {
            return;
        }

        _shown = page;
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i]?.SetActive(i == page);
            if (i < tabs.Length && tabs[i]?.GetComponent<Image>() is { } image)
            {
                image.Color = i == page ? shownColor : otherColor;
            }
        }
    }

    protected override void OnActivated() => Show(_shown);
}
