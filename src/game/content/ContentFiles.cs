namespace Zorv.Game.Content;

/// <summary>The paths of the four data tables of a content folder.</summary>
public sealed record ContentFiles(string Vehicles, string Characters, string Levels, string Themes)
{
    public static ContentFiles In(string folder) => new(
        Path.Combine(folder, "vehicles.json"),
        Path.Combine(folder, "characters.json"),
        Path.Combine(folder, "levels.json"),
        Path.Combine(folder, "themes.json"));
}
