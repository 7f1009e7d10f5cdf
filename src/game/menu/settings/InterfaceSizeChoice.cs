using Zorv.Game.Interface;
using Zorv.Game.Language;
using Zorv.Game.State;

namespace Zorv.Game.Menu.Settings;

/// <summary>The settings' size of the interface, 100 to 150%, kept under "InterfaceScale"; each canvas grows as far as its window leaves room (<see cref="InterfaceZoom"/>).</summary>
public sealed class InterfaceSizeChoice : SettingChoice
{
    public static string Caption => Strings.Get("settings.interface_size");

    public static IReadOnlyList<int> Sizes { get; } = [InterfaceZoom.Smallest, 125, InterfaceZoom.Largest];

    public static IReadOnlyList<string> Labels => [.. Sizes.Select(s => Strings.Format("settings.percent", s))];

    protected override IReadOnlyList<int> Values => Sizes;

    protected override string Key => PersistentKeys.InterfaceScale;

    protected override int Current
    {
        get => InterfaceZoom.Chosen(Engine.Store);
        set => Engine.Store.SetInt(Key, value);
    }
}
