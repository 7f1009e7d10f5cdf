namespace Zorv.Platform.Physics;

/// <summary>A still collider in a moving trigger's cells, with its box on the ground plane so the per-step test reads it in order.</summary>
internal struct StillCandidate
{
    public float MinX;
    public float MinZ;
    public float MaxX;
    public float MaxZ;
    public int Proxy;
}
