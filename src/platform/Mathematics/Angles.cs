using System.Numerics;

namespace Zorv.Platform.Mathematics;

/// <summary>
/// Angle and rotation helpers for the world's axes: +X right, +Y up, +Z forward, degrees.
/// A positive yaw turns clockwise seen from above (to the right). Euler angles (pitch x, yaw y,
/// roll z) apply roll about Z first, then pitch about X, then yaw about Y.
/// </summary>
public static class Angles
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The rotation of Euler angles in degrees (roll, then pitch, then yaw).</summary>
    public static Quaternion FromEuler(Vector3 euler)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, euler.Y * Deg2Rad);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * Deg2Rad);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * Deg2Rad);
        return Quaternion.Normalize(yaw * pitch * roll);
    }

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in [0, 360), of a rotation.</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float pitch, yaw, roll;
        var sinPitch = Math.Clamp(-forward.Y, -1f, 1f);
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            // Looking straight up or down: yaw and roll share one axis, so all of it goes to yaw.
            pitch = MathF.Asin(sinPitch);
            roll = 0f;
            yaw = MathF.Atan2(-right.Z, right.X);
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }

        return new Vector3(Repeat360(pitch * Rad2Deg), Repeat360(yaw * Rad2Deg), Repeat360(roll * Rad2Deg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Repeat360(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }

        // -1e-6 % 360 + 360 rounds to 360 in single precision.
        return r >= 360f ? 0f : r;
    }

    /// <summary>The signed difference b - a in degrees along the shorter arc, in [-180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        var d = Repeat360(b - a);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Interpolates between two angles in degrees along the shorter arc; t is clamped to [0, 1].</summary>
    public static float AngleLerp(float a, float b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return a + (DeltaAngle(a, b) * t);
    }

    /// <summary>
    /// The rotation whose forward axis points along <paramref name="direction"/> and whose up axis
    /// is as close to <paramref name="worldUp"/> as the direction allows.
    /// </summary>
    public static Quaternion LookRotation(Vector3 direction, Vector3 worldUp)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var forward = Vector3.Normalize(direction);
        var right = Vector3.Cross(worldUp, forward);
        if (right.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: any right vector perpendicular to forward will do.
            right = Vector3.Cross(Vector3.UnitZ, forward);
            if (right.LengthSquared() < 1e-12f)
            {
                right = Vector3.UnitX;
            }
        }

        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The angle in degrees (0 to 180) between two directions.</summary>
    public static float Between(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Rad2Deg;
    }

    /// <summary>Rounds to the nearest integer, halves away from zero (2.5 to 3, -2.5 to -3).</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.AwayFromZero);
}
