/*
 * Resolves a type and method name by reflection to a compiled MethodTarget, and keeps the outcome
 * in one dictionary shared by all callers.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zorv.Platform.Core;

/// <summary>Operations found by (type, name), private ones and those of base types included.</summary>
internal static class MethodCache
{
    /// <summary>
    /// A null value records that the type has no such method, so repeated misses skip reflection
    /// too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodTarget?> Cache = new();

    public static MethodTarget? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Resolve(key.Type, key.Name));

    private static MethodTarget? Resolve(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Climbs one declared level at a time, because reflection on a derived type does not list
        // private methods of its bases. The most derived level with a match wins, even if a base
        // has a one-parameter overload.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? best = null;
            foreach (var method in t.GetMethods(flags))
            {
                if (method.Name != name || method.IsGenericMethodDefinition || method.GetParameters().Length > 1)
                {
                    continue;
                }

                // With overloads, the one-parameter form wins: messages usually carry an argument.
                if (best is null || method.GetParameters().Length > best.GetParameters().Length)
                {
                    best = method;
                }
            }

            if (best is not null)
            {
                return new MethodTarget(best);
            }
        }

        return null;
    }
}
