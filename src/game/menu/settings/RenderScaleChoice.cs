using Zorv.Game.State;
using Zorv.Platform.Drawing;
using Zorv.Game.Language;

namespace Zorv.Game.Menu.Settings;

/// <summary>
/// The settings' resolution of the world (the interface is always drawn at the window's own):
/// automatic, which lowers it while frames run long, or a fixed share of the window's width and
/// height, kept under "RenderScale".
/// </summary>
public sealed class RenderScaleChoice : SettingChoice
{
    public static string Caption => Strings.Get("settings.resolution");

    /// <summary>The stored value of each button (<see cref="RenderScales"/>), in their order on screen.</summary>
    public static IReadOnlyList<int> Scales { get; } = [RenderScales.Automatic, RenderScales.Full, 75, RenderScales.Lowest];

    /// <summary>The buttons' object names: their English labels, the same in every language.</summary>
    public static IReadOnlyList<string> Names => [Strings.InEnglish("settings.resolution_auto"), "100%", "75%", "50%"];

    public static IReadOnlyList<string> Labels => [Strings.Get("settings.resolution_auto"), "100%", "75%", "50%"];

    protected override IReadOnlyList<int> Values => Scales;

    protected override string Key => PersistentKeys.RenderScale;

    protected override int Current
    {
        get => Engine.Platform.RenderScale;
        set => Engine.Platform.RenderScale = value;
    }
}
