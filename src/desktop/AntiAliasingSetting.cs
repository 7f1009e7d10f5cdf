using System.Globalization;
using Zorv.Platform.Drawing;
using Zorv.Platform.Storage;

namespace Zorv.Desktop;

/// <summary>
/// The window's anti-aliasing: off, the post-process smoothing, or 2x or 4x multisampling, kept
/// in the store under "AntiAliasing" (<see cref="AntiAliasingModes"/>: the samples 0, 2 or 4, and
/// 1 for the smoothing) and applied from the next frame whenever it changes. With no setting yet
/// the first start tries each on its menu frames (<see cref="AntiAliasingProbe"/>) and keeps the
/// highest that leaves a chase room for 60 frames a second.
/// </summary>
internal static class AntiAliasingSetting
{
    public const string Key = Zorv.Game.State.PersistentKeys.AntiAliasing;

    public static bool IsKnown(int mode) => AntiAliasingModes.IsKnown(mode);

    /// <summary>The stored mode, or null when there is no (sensible) setting yet.</summary>
    public static int? Read(IPersistentStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(Key))
        {
            return null;
        }

        var mode = store.GetInt(Key);
        return IsKnown(mode) ? mode : null;
    }

    public static string Describe(int mode) => mode switch
    {
        AntiAliasingModes.Off => "off",
        AntiAliasingModes.Smoothing => "smoothing (post-process)",
        _ => mode.ToString(CultureInfo.InvariantCulture) + "x",
    };
}
