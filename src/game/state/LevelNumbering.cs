namespace Zorv.Game.State;

/// <summary>
/// The one global sequence of levels (0 to 47) and its four areas, each played in its own chase
/// scene. Stored values ("TotalUnlockedLevels", "SelectedLevel") use these numbers; callers
/// range-check what they read from the store before asking here, so anything out of range is a
/// programming error and throws.
/// </summary>
public static class LevelNumbering
{
    public const int LevelCount = 48;

    public const int AreaCount = 4;

    // Indexed by area - 1. The offsets are the running sums of the counts.
    private static readonly int[] _offsets = [0, 11, 23, 35];
    private static readonly int[] _counts = [11, 12, 12, 13];
    private static readonly string[] _sceneNames = [SceneNames.GamePlay1, SceneNames.GamePlay2, SceneNames.GamePlay3, SceneNames.GamePlay4];

    /// <summary>Area (1 to 4) that holds a global level number.</summary>
    public static int AreaOfLevel(int globalLevel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(globalLevel);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(globalLevel, LevelCount);
        var area = AreaCount;
        while (globalLevel < _offsets[area - 1])
        {
            area--;
        }

        return area;
    }

    /// <summary>Name of the chase scene that plays a global level number.</summary>
    public static string SceneOfLevel(int globalLevel) => _sceneNames[AreaOfLevel(globalLevel) - 1];

    /// <summary>0-based index of a global level number within its area.</summary>
    public static int IndexInArea(int globalLevel) => globalLevel - _offsets[AreaOfLevel(globalLevel) - 1];

    /// <summary>Global level number of the level at <paramref name="indexInArea"/> of an area (1 to 4).</summary>
    public static int GlobalLevel(int area, int indexInArea)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(indexInArea);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(indexInArea, LevelsInArea(area));
        return _offsets[area - 1] + indexInArea;
    }

    /// <summary>Global level number of the level at <paramref name="indexInArea"/> of a chase scene.</summary>
    public static int GlobalLevel(string sceneName, int indexInArea) => GlobalLevel(AreaOfScene(sceneName), indexInArea);

    /// <summary>Area (1 to 4) played in a chase scene ("GamePlay1" to "GamePlay4", case-sensitive).</summary>
    public static int AreaOfScene(string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        var index = Array.IndexOf(_sceneNames, sceneName);
        if (index < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sceneName), sceneName, "Not a chase scene.");
        }

        return index + 1;
    }

    /// <summary>Name of the chase scene of an area (1 to 4).</summary>
    public static string SceneOfArea(int area)
    {
        CheckArea(area);
        return _sceneNames[area - 1];
    }

    /// <summary>Number of levels in an area (1 to 4).</summary>
    public static int LevelsInArea(int area)
    {
        CheckArea(area);
        return _counts[area - 1];
    }

    /// <summary>Global number of the first level of an area (1 to 4).</summary>
    public static int AreaOffset(int area)
    {
        CheckArea(area);
        return _offsets[area - 1];
    }

    private static void CheckArea(int area)
    {
        if (area is < 1 or > AreaCount)
        {
            throw new ArgumentOutOfRangeException(nameof(area), area, $"An area is numbered 1 to {AreaCount}.");
        }
    }
}
