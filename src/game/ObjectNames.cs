namespace Zorv.Game;

/// <summary>
/// Names of template roots and scene objects that something other than their builder asks for
/// (the spawn groups of the level table, the renderer's tests, the scene wiring).
/// </summary>
public static class ObjectNames
{
    /// <summary>A player's car template, until the recipe names it after its table entry.</summary>
    public const string PlayerVehicle = "PlayerVehicle";

    /// <summary>The police car template: the level table's spawn groups ask for it by this name.</summary>
    public const string CopVehicle = "CopVehicle";

    /// <summary>The leaping police officer on foot; the spawn groups ask for it by this name.</summary>
    public const string Cop = "Cop";

    /// <summary>
    /// The button that dismisses an advertisement card, the settings and privacy pages: the
    /// autopilot and the tests find it by this name.
    /// </summary>
    public const string CloseButton = "CloseButton";

    /// <summary>The review dialog's button that declines it; the autopilot taps it to go on.</summary>
    public const string NotNowButton = "NotNowButton";

    /// <summary>The player's driver on foot.</summary>
    public const string PlayerDriver = "PlayerDriver";

    /// <summary>The caught driver, kneeling.</summary>
    public const string CaughtDriver = "CaughtDriver";

    public const string Checkpoint = "Checkpoint";

    public const string GameController = "GameController";

    public const string Music = "Music";
}
