using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Levels;

/// <summary>
/// The best stars a level has earned, on its panel of the level map: gold for each earned, dim
/// for the rest; hidden until the level has been completed once, and while the focused panel
/// shows its play button in the same place.
/// </summary>
public sealed class LevelPanelStars : Component
{
    /// <summary>The row that holds the three stars, hidden while none is earned.</summary>
    public GameObject? row;

    public List<Image> stars = [];

    /// <summary>The panel's play button, which takes the stars' place while it shows.</summary>
    public GameObject? play;

    private int _earned;

    public Color earnedColor = new(1f, 0.8f, 0f);

    public Color missedColor = new(1f, 1f, 1f, 0.22f);

    /// <summary>Shows what the store keeps for the level of global number <paramref name="globalLevel"/>.</summary>
    public void Show(int globalLevel)
    {
        _earned = Math.Clamp(Engine.Store.GetInt(PersistentKeys.LevelStars(globalLevel)), 0, 3);
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].Color = i < _earned ? earnedColor : missedColor;
        }

        Place();
    }

    protected override void OnAfterFrame() => Place();

    private void Place()
    {
        var shown = _earned > 0 && play is not { ActiveSelf: true };
        if (row is not null && row.ActiveSelf != shown)
        {
            row.SetActive(shown);
        }
    }
}
