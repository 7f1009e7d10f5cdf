using System.Numerics;

namespace Zorv.Platform.Drawing;

/// <summary>
/// One piece of a model for <see cref="MeshBuilder.Merge"/>: a mesh placed by a local position,
/// rotation and scale, its vertex colours multiplied by <see cref="Color"/>, going into the
/// submesh <see cref="SubMesh"/> of the merged mesh (so it can take its own material).
/// </summary>
public readonly record struct MeshPart
{
    public MeshPart(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Mesh = mesh;
    }

    public MeshPart(Mesh mesh, Vector3 position, Color color)
        : this(mesh)
    {
        Position = position;
        Color = color;
    }

    public Mesh Mesh { get; init; }

    public Vector3 Position { get; init; }

    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    public Vector3 Scale { get; init; } = Vector3.One;

    public Color Color { get; init; } = Color.White;

    public int SubMesh { get; init; }

    /// <summary>The part's placement as a matrix (scale, then rotation, then position).</summary>
    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
