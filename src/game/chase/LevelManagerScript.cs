using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Game.Chase;

/// <summary>The checkpoint route of the level being played.</summary>
public sealed class LevelManagerScript : Component
{
    /// <summary>The route of the level being played; set when it starts.</summary>
    public static LevelManagerScript? instance;

    public bool isBonusLevel;

    /// <summary>The route in driving order; exactly the current one is active.</summary>
    public List<GameObject> checkpoints = [];

    public int currentCheckpoint;

    /// <summary>Position of the last collected checkpoint: where a revive puts the player.</summary>
    public Vector3 lastCheckpoint;

    /// <summary>The player's vehicle entered the active checkpoint.</summary>
    public void CollectCheckpoint()
    {
    }

    internal static void ResetStatics() => instance = null;

    protected override void OnStart() => instance = this;
}
