namespace Zorv.Game.State;

/// <summary>
/// The areas free ride may use, kept under the "levelK" keys of the area buttons: button K
/// (area K + 1) opens once the campaign has unlocked that area's first level. Button 0, the
/// first area, is always open and has no key.
/// </summary>
public static class AreaUnlocks
{
    /// <summary>
    /// The campaign's frontier has just moved to <paramref name="unlockedLevel"/>: when that is the
    /// first level of an area after the first, its button's key becomes 1. An area opens once;
    /// a key already at 1 is not written again.
    /// </summary>
    /// <returns>The button index opened, or 0 when none was.</returns>
    public static int OnLevelUnlocked(Zorv.Platform.Storage.IPersistentStore store, int unlockedLevel)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (unlockedLevel <= 0 || unlockedLevel >= LevelNumbering.LevelCount)
        {
            return 0;
        }

        var area = LevelNumbering.AreaOfLevel(unlockedLevel);
        if (area == 1 || LevelNumbering.AreaOffset(area) != unlockedLevel)
        {
            return 0;
        }

        var button = area - 1;
        var key = PersistentKeys.Level(button);
        if (store.GetInt(key) == 1)
        {
            return 0;
        }

        store.SetInt(key, 1);
        return button;
    }

    /// <summary>
    /// Opens every area the stored campaign has already reached (a frontier at or past the area's
    /// first level): progress made before the areas had keys keeps its areas. Only ever writes 1,
    /// and only where the key does not hold it yet.
    /// </summary>
    /// <returns>How many keys were written.</returns>
    public static int CatchUp(Zorv.Platform.Storage.IPersistentStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var frontier = store.GetInt(PersistentKeys.TotalUnlockedLevels);
        var written = 0;
        for (var area = 2; area <= LevelNumbering.AreaCount; area++)
        {
            var key = PersistentKeys.Level(area - 1);
            if (frontier >= LevelNumbering.AreaOffset(area) && store.GetInt(key) != 1)
            {
                store.SetInt(key, 1);
                written++;
            }
        }

        return written;
    }

    /// <summary>Whether free ride may use area button <paramref name="button"/> (0 to 3), by the same rule as the buttons' lock.</summary>
    public static bool IsOpen(Zorv.Platform.Storage.IPersistentStore store, int button)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (button == 0)
        {
            return true;
        }

        var key = PersistentKeys.Level(button);
        return store.HasKey(key) && store.GetInt(key) == 1;
    }
}
