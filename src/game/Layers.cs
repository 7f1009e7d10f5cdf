namespace Zorv.Game;

/// <summary>The physics layers of the game's objects and the masks built from them.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Terrain and roads: what vehicles and the spawner stand on.</summary>
    public const int Ground = 8;

    public const int Vehicle = 9;

    public const int Checkpoint = 10;

    public const int Obstacle = 11;

    public const int Pickup = 12;

    public const int GroundMask = 1 << Ground;
}
