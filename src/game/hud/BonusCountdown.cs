using System.Globalization;
using Zorv.Game.Chase;
using Zorv.Game.Route;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Hud;

/// <summary>
/// The seconds left of a bonus level, on the in-play panel while its clock runs: the route's own
/// count, which it lowers once a second, so the figure and the level's end never disagree. The
/// last seconds turn red. Hidden on every other level and once the level has its outcome.
/// </summary>
public sealed class BonusCountdown : Component
{
    /// <summary>The panel shown while the count runs.</summary>
    public GameObject? panel;

    public Text? label;

    public Color normalColor = Color.White;

    public Color hurryColor = new(0.93f, 0.19f, 0.25f);

    /// <summary>From this many seconds left the figure turns <see cref="hurryColor"/>.</summary>
    public int hurryFrom = 5;

    private int _shown = -1;

    protected override void OnFrame()
    {
        var route = LevelManagerScript.instance;
        var controller = ZorvGameController.instance;
        var running = route.Exists() && route!.isBonusLevel && route.GameObject.ActiveInHierarchy && route.bonusTime > 0
            && controller is { isGameOver: false, Outcome: ChaseOutcome.Playing };
        if (panel is not null && panel.ActiveSelf != running)
        {
            panel.SetActive(running);
        }

        if (!running || label is null || route!.bonusTime == _shown)
        {
            return;
        }

        _shown = route.bonusTime;
        label.Value = Format(_shown);
        label.Color = _shown <= hurryFrom ? hurryColor : normalColor;
    }

    /// <summary>"0:30", "1:05": minutes and two-digit seconds.</summary>
    public static string Format(int seconds)
    {
        seconds = Math.Max(seconds, 0);
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
    }
}
