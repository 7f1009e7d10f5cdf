/*
 * Reflects once over a component type to learn which hooks it overrides and caches the answer, so
 * Lifecycle can skip calls and list entries for the others.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zorv.Platform.Core;

/// <summary>What the engine knows of a component type, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private static readonly (string Method, ComponentHooks Hook)[] HookMethods =
    [
        ("OnCreated", ComponentHooks.Created),
        ("OnActivated", ComponentHooks.Activated),
        ("OnStart", ComponentHooks.Start),
        ("OnFrame", ComponentHooks.Frame),
        ("OnAfterFrame", ComponentHooks.AfterFrame),
        ("OnPhysicsStep", ComponentHooks.PhysicsStep),
        ("OnTriggerEnter", ComponentHooks.TriggerEnter),
        ("OnTriggerStay", ComponentHooks.TriggerStay),
        ("OnDeactivated", ComponentHooks.Deactivated),
        ("OnRemoved", ComponentHooks.Removed),
        ("OnApplicationPause", ComponentHooks.ApplicationPause),
    ];

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        foreach (var (name, hook) in HookMethods)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            // Only a true override counts: a method declared `new` under the same name has another
            // base definition and is ignored, while an override inherited from an intermediate
            // class passes.
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
            {
                Hooks |= hook;
            }
        }
    }

    public Type Type { get; }

    public ComponentHooks Hooks { get; }

    /// <summary>
    /// True when any bit of a combined value matches; None gives false.
    /// </summary>
    public bool Has(ComponentHooks hook) => (Hooks & hook) != 0;

    /// <summary>
    /// Racing threads may each build an instance, but GetOrAdd returns the one stored to all.
    /// </summary>
    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));
}
