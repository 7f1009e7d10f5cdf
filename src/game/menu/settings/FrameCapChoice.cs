using Zorv.Game.Language;
using Zorv.Game.State;

namespace Zorv.Game.Menu.Settings;

/// <summary>The settings' frame cap: none, or at most 30, 60, 120 or 144 frames a second, kept under "FrameCap".</summary>
public sealed class FrameCapChoice : SettingChoice
{
    public static string Caption => Strings.Get("settings.frame_cap");

    /// <summary>The stored value of each button, in their order on screen; 0 is no cap.</summary>
    public static IReadOnlyList<int> Caps { get; } = [0, 30, 60, 120, 144];

    /// <summary>The buttons' object names, the same in every language.</summary>
    public static IReadOnlyList<string> Names => [Strings.InEnglish("settings.frame_cap_off"), "30", "60", "120", "144"];

    public static IReadOnlyList<string> Labels => [Strings.Get("settings.frame_cap_off"), "30", "60", "120", "144"];

    protected override IReadOnlyList<int> Values => Caps;

    protected override string Key => PersistentKeys.FrameCap;

    protected override int Current
    {
        get => Engine.Platform.FrameCap;
        set => Engine.Platform.FrameCap = value;
    }
}
