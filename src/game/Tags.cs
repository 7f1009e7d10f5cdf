using Zorv.Platform.Drawing;

namespace Zorv.Game;

/// <summary>The tags the game gives its objects and compares; models and rules both read them here.</summary>
public static class Tags
{
    /// <summary>The player's current object (the car, or the driver on foot); also the spawner's default centre.</summary>
    public const string Player = "Player";

    /// <summary>The driver on foot, whom obstacles let pass.</summary>
    public const string PlayerDriver = "PlayerDriver";

    /// <summary>The chase controller's object, which the pickups' messages go to.</summary>
    public const string GameController = "GameController";

    /// <summary>Checkpoint triggers.</summary>
    public const string Complete = "complete";

    /// <summary>The background music's object, kept across scene loads.</summary>
    public const string Music = "Music";

    /// <summary>The sound manager's object, whose source plays the one-shot sounds.</summary>
    public const string Sound = "Sound";

    /// <summary>The camera the frame is drawn from; the engine owns this tag.</summary>
    public const string MainCamera = Camera.MainCameraTag;
}
