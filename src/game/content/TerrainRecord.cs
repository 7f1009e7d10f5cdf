namespace Zorv.Game.Content;

/// <summary>The ground of an area: a square height field generated from a seed, coloured by height and slope.</summary>
public sealed record TerrainRecord
{
    /// <summary>Side of the square in metres, centred on the origin.</summary>
    public float Size { get; init; } = 800f;

    public float CellSize { get; init; } = 4f;

    /// <summary>Height of the tallest hills in metres.</summary>
    public float Height { get; init; } = 20f;

    /// <summary>Size of the hills in metres (larger is smoother).</summary>
    public float FeatureSize { get; init; } = 160f;

    public int Seed { get; init; } = 1;

    public string LowColor { get; init; } = "#5D8A3A";

    public string HighColor { get; init; } = "#8A9A5B";

    public string SlopeColor { get; init; } = "#7D6A55";

    public string PeakColor { get; init; } = "#F4F6F7";
}
