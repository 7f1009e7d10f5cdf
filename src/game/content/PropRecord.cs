namespace Zorv.Game.Content;

/// <summary>Scenery scattered over an area: a kind of prop ("pine", "rock", "snowpine", "cactus", "building", ...) and how many.</summary>
public sealed record PropRecord
{
    public string Kind { get; init; } = "";

    public int Count { get; init; }
}
