using Zorv.Game.State;
using Zorv.Platform.Drawing;
using Zorv.Platform.Storage;

namespace Zorv.Game.Interface;

/// <summary>
/// The colours that carry meaning in play: the police's and the checkpoint's edge markers, the
/// hearts, the player's health bar and the police's health bars from full to empty. Two sets,
/// chosen in the settings and kept under "Colours".
/// </summary>
/// <remarks>
/// The standard set leans on red against green and yellow, which a red-green colour-blind
/// player sees as one muddy olive. The safe set puts every pair that must differ on the
/// blue-against-orange axis, which both kinds of red-green colour blindness keep, and keeps each
/// colour bright enough to stand out from the ground by lightness alone.
/// </remarks>
public sealed record MarkerPalette(Color Police, Color Checkpoint, Color Heart, Color HealthFill, Color HealthFull, Color HealthEmpty)
{
    public const int StandardChoice = 0;

    public const int ColourBlindSafeChoice = 1;

    public static MarkerPalette Standard { get; } = new(
        Police: new Color(1f, 0.27f, 0.25f),
        Checkpoint: new Color(1f, 0.8f, 0.2f),
        Heart: Color.FromBytes(244, 54, 76),
        HealthFill: Color.FromBytes(110, 226, 64),
        HealthFull: new Color(0.2f, 0.85f, 0.25f),
        HealthEmpty: new Color(0.95f, 0.15f, 0.1f));

    public static MarkerPalette ColourBlindSafe { get; } = new(
        Police: new Color(0.3f, 0.62f, 1f),
        Checkpoint: new Color(1f, 0.78f, 0.1f),
        Heart: new Color(1f, 0.45f, 0.78f),
        HealthFill: new Color(0.3f, 0.7f, 1f),
        HealthFull: new Color(0.25f, 0.6f, 1f),
        HealthEmpty: new Color(1f, 0.55f, 0.05f));

    /// <summary>The set a stored choice stands for; an unknown number keeps the standard one.</summary>
    public static MarkerPalette For(int choice) => choice == ColourBlindSafeChoice ? ColourBlindSafe : Standard;

    /// <summary>The set the player chose.</summary>
    public static MarkerPalette Chosen(IPersistentStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return For(store.GetInt(PersistentKeys.Colours));
    }
}
