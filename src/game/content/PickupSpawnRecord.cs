namespace Zorv.Game.Content;

/// <summary>
/// Which pickups a chase hands out, from content/pickups.json; the kinds themselves (operation,
/// value, look) are rows of <see cref="Pickups.PickupKinds"/>. tools/make_levels.py writes these
/// lists into the levels' spawn groups, and free ride spawns <see cref="Spawn"/>.
/// </summary>
public sealed class PickupSpawnRecord
{
    /// <summary>The pickups a chase's spawner draws from; a kind listed twice comes twice as often.</summary>
    public List<string> Spawn { get; init; } = [];

    /// <summary>What a bonus level's second spawner draws from.</summary>
    public List<string> BonusSpawn { get; init; } = [];

    /// <summary>The pickup laid between checkpoints and scattered over a bonus level.</summary>
    public string Trail { get; init; } = string.Empty;
}
