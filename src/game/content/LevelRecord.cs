namespace Zorv.Game.Content;

/// <summary>One level of an area in content/levels.json.</summary>
public sealed record LevelRecord
{
    /// <summary>The label on the level's panel ("1", "2", ... or "Bonus").</summary>
    public string Label { get; init; } = "";

    public PointRecord Spawn { get; init; } = new();

    /// <summary>The route in driving order; empty for a bonus level.</summary>
    public IReadOnlyList<PointRecord> Checkpoints { get; init; } = [];

    public bool IsBonusLevel { get; init; }

    /// <summary>Seconds a bonus level lasts.</summary>
    public int BonusTime { get; init; }

    /// <summary>Added to the police templates' speed in this level (difficulty).</summary>
    public float PoliceSpeedBonus { get; init; }

    public IReadOnlyList<SpawnGroupRecord> SpawnGroups { get; init; } = [];

    public IReadOnlyList<PlacedRecord> Placed { get; init; } = [];
}
