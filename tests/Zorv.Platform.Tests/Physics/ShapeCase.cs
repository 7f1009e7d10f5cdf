/*
 * Describes one collider as plain data, so that theories can list shapes before any scene exists.
 * The factory methods pack the sizes of a sphere, box or capsule into the one Size vector, and
 * Build unpacks them by kind when the test runs.
 */
using System.Numerics;
using Zorv.Platform.Physics;

namespace Zorv.Platform.Tests.Physics;

/// <summary>A collider to build in a theory: kind, placement, sizes. Its text names the case.</summary>
public sealed record ShapeCase(string Kind, Vector3 Position, Vector3 Size, Vector3 Euler = default, float Scale = 1f)
{
    /// <summary>
    /// The radius fills all three components of Size, but Build reads only X.
    /// </summary>
    public static ShapeCase Sphere(float x, float y, float z, float radius, float scale = 1f) =>
        new("sphere", new Vector3(x, y, z), new Vector3(radius), default, scale);

    public static ShapeCase Box(float x, float y, float z, Vector3 size, Vector3 euler = default, float scale = 1f) =>
        new("box", new Vector3(x, y, z), size, euler, scale);

    /// <summary>Radius in Size.X, end-to-end height in Size.Y, along local Y.</summary>
    public static ShapeCase Capsule(float x, float y, float z, float radius, float height, Vector3 euler = default) =>
        new("capsule", new Vector3(x, y, z), new Vector3(radius, height, 0f), euler);

    /// <summary>
    /// Places the object, scales it, then adds and sizes the collider, so sizes are local and Scale
    /// multiplies them: radius 0.5 at scale 4 acts as 2. A Kind other than "sphere" or "box"
    /// becomes a capsule.
    /// </summary>
    internal Collider Build(PhysicsScene scene, string name, bool trigger)
    {
        var gameObject = scene.Place(name, Position, Euler);
        gameObject.Transform.LocalScale = new Vector3(Scale);
        Collider collider = Kind switch
        {
            "sphere" => gameObject.AddComponent<SphereCollider>(),
            "box" => gameObject.AddComponent<BoxCollider>(),
            _ => gameObject.AddComponent<CapsuleCollider>(),
        };
        switch (collider)
        {
            case SphereCollider sphere:
                sphere.Radius = Size.X;
                break;
            case BoxCollider box:
                box.Size = Size;
                break;
            case CapsuleCollider capsule:
                capsule.Radius = Size.X;
                capsule.Height = Size.Y;
                break;
        }

        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>
    /// Turn and scale are left out at their defaults, which keeps the names of plain cases short.
    /// </summary>
    public override string ToString() =>
        $"{Kind} at {Position} size {Size}" + (Euler == default ? "" : $" turned {Euler}") + (Scale == 1f ? "" : $" scaled {Scale}");
}
