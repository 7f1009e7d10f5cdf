namespace Zorv.Game.Content;

/// <summary>A place on the ground of an area: x and z in metres (the height comes from the terrain), and a facing.</summary>
public sealed record PointRecord
{
    public float X { get; init; }

    public float Z { get; init; }

    /// <summary>Yaw in degrees, clockwise from +Z seen from above.</summary>
    public float Yaw { get; init; }
}
