using System.Globalization;
using Zorv.Platform.Storage;

namespace Zorv.Desktop;

/// <summary>
/// The window's anti-aliasing: off, 2x or 4x multisampling, kept in the store under
/// "AntiAliasing" (the samples: 0, 2 or 4) and applied from the next frame whenever it changes.
/// With no setting yet the first start tries each on its menu frames
/// (<see cref="Zorv.Platform.Drawing.AntiAliasingProbe"/>) and keeps the highest that leaves a chase room for 60
/// frames a second.
/// </summary>
internal static class AntiAliasingSetting
{
    public const string Key = Zorv.Game.State.PersistentKeys.AntiAliasing;

    public static bool IsKnown(int samples) => samples is 0 or 2 or 4;

    /// <summary>The stored samples, or null when there is no (sensible) setting yet.</summary>
    public static int? Read(IPersistentStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(Key))
        {
            return null;
        }

        var samples = store.GetInt(Key);
        return IsKnown(samples) ? samples : null;
    }

    public static string Describe(int samples) => samples == 0 ? "off" : samples.ToString(CultureInfo.InvariantCulture) + "x";
}
