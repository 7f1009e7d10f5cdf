namespace Zorv.Game.Content;

/// <summary>The levels of one area, in the order of their index within it.</summary>
public sealed record AreaRecord
{
    /// <summary>1 to 4.</summary>
    public int Area { get; init; }

    public IReadOnlyList<LevelRecord> Levels { get; init; } = [];
}
