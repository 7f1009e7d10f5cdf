using System.Numerics;
using Zorv.Platform.Drawing;

namespace Zorv.Game.Vehicles;

/// <summary>
/// What a body style is made of, in the body's own space (ground at y = 0, facing +Z): the parts
/// of the rolling chassis mesh, the four wheels front first (left, right, left, right), and its size.
/// </summary>
internal sealed class VehicleDesign
{
    public List<MeshPart> Parts { get; } = [];

    public List<WheelPlacement> Wheels { get; } = [];

    /// <summary>Height of the roof, where a light bar stands.</summary>
    public float Roof { get; init; }

    /// <summary>Size of the finished chassis mesh (wheels included in the width), worked out once it is merged.</summary>
    public float Length { get; set; }

    public float Width { get; set; }

    /// <summary>Top of the finished chassis mesh, light bar included.</summary>
    public float Height { get; set; }

    public void AddWheelPair(float z, float halfTrack, float radius, float width)
    {
        Wheels.Add(new WheelPlacement(new Vector3(-halfTrack, radius, z), radius, width));
        Wheels.Add(new WheelPlacement(new Vector3(halfTrack, radius, z), radius, width));
    }
}
