using System.Globalization;

namespace Zorv.Game.State;

/// <summary>
/// Every key the game keeps in the persistent store. Keys are case-sensitive and must be written
/// exactly as here: existing installations already hold values under these names.
/// </summary>
public static class PersistentKeys
{
    /// <summary>Prefix of the best stars (int 1 to 3, 0 when absent) earned on a level, followed by its global number.</summary>
    public const string LevelStarsPrefix = "LevelStars";

    /// <summary>int, absent until the first start has measured its frames or the player chose: the window's anti-aliasing, 0 (off), 1 (the post-process smoothing), or the samples 2 or 4.</summary>
    public const string AntiAliasing = "AntiAliasing";

    /// <summary>int, 0 (automatic) when absent: the share of the window's width and height the world is drawn at, 50 to 100 percent.</summary>
    public const string RenderScale = "RenderScale";

    /// <summary>int, 0 (standard) when absent: the colours of markers, hearts and health bars, 1 for the set safe for red-green colour blindness.</summary>
    public const string Colours = "Colours";

    /// <summary>int, 100 when absent: how strongly the camera shakes when the player is hit, in percent (100, 50 or 0).</summary>
    public const string CameraShake = "CameraShake";

    /// <summary>int, 100 when absent: the size of the interface, in percent of its own (100 to 150).</summary>
    public const string InterfaceScale = "InterfaceScale";

    /// <summary>string, absent until the first start has read the system's locale: the language the game speaks ("en", "de", "pt-BR"...).</summary>
    public const string Language = "Language";

    /// <summary>int, 0 when absent: the player's cash balance.</summary>
    public const string TotalCash = "TotalCash";

    /// <summary>int, 0 when absent: global number of the highest playable level (0 to 48).</summary>
    public const string TotalUnlockedLevels = "TotalUnlockedLevels";

    /// <summary>int, 0 when absent: index of the chosen level within its area.</summary>
    public const string SelectedLevel = "SelectedLevel";

    /// <summary>int, 0 when absent: index of the chosen vehicle.</summary>
    public const string SelectedCar = "SelectedCar";

    /// <summary>int, 0 when absent: index of the chosen driver character.</summary>
    public const string SelectedCharacter = "SelectedCharacter";

    /// <summary>float: the music's volume, 0 (the switch off) to 1.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>float: the sound effects' volume, 0 (the switch off) to 1.</summary>
    public const string SoundVolume = "SoundVolume";

    /// <summary>text, absent until the player binds a key: each action's key and gamepad button ("SteerLeft=J,GamepadLeft;...").</summary>
    public const string InputBindings = "InputBindings";

    /// <summary>float, absent until the music is first muted: the level the music switch turns back on to.</summary>
    public const string MusicVolumeUnmuted = "MusicVolumeUnmuted";

    /// <summary>float, absent until the effects are first muted: the level the sound switch turns back on to.</summary>
    public const string SoundVolumeUnmuted = "SoundVolumeUnmuted";

    /// <summary>int: set to 1 at each start of the sound manager; never read.</summary>
    public const string Sound = "Sound";

    /// <summary>int: set to 1 at each start of the sound manager; never read.</summary>
    public const string Music = "Music";

    /// <summary>int: start counter of the cross-promotion banner feed.</summary>
    public const string SelfAdNo = "SelfAdNo";

    /// <summary>int: the kit shop's balance (its default key name), apart from the cash.</summary>
    public const string Money = "Money";

    /// <summary>int: the kit shop's chosen entry (its default key name).</summary>
    public const string CurrentCar = "CurrentCar";

    private const string FreeRideBestPrefix = "FreeRideBest";
    /// <summary>int: 1 when the desktop window fills the screen, 0 windowed (the desktop's own setting).</summary>
    public const string WindowFullscreen = "WindowFullscreen";

    /// <summary>int, 1 when absent: 1 when frames wait for the screen's refresh, 0 when they do not.</summary>
    public const string VerticalSync = "VerticalSync";

    /// <summary>int, 0 (no cap) when absent: the most frames a second the window draws.</summary>
    public const string FrameCap = "FrameCap";

    /// <summary>int: the desktop window's last width in pixels while windowed.</summary>
    public const string WindowWidth = "WindowWidth";

    /// <summary>int: the desktop window's last height in pixels while windowed.</summary>
    public const string WindowHeight = "WindowHeight";

    /// <summary>text, absent until the first one: when the simulated store last showed its rating dialog (round-trip UTC time).</summary>
    public const string ReviewDialogShownAt = "ReviewDialogShownAt";

    private const string CarPrefix = "Car";
    private const string CharacterPrefix = "Character";
    private const string LevelPrefix = "level";

    /// <summary>int: 1 when the vehicle with this index is unlocked ("Car3").</summary>
    public static string Car(int index) => Indexed(CarPrefix, index);

    /// <summary>int: 1 when the driver character with this index is unlocked ("Character2").</summary>
    public static string Character(int index) => Indexed(CharacterPrefix, index);

    /// <summary>int: 1 when the level button with this index is usable ("level4"). Lower case on purpose.</summary>
    public static string Level(int index) => Indexed(LevelPrefix, index);

    /// <summary>float, 0 when absent: the longest free ride survived in an area (1 to 4), in seconds ("FreeRideBest2").</summary>
    public static string FreeRideBest(int area) => Indexed(FreeRideBestPrefix, area);

    private static string Indexed(string prefix, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return prefix + index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The key of the best stars earned on the level of global number <paramref name="globalLevel"/>: "LevelStars7".</summary>
    public static string LevelStars(int globalLevel) => LevelStarsPrefix + globalLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
