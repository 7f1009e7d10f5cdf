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

    /// <summary>Scenery that stops what drives into it: buildings, tree trunks, rocks. Never ground, so nothing rides on a roof.</summary>
    public const int Solid = 13;

    public const int GroundMask = 1 << Ground;

    public const int SolidMask = 1 << Solid;
}
