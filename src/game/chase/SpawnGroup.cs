using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Game.Chase;

/// <summary>
/// One group of a spawner: its templates, placed one after another in list order, one copy every
/// <see cref="spawnRate"/> seconds, on a ring between the two distances of
/// <see cref="spawnObjectDistance"/> around the spawner's centre object.
/// </summary>
/// <remarks>
/// Copied by value so that every copy of a car template counts and cycles its own groups; a shared
/// group would let two cars of one template advance each other's counts.
/// </remarks>
[CopiedByValue]
public sealed class SpawnGroup
{
    /// <summary>The templates, used in order and then from the first again; an empty entry places nothing but takes its turn.</summary>
    public List<GameObject?> spawnObjects = [];

    /// <summary>Seconds between two placements of this group.</summary>
    public float spawnRate = 5f;

    /// <summary>Seconds left until the next placement; 0 places in the first frame of spawning.</summary>
    public float spawnRateCount;

    /// <summary>Position in <see cref="spawnObjects"/> of the next template.</summary>
    public int spawnIndex;

    /// <summary>Smallest (x) and largest (y) distance from the centre object.</summary>
    public Vector2 spawnObjectDistance = new(10f, 20f);
}
