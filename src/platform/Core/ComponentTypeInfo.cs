using System.Collections.Concurrent;
using System.Reflection;

namespace Zorv.Platform.Core;

/// <summary>What the engine knows of a component type, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private static readonly (string Method, ComponentHooks Hook)[] HookMethods =
    [
        (nameof(Component.OnCreated), ComponentHooks.Created),
        (nameof(Component.OnActivated), ComponentHooks.Activated),
        (nameof(Component.OnStart), ComponentHooks.Start),
        (nameof(Component.OnFrame), ComponentHooks.Frame),
        (nameof(Component.OnAfterFrame), ComponentHooks.AfterFrame),
        (nameof(Component.OnPhysicsStep), ComponentHooks.PhysicsStep),
        (nameof(Component.OnTriggerEnter), ComponentHooks.TriggerEnter),
        (nameof(Component.OnTriggerStay), ComponentHooks.TriggerStay),
        (nameof(Component.OnDeactivated), ComponentHooks.Deactivated),
        (nameof(Component.OnRemoved), ComponentHooks.Removed),
        (nameof(Component.OnApplicationPause), ComponentHooks.ApplicationPause),
    ];

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        foreach (var (name, hook) in HookMethods)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
            {
                Hooks |= hook;
            }
        }
    }

    public Type Type { get; }

    public ComponentHooks Hooks { get; }

    public bool Has(ComponentHooks hook) => (Hooks & hook) != 0;

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));
}
