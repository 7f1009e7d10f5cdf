using Zorv.Platform.Core;

namespace Zorv.Platform.Physics;

// Sending the trigger hooks of the step's pairs.
public sealed partial class PhysicsWorld
{
    // How many colliders had left when the last pairs were found.
    private int _departuresAtSearch;

    // Hooks that components have brought to objects with colliders, and how many when the last
    // pairs were found.
    private int _hookChanges;
    private int _hookChangesAtSearch;

    /// <summary>Still in the world under the same registration and not on its way out at the end of this frame.</summary>
    private bool IsLive(Collider collider, int id)
    {
        if (collider.WorldId != id)
        {
            return false;
        }

        // Nothing is on its way out unless something was destroyed this frame.
        if (Engine.PendingRemovals == 0)
        {
            return true;
        }

        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsMarkedForRemoval)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Sends the hooks of the pairs found in this step. Hooks may deactivate, remove or move
    /// things; the list was complete before the first hook ran, and each call checks again that
    /// both colliders are still in the world.
    /// </summary>
    private void SendTriggerHooks()
    {
        var lifecycle = Engine.Lifecycle;
        var count = _pairs.Count;
        for (var i = 0; i < count; i++)
        {
            var pair = _pairs[i];
            if (pair.IsFirstStep)
            {
                Send(lifecycle, pair.A, pair.ObjectA, pair.HooksA, pair.IdA, pair.B, pair.IdB, ComponentHooks.TriggerEnter);
                Send(lifecycle, pair.B, pair.ObjectB, pair.HooksB, pair.IdB, pair.A, pair.IdA, ComponentHooks.TriggerEnter);
            }

            Send(lifecycle, pair.A, pair.ObjectA, pair.HooksA, pair.IdA, pair.B, pair.IdB, ComponentHooks.TriggerStay);
            Send(lifecycle, pair.B, pair.ObjectB, pair.HooksB, pair.IdB, pair.A, pair.IdA, ComponentHooks.TriggerStay);
        }
    }

    private void Send(Lifecycle lifecycle, Collider target, GameObject targetObject, ComponentHooks hooks, int targetId, Collider other, int otherId, ComponentHooks hook)
    {
        // The hooks found with the pairs hold until a component brings new ones: an object that
        // takes no trigger calls, a car's shell say, is then passed over unread.
        if ((hooks & hook) == 0 && _hookChanges == _hookChangesAtSearch)
        {
            return;
        }

        // Until a collider leaves or something is destroyed, every collider of the list is still there.
        if ((_departures == _departuresAtSearch && Engine.PendingRemovals == 0) || (IsLive(target, targetId) && IsLive(other, otherId)))
        {
            lifecycle.SendTrigger(targetObject, other, hook == ComponentHooks.TriggerEnter);
        }
    }

    /// <summary>A component brought its object hooks it had not had.</summary>
    internal void OnHooksChanged(GameObject gameObject)
    {
        _hookChanges++;
        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { WorldId: not 0 } collider && collider.World == this && collider is not HeightFieldCollider)
            {
                _proxies[collider.ProxyIndex].Hooks = gameObject.Hooks;
            }
        }
    }
}
