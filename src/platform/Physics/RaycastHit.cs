using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Physics;

/// <summary>What a ray hit. The default value (a miss) has a zero point and no collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>World point where the ray met the surface.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the point, facing the ray's side.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin, in world units.</summary>
    public float Distance { get; }

    public Collider? Collider { get; }

    public GameObject? GameObject => Collider?.GameObject;

    public Transform? Transform => Collider?.Transform;
}
