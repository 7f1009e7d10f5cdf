using Zorv.Game.State;
using Zorv.Platform.Storage;

namespace Zorv.Game.Chase;

/// <summary>
/// How hard the camera shakes when the player is hit, kept under "CameraShake" in percent: the
/// full shake, half of it, or none, for players whom the motion troubles.
/// </summary>
public static class CameraShakeSetting
{
    public const int Full = 100;

    public const int Half = 50;

    public const int Off = 0;

    /// <summary>The stored strength, the full one when absent; a stored number outside 0 to 100 is held to it.</summary>
    public static int Chosen(IPersistentStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return Math.Clamp(store.GetInt(PersistentKeys.CameraShake, Full), Off, Full);
    }
}
