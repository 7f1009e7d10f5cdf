namespace Zorv.Desktop;

/// <summary>The menu tabs the command line can open (<c>--menu-tab</c>), for screenshots of each.</summary>
internal static class MenuTabs
{
    public const string Cars = "cars";

    public const string Characters = "characters";

    public const string Levels = "levels";

    public const string Settings = "settings";

    public static IReadOnlyList<string> All { get; } = [Cars, Characters, Levels, Settings];

    /// <summary>The tabs as the help and the errors list them: "cars, characters, levels or settings".</summary>
    public static string Listed { get; } = string.Join(", ", All.Take(All.Count - 1)) + " or " + All[^1];
}
