using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;

namespace Zorv.Game.Menu.Levels;

/// <summary>
/// Locks a list of level buttons by their "levelN" keys when it starts: button j stays usable only
/// when "level" + j is stored as exactly 1; the others are made unusable and show the lock picture.
/// Button 0 is never changed.
/// </summary>
public sealed class LevelManager : Component
{
    public List<Button?> levels = [];

    public Sprite? lockimage;

    protected override void OnStart()
    {
        var store = Engine.Store;
        for (var j = 1; j < levels.Count; j++)
        {
            if (levels[j] is not { } button)
            {
                continue;
            }

            var key = PersistentKeys.Level(j);
            if (store.HasKey(key) && store.GetInt(key) == 1)
            {
                button.Interactable = true;
            }
            else
            {
                button.Interactable = false;
                if ((button.TargetGraphic as Image ?? button.GameObject.GetComponent<Image>()) is { } image)
                {
                    image.Sprite = lockimage;
                }
            }
        }
    }
}
