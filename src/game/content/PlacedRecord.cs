namespace Zorv.Game.Content;

/// <summary>A template copy placed in a level from the start (police waiting, obstacles, pickups).</summary>
public sealed record PlacedRecord
{
    public string Template { get; init; } = "";

    public float X { get; init; }

    public float Z { get; init; }

    public float Yaw { get; init; }
}
