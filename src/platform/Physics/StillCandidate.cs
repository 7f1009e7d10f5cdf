using System.Numerics;

namespace Zorv.Platform.Physics;

/// <summary>A still collider in a moving trigger's cells, with its box so the per-step test reads it in order.</summary>
internal struct StillCandidate
{
    public Vector3 Min;
    public Vector3 Max;
    public int Proxy;
}
