using Zorv.Game.State;
using Zorv.Platform.Drawing;
using Zorv.Game.Language;

namespace Zorv.Game.Menu.Settings;

/// <summary>
/// The settings' smoothing of edges: off, the smoothing after drawing (one sample, a pass over
/// the finished picture), and 2x and 4x multisampling, kept under "AntiAliasing". The lit button
/// also shows what the first start tries while it measures.
/// </summary>
public sealed class AntiAliasingChoice : SettingChoice
{
    public static string Caption => Strings.Get("settings.edges");

    /// <summary>The stored value of each button (<see cref="AntiAliasingModes"/>), in their order on screen.</summary>
    public static IReadOnlyList<int> Samples { get; } = [AntiAliasingModes.Off, AntiAliasingModes.Smoothing, AntiAliasingModes.TwoSamples, AntiAliasingModes.FourSamples];

    /// <summary>The buttons' object names: their English labels, the same in every language.</summary>
    public static IReadOnlyList<string> Names => [Strings.InEnglish("settings.edges_off"), Strings.InEnglish("settings.edges_smooth"), "2X", "4X"];

    public static IReadOnlyList<string> Labels => [Strings.Get("settings.edges_off"), Strings.Get("settings.edges_smooth"), "2X", "4X"];

    protected override IReadOnlyList<int> Values => Samples;

    protected override string Key => PersistentKeys.AntiAliasing;

    protected override int Current
    {
        get => Engine.Platform.AntiAliasing;
        set => Engine.Platform.AntiAliasing = value;
    }
}
