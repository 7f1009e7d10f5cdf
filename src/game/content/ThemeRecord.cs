namespace Zorv.Game.Content;

/// <summary>The look of one area in content/themes.json: light, sky, fog, ground and scenery.</summary>
public sealed record ThemeRecord
{
    public int Area { get; init; }

    /// <summary>"mountain", "snow", "desert" or "city".</summary>
    public string Name { get; init; } = "";

    public string SkyColor { get; init; } = "#87CEEB";

    public string FogColor { get; init; } = "#B0C4DE";

    public float FogStart { get; init; } = 60f;

    public float FogEnd { get; init; } = 260f;

    public string AmbientSky { get; init; } = "#9DB7D5";

    public string AmbientEquator { get; init; } = "#6E7F80";

    public string AmbientGround { get; init; } = "#3E3A2F";

    /// <summary>Direction the sunlight travels (x, y, z); y is negative.</summary>
    public IReadOnlyList<float> SunDirection { get; init; } = [-0.4f, -1f, 0.3f];

    public string SunColor { get; init; } = "#FFF4E0";

    public float SunIntensity { get; init; } = 1f;

    public TerrainRecord Terrain { get; init; } = new();

    public IReadOnlyList<PropRecord> Props { get; init; } = [];

    /// <summary>Obstacle template names of this area ("Rock", "Log", "Snowman", "Cactus", "Barrier", "Cone").</summary>
    public IReadOnlyList<string> Obstacles { get; init; } = [];
}
