using Zorv.Platform.Drawing;
using Zorv.Platform.Storage;

namespace Zorv.Desktop;

/// <summary>
/// The world's render scale, kept in the store under "RenderScale" (<see cref="RenderScales"/>):
/// a percentage from 50 to 100, or 0 for automatic, which is also what no setting (or one this
/// version does not know) means.
/// </summary>
internal static class RenderScaleSetting
{
    public const string Key = Zorv.Game.State.PersistentKeys.RenderScale;

    public static int Read(IPersistentStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var setting = store.GetInt(Key);
        return RenderScales.IsKnown(setting) ? setting : RenderScales.Automatic;
    }
}
