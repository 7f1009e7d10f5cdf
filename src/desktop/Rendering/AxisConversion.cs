using System.Numerics;

namespace Zorv.Desktop.Rendering;

/// <summary>
/// The world is left-handed (+X right, +Y up, +Z forward); Raylib's space is right-handed.
/// Mirroring X maps one onto the other and, applied to the camera too, leaves the picture as it
/// was. The world's front faces run clockwise on screen while OpenGL's run counter-clockwise, so
/// every triangle also gets two corners swapped on its way to the graphics card. This class
/// and the renderer are the only code that knows.
/// </summary>
internal static class AxisConversion
{
    /// <summary>The mirror as a matrix (it is its own inverse).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 ToRaylib(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>
    /// A world transform as Raylib takes it for a mesh uploaded in mirrored local space: mirror
    /// back, transform, mirror again, transposed because Raylib's matrices are column-major.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 localToWorld) => Matrix4x4.Transpose(Mirror * localToWorld * Mirror);
}
