using System.Globalization;
using Zorv.Platform.Storage;

namespace Zorv.Desktop;

/// <summary>
/// The window's anti-aliasing: off or 4x multisampling, kept in the store under "AntiAliasing"
/// (the samples, 0 or 4). The window library takes it only when the window opens, so a change
/// shows from the next start. With no setting yet, the first start runs without it and measures
/// its own frames (the menu's): only when they are fast enough that 4x, which nearly doubles a
/// frame on a software rasteriser, would still keep a chase at 60 frames a second is 4x stored
/// for the starts after; otherwise off is. A window held to the screen's refresh measures about
/// 16.7 ms whatever the work and so stays off; the pause panel's switch turns 4x on by hand.
/// </summary>
internal static class AntiAliasingSetting
{
    public const string Key = Zorv.Game.State.PersistentKeys.AntiAliasing;

    /// <summary>Frames measured by the first start, after those that load the first scene.</summary>
    public const int MeasuredFrames = 120;

    public const int SkippedFrames = 90;

    /// <summary>
    /// The menu's mean frame time, ms, below which 4x still keeps a chase at 60 frames a second:
    /// measured under a virtual screen, 4x took the twenty-police scene from 12.7 to 23.6 ms at
    /// 1280 x 720, and a chase costs about half again the menu's frame.
    /// </summary>
    public const double RoomFor4x = 6.0;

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
