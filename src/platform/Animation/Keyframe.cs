using System.Numerics;

namespace Zorv.Platform.Animation;

/// <summary>A value at a time of a clip. Scalars use X only; colours use all four.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value)
{
    public static Keyframe Scalar(float time, float value) => new(time, new Vector4(value, 0f, 0f, 0f));

    public static Keyframe Vector(float time, Vector3 value) => new(time, new Vector4(value, 0f));

    public static Keyframe Vector(float time, float x, float y, float z) => new(time, new Vector4(x, y, z, 0f));
}
