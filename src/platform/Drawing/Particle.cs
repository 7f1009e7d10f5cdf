using System.Numerics;

namespace Zorv.Platform.Drawing;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position { readonly get; internal set; }

    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { readonly get; internal set; }

    /// <summary>How far through its life it is, 0 at birth to 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
