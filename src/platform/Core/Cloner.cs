/*
 * Copies a GameObject tree in three passes whose order matters. CopyStructure first builds all the
 * new objects and components, recording each original with its copy. RedirectFields then rewrites
 * the reference fields of each copied component through that record, with CopyValue deciding for
 * each value whether it is redirected, duplicated or shared. Last, each copy's OnCopied hook runs,
 * so it sees a tree whose fields are already redirected and can replace what is still shared, such
 * as dictionaries.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zorv.Platform.Core;

/// <summary>
/// Deep copies of object hierarchies. Value fields are copied; references to objects, transforms
/// or components inside the copied hierarchy are redirected to their copies; references to
/// anything outside stay as they are. Lists and arrays are copied, not shared, and so are
/// plain data classes marked [CopiedByValue] (a spawn group, for example).
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is bound once as a delegate that takes the instance as
    /// its argument.
    /// </summary>
    private static readonly Func<object, object> ShallowCopy = (Func<object, object>)Delegate.CreateDelegate(
        typeof(Func<object, object>),
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    public static GameObject Copy(GameObject original)
    {
        var objects = new Dictionary<GameObject, GameObject>();
        var components = new Dictionary<Component, Component>();
        var root = CopyStructure(original, objects, components, isRoot: true);
        var map = new Map(objects, components);
        // This waits for the whole tree because a component may refer to a child that is copied
        // after it.
        foreach (var (source, copy) in components)
        {
            RedirectFields(copy, map);
        }

        foreach (var (source, copy) in components)
        {
            copy.CallCopied(source);
        }

        return root;
    }

    private static GameObject CopyStructure(GameObject source, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components, bool isRoot)
    {
        var copy = new GameObject(isRoot ? source.Name + "(Clone)" : source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.CopyLocalFrom(source.Transform);
        objects[source] = copy;
        foreach (var component in source.ComponentList)
        {
            // A removed component gets no entry in the map, so a field that refers to it keeps
            // pointing at the original.
            if (component.IsRemoved)
            {
                continue;
            }

            // The shallow copy starts with its lifecycle flags cleared but still shares lists and
            // arrays with the source until RedirectFields runs.
            var componentCopy = component.ShallowCopyFor(copy);
            componentCopy.Attach(copy);
            copy.ComponentList.Add(componentCopy);
            components[component] = componentCopy;
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyStructure(child.GameObject, objects, components, isRoot: false);
            // Keeping local values preserves what CopyLocalFrom just set.
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }

        return copy;
    }

    private static void RedirectFields(object target, Map map)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value is null)
            {
                continue;
            }

            var copied = CopyValue(value, map);
            if (!ReferenceEquals(copied, value))
            {
                field.SetValue(target, copied);
            }
        }
    }

    /// <summary>
    /// Lists, arrays and data objects are duplicated at each reference, so two fields that shared
    /// one list end up with a list each.
    /// </summary>
    private static object CopyValue(object value, Map map)
    {
        switch (value)
        {
            case GameObject gameObject:
                return map.Objects.TryGetValue(gameObject, out var o) ? o : gameObject;
            case Transform transform:
                // The map holds no transforms, so they are found through their object.
                return map.Objects.TryGetValue(transform.GameObject, out var t) ? t.Transform : transform;
            case Component component:
                return map.Components.TryGetValue(component, out var c) ? c : component;
            case Array array:
            {
                // Clone copies only the element references; the loop then redirects or duplicates
                // each element.
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    var element = copy.GetValue(i);
                    if (element is not null)
                    {
                        copy.SetValue(CopyValue(element, map), i);
                    }
                }

                return copy;
            }

            case IList list when IsGenericList(value.GetType()):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    copy.Add(element is null ? null : CopyValue(element, map));
                }

                return copy;
            }

            default:
                if (IsDataClass(value.GetType()))
                {
                    var copy = ShallowCopy(value);
                    RedirectFields(copy, map);
                    return copy;
                }

                // Whatever reaches this point is shared, for example a dictionary or an
                // AnimationClip. A struct inside a list or array also comes back as it is, with
                // the references it holds not redirected.
                return value;
        }
    }

    private static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// The attribute is not inherited: a class derived from a marked one is shared unless it is
    /// marked too.
    /// </summary>
    private static bool IsDataClass(Type type) =>
        type.IsClass && type.IsDefined(typeof(CopiedByValueAttribute), inherit: false);

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Private fields of a base class are not reported for the derived type, so each level is
        // read in turn. The walk stops at Component, whose object and transform ShallowCopyFor has
        // already set.
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var type = field.FieldType;
                // The && binds first: a readonly field is kept only if its declared type is one
                // that gets copied, so a readonly List is duplicated and a readonly Dictionary
                // stays shared. Other reference fields are kept, even when declared as an
                // interface, because CopyValue looks at the actual value.
                if (type.IsValueType || type == typeof(string) || field.IsInitOnly && !IsCopiedType(type))
                {
                    continue;
                }

                // Event handlers therefore carry over to the copy unless OnCopied clears them, as
                // Animator does with PlayRequested.
                if (typeof(Delegate).IsAssignableFrom(type))
                {
                    continue;
                }

                fields.Add(field);
            }
        }

        return fields.ToArray();
    });

    private static bool IsCopiedType(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type) || type.IsArray || IsGenericList(type) || IsDataClass(type);

    /// <summary>
    /// Keys are originals and values their copies; a missing key means the reference leads outside
    /// the tree or to a removed component.
    /// </summary>
    private sealed record Map(Dictionary<GameObject, GameObject> Objects, Dictionary<Component, Component> Components);
}
