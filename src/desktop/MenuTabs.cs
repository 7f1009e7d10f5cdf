using Zorv.Game.Menu;

namespace Zorv.Desktop;

/// <summary>
/// The menu tabs the command line can open (<c>--menu-tab</c>), for screenshots of each, with
/// how each is opened: the option's check, its help and the screenshot director all read this.
/// </summary>
internal static class MenuTabs
{
    public const string Cars = "cars";

    public const string Characters = "characters";

    public const string Levels = "levels";

    public const string Settings = "settings";

    /// <summary>Each tab by name, with what opens it on a running menu (the vehicle tab is open at start).</summary>
    public static IReadOnlyList<(string Name, Action<MainMenuScript> Open)> Tabs { get; } =
    [
        (Cars, _ => { }),
        (Characters, menu => menu.OpenCharactersPanel()),
        (Levels, menu => menu.OpenLevelsPanel()),
        (Settings, menu => menu.SettingBtnListener()),
    ];

    public static IReadOnlyList<string> All { get; } = [.. Tabs.Select(t => t.Name)];

    /// <summary>The tabs as the help and the errors list them: "cars, characters, levels or settings".</summary>
    public static string Listed { get; } = string.Join(", ", All.Take(All.Count - 1)) + " or " + All[^1];

    /// <summary>Opens the tab named <paramref name="name"/> on <paramref name="menu"/>; an unknown name does nothing (the command line refuses it first).</summary>
    public static void Open(string name, MainMenuScript menu)
    {
        foreach (var (tab, open) in Tabs)
        {
            if (tab == name)
            {
                open(menu);
                return;
            }
        }
    }
}
