using Zorv.Game.Interface;
using Zorv.Game.Language;
using Zorv.Game.State;

namespace Zorv.Game.Menu.Settings;

/// <summary>The settings' palette of markers, hearts and health bars: standard or safe for red-green colour blindness, kept under "Colours".</summary>
public sealed class ColoursChoice : SettingChoice
{
    public static string Caption => Strings.Get("settings.colours");

    public static IReadOnlyList<int> Choices { get; } = [MarkerPalette.StandardChoice, MarkerPalette.ColourBlindSafeChoice];

    public static IReadOnlyList<string> Labels => [Strings.Get("settings.colours_standard"), Strings.Get("settings.colours_safe")];

    protected override IReadOnlyList<int> Values => Choices;

    protected override string Key => PersistentKeys.Colours;

    protected override int Current
    {
        get => Engine.Store.GetInt(Key);
        set => Engine.Store.SetInt(Key, value);
    }
}
