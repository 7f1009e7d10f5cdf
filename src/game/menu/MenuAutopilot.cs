using Zorv.Game.Chase;
using Zorv.Game.Menu.Drivers;
using Zorv.Game.Menu.Garage;
using Zorv.Game.Menu.Levels;
using Zorv.Platform.Core;

namespace Zorv.Game.Menu;

/// <summary>
/// Demo mode in the menu: goes on from the vehicle tab and the character tab with their go
/// buttons and starts the frontier level with its play button, each by a tap, pausing a moment
/// on every screen so a watcher can follow.
/// </summary>
public sealed class MenuAutopilot : Component
{
    /// <summary>Real seconds spent on a screen before acting on it (longer than a tab's slide).</summary>
    public float pause = 0.8f;

    private readonly AutopilotTap _tap = new();
    private float _waited;
    private int _screen = -1;

    protected override void OnDeactivated()
    {
        if (_tap.Busy)
        {
            _tap.Update(Engine);
        }
    }

    protected override void OnFrame()
    {
        if (_tap.Busy)
        {
            _tap.Update(Engine);
            return;
        }

        var menu = MainMenuScript.instance;
        if (menu is null || menu.settingsPanel is { ActiveSelf: true } || _tap.DismissOverlay(Engine, menu.settingsPanel?.GetComponent<Platform.Interface.Canvas>()))
        {
            return;
        }

        var screen = menu.isCarsTabOpen ? 0 : menu.isCharactersTabOpen ? 1 : 2;
        if (screen != _screen)
        {
            _screen = screen;
            _waited = 0f;
        }

        _waited += Time.UnscaledDeltaTime;
        if (_waited < pause)
        {
            return;
        }

        var target = screen switch
        {
            0 => menu.carsData?.GetComponent<CarSelection>()?.goBtn?.GameObject,
            1 => menu.charactersData?.GetComponent<CharacterSelection>()?.goBtn?.GameObject,
            _ => FrontierPlayButton(menu),
        };
        if (target is { ActiveInHierarchy: true } && _tap.Begin(Engine, target))
        {
            _waited = 0f;
        }
    }

    private static GameObject? FrontierPlayButton(MainMenuScript menu)
    {
        var levels = menu.levelsData?.GetComponent<LevelSelection>();
        if (levels is null || levels.playPressed)
        {
            return null;
        }

        var frontier = levels.totalUnlockLevels;
        if (frontier < 0 || frontier >= levels.newLevelPanels.Count || levels.FocusedLevel != frontier)
        {
            return null;
        }

        return levels.newLevelPanels[frontier]?.Transform.Find(LevelSelection.PlayButtonName)?.GameObject;
    }
}
