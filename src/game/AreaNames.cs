namespace Zorv.Game;

/// <summary>
/// The areas' names, as content/themes.json gives them: the builders of roads, ground and the
/// menu's map pick an area's look by them, and the content rules refuse any other.
/// </summary>
public static class AreaNames
{
    public const string Mountain = "mountain";

    public const string Snow = "snow";

    public const string Desert = "desert";

    /// <summary>The city: streets and blocks instead of open ground, and a play area edged by buildings.</summary>
    public const string City = "city";

    public static IReadOnlyList<string> All { get; } = [Mountain, Snow, Desert, City];

    /// <summary>Whether <paramref name="theme"/> names the city, whatever its case.</summary>
    public static bool IsCity(string? theme) => string.Equals(theme, City, StringComparison.OrdinalIgnoreCase);
}
