namespace Zorv.Game;

/// <summary>The game's scenes by the names they are registered and loaded under.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";

    public const string GamePlay1 = "GamePlay1";

    public const string GamePlay2 = "GamePlay2";

    public const string GamePlay3 = "GamePlay3";

    public const string GamePlay4 = "GamePlay4";

    /// <summary>The endless chase that opens with the kit shop.</summary>
    public const string FreeRide = "FreeRide";
}
