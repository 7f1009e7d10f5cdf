namespace Zorv.Game.Content;

/// <summary>
/// One group of a level's spawner: template names used in order ("CopVehicle", "Cop", obstacle and
/// pickup names), one copy every <see cref="SpawnRate"/> seconds, between <see cref="MinDistance"/>
/// and <see cref="MaxDistance"/> metres from the player.
/// </summary>
public sealed record SpawnGroupRecord
{
    public IReadOnlyList<string> Templates { get; init; } = [];

    public float SpawnRate { get; init; } = 5f;

    public float MinDistance { get; init; } = 10f;

    public float MaxDistance { get; init; } = 20f;
}
