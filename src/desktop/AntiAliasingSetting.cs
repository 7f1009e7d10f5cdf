using System.Globalization;
using Zorv.Platform.Storage;

namespace Zorv.Desktop;

/// <summary>
/// The window's anti-aliasing: off or 4x multisampling, kept in the store under "AntiAliasing"
/// (the samples, 0 or 4). The window library takes it only when the window opens, so a change
/// shows from the next start. With no setting yet, the first start runs without it and measures
/// its own frames: when they leave room for what 4x costs on this machine (about 40% of a frame
/// on a software rasteriser), 4x is stored for the starts after; otherwise off is.
/// </summary>
internal static class AntiAliasingSetting
{
    public const string Key = Zorv.Game.State.PersistentKeys.AntiAliasing;

    /// <summary>Frames measured by the first start, after those that load the first scene.</summary>
    public const int MeasuredFrames = 120;

    public const int SkippedFrames = 90;

    /// <summary>The mean frame time, ms, below which 4x still keeps 60 frames a second (16.7 ms / 1.45, rounded down).</summary>
    public const double RoomFor4x = 11.0;

    public static bool IsKnown(int samples) => samples is 0 or 4;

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

    /// <summary>The choice a measured mean frame time without anti-aliasing leads to.</summary>
    public static int Choose(double meanMs) => meanMs > 0 && meanMs < RoomFor4x ? 4 : 0;

    public static string Describe(int samples) => samples == 0 ? "off" : samples.ToString(CultureInfo.InvariantCulture) + "x";
}
