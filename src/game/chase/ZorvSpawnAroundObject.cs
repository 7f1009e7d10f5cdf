using Zorv.Platform.Core;

namespace Zorv.Game.Chase;

/// <summary>Keeps a chase level populated: places copies of its groups' templates around the player.</summary>
public sealed class ZorvSpawnAroundObject : Component
{
    /// <summary>False when the process starts; the chase controller sets it when it spawns the player.</summary>
    public static bool isSpawning;

    internal static void ResetStatics() => isSpawning = false;
}
