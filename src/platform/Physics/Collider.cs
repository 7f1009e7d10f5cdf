using Zorv.Platform.Core;

namespace Zorv.Platform.Physics;

/// <summary>
/// A collision shape on its object's layer. Colliders take part in the physics world while
/// their component is active; a trigger collider reports overlaps instead of blocking.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    public int Layer => GameObject.Layer;
}
