using Zorv.Game.Menu;
using Zorv.Game.Menu.Levels;

namespace Zorv.Desktop;

/// <summary>Opens the menu tab the command line asked for once the menu runs (for screenshots of each tab).</summary>
internal sealed class MenuShotDirector(string? tab, int? focus)
{
    private bool _opened;
    private int _framesSinceOpen;

    /// <summary>Called after each frame.</summary>
    public void AfterFrame()
    {
        var menu = MainMenuScript.instance;
        if (tab is null || menu is not { IsAlive: true })
        {
            return;
        }

        if (!_opened)
        {
            _opened = true;
            MenuTabs.Open(tab, menu);
            return;
        }

        // The level tab focuses its frontier 0.2 s after it opens; move on from there.
        if (focus is { } level && ++_framesSinceOpen == 20 && LevelSelectionOf(menu) is { } selection)
        {
            selection.MoveFocus(level - selection.FocusedLevel);
        }
    }

    private static LevelSelection? LevelSelectionOf(MainMenuScript menu) => menu.levelsData?.GetComponent<LevelSelection>();
}
