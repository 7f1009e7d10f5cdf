using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Zorv.Platform.Core;

/// <summary>
/// Deep copies of object hierarchies. Value fields are copied; references to objects, transforms
/// or components inside the copied hierarchy are redirected to their copies; references to
/// anything outside stay as they are. Lists and arrays are copied, not shared, and so are
/// plain data classes marked [CopiedByValue] (a spawn group, for example).
/// A pooled copy (<see cref="CopyRecord"/>) can be made again from its original in place: the
/// same result as a new copy, in the objects, components, lists and arrays it already has.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object>> FieldCopiers = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RemadeFieldsByType = new();
    private static readonly ConcurrentDictionary<Type, (Action<object, object> Fill, bool OfValues)> ListFillers = new();
    private static readonly MethodInfo FillListMethod = typeof(Cloner).GetMethod(nameof(FillList), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly Func<object, object> ShallowCopy = (Func<object, object>)Delegate.CreateDelegate(
        typeof(Func<object, object>),
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    /// <summary>What a copy's root adds to its original's name.</summary>
    internal const string CopyNameSuffix = "(Clone)";

    public static GameObject Copy(GameObject original) => Copy(original, buffers: null).Root;

    /// <summary>A copy that keeps what it is made of, so <see cref="Remake"/> can make it again.</summary>
    public static CopyRecord CopyForPool(GameObject original)
    {
        var buffers = new Dictionary<object, CopyRecord.Buffer>(ReferenceEqualityComparer.Instance);
        var (root, map) = Copy(original, buffers);
        var record = new CopyRecord(original, root, map);
        root.PoolRecord = record;

        // The copier of each component type is made now, behind the load, not at the first reuse.
        foreach (var component in record.Components)
        {
            CopierOf(component.GetType());
        }

        return record;
    }

    /// <summary>
    /// Makes a removed pooled copy again from its original, in place: names, tags, layers,
    /// activity, local placements, the hierarchy, every component's fields (lists, arrays and data
    /// objects refilled in the instances made for them), then each component's copy hook, as
    /// <see cref="Copy(GameObject)"/> would give. False (and nothing changed) when the original or
    /// the copy no longer has the shape it was recorded with.
    /// </summary>
    public static bool Remake(CopyRecord record)
    {
        if (!record.StillMatches())
        {
            return false;
        }

        record.BeginRemake();
        var objects = record.Objects;
        var sources = record.Sources;
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i].RemakeFrom(sources[i], i == 0 ? record.RootName() : sources[i].Name);
        }

        var parents = record.Parents;
        for (var i = 1; i < objects.Length; i++)
        {
            objects[i].Transform.AttachForRemake(objects[parents[i]].Transform);
        }

        var components = record.Components;
        var originals = record.SourceComponents;
        for (var i = 0; i < components.Length; i++)
        {
            CopierOf(components[i].GetType())(originals[i], components[i]);
            components[i].RemakeFrom(originals[i]);
        }

        for (var i = 0; i < components.Length; i++)
        {
            RedirectFields(components[i], record.Map, record);
        }

        for (var i = 0; i < components.Length; i++)
        {
            components[i].CallRemade(originals[i]);
        }

        return true;
    }

    private static (GameObject Root, Map Map) Copy(GameObject original, Dictionary<object, CopyRecord.Buffer>? buffers)
    {
        var objects = new Dictionary<GameObject, GameObject>();
        var components = new Dictionary<Component, Component>();
        var root = CopyStructure(original, objects, components, isRoot: true);
        var map = new Map(objects, components, buffers);
        foreach (var (source, copy) in components)
        {
            RedirectFields(copy, map, remake: null);
        }

        foreach (var (source, copy) in components)
        {
            copy.CallCopied(source);
        }

        return (root, map);
    }

    private static GameObject CopyStructure(GameObject source, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components, bool isRoot)
    {
        var copy = new GameObject(isRoot ? source.Name + CopyNameSuffix : source.Name)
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
            if (component.IsRemoved)
            {
                continue;
            }

            var componentCopy = component.ShallowCopyFor(copy);
            componentCopy.Attach(copy);
            copy.ComponentList.Add(componentCopy);
            components[component] = componentCopy;
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyStructure(child.GameObject, objects, components, isRoot: false);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }

        return copy;
    }

    private static void RedirectFields(object target, Map map, CopyRecord? remake)
    {
        var fields = remake is null ? FieldsOf(target.GetType()) : RemadeFieldsOf(target.GetType());
        for (var i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            var value = field.GetValue(target);
            if (value is null)
            {
                continue;
            }

            var copied = CopyValue(value, map, remake);
            if (!ReferenceEquals(copied, value))
            {
                field.SetValue(target, copied);
            }
        }
    }

    private static object CopyValue(object value, Map map, CopyRecord? remake)
    {
        if (remake is not null && value is not (GameObject or Transform or Component) && remake.TakeBuffer(value) is { } reused)
        {
            RefillBuffer(value, reused, map, remake);
            return reused;
        }

        var copied = CopyValueFresh(value, map, remake);
        if (map.Buffers is not null && !ReferenceEquals(copied, value) && value is not (GameObject or Transform or Component))
        {
            map.Buffers.TryAdd(value, new CopyRecord.Buffer(copied));
        }

        return copied;
    }

    /// <summary>Fills a list, array or data object a pooled copy already has with what a new copy of <paramref name="original"/> would hold.</summary>
    private static void RefillBuffer(object original, object buffer, Map map, CopyRecord remake)
    {
        switch (original)
        {
            case Array array:
            {
                var target = (Array)buffer;
                Array.Copy(array, target, array.Length);
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < target.Length; i++)
                    {
                        if (target.GetValue(i) is { } element)
                        {
                            target.SetValue(CopyValue(element, map, remake), i);
                        }
                    }
                }

                return;
            }

            case IList list:
            {
                var target = (IList)buffer;
                var filler = FillerOf(list.GetType());
                filler.Fill(list, target);
                if (!filler.OfValues)
                {
                    for (var i = 0; i < target.Count; i++)
                    {
                        if (target[i] is { } element)
                        {
                            var copied = CopyValue(element, map, remake);
                            if (!ReferenceEquals(copied, element))
                            {
                                target[i] = copied;
                            }
                        }
                    }
                }

                return;
            }

            default:
                CopierOf(original.GetType())(original, buffer);
                RedirectFields(buffer, map, remake);
                return;
        }
    }

    private static object CopyValueFresh(object value, Map map, CopyRecord? remake)
    {
        switch (value)
        {
            case GameObject gameObject:
                return map.Objects.TryGetValue(gameObject, out var o) ? o : gameObject;
            case Transform transform:
                return map.Objects.TryGetValue(transform.GameObject, out var t) ? t.Transform : transform;
            case Component component:
                return map.Components.TryGetValue(component, out var c) ? c : component;
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    var element = copy.GetValue(i);
                    if (element is not null)
                    {
                        copy.SetValue(CopyValue(element, map, remake), i);
                    }
                }

                return copy;
            }

            case IList list when IsGenericList(value.GetType()):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    copy.Add(element is null ? null : CopyValue(element, map, remake));
                }

                return copy;
            }

            default:
                if (IsDataClass(value.GetType()))
                {
                    var copy = ShallowCopy(value);
                    RedirectFields(copy, map, remake);
                    return copy;
                }

                return value;
        }
    }

    /// <summary>
    /// Copies every field a type declares below <see cref="Component"/> (or below object, for a
    /// data object) from one instance to another, as a member-wise copy would, but for those
    /// marked [KeptWhenRemade]: made once per type, so a remade copy reads and writes its fields
    /// without boxing.
    /// </summary>
    private static Action<object, object> CopierOf(Type type) => FieldCopiers.GetOrAdd(type, static t =>
    {
        var method = new DynamicMethod("CopyFields" + t.Name, null, [typeof(object), typeof(object)], typeof(Cloner).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(KeptWhenRemadeAttribute), inherit: false))
                {
                    continue;
                }

                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, t);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, t);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Stfld, field);
            }
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    });

    private static (Action<object, object> Fill, bool OfValues) FillerOf(Type listType) => ListFillers.GetOrAdd(listType, static t =>
    {
        var element = t.GetGenericArguments()[0];
        return (FillListMethod.MakeGenericMethod(element).CreateDelegate<Action<object, object>>(), element.IsValueType);
    });

    /// <summary>The fields a remake redirects: those a copy redirects, less the ones the component keeps.</summary>
    private static FieldInfo[] RemadeFieldsOf(Type type) => RemadeFieldsByType.GetOrAdd(type, static t =>
        Array.FindAll(FieldsOf(t), static f => !f.IsDefined(typeof(KeptWhenRemadeAttribute), inherit: false)));

    private static void FillList<T>(object source, object target)
    {
        var list = (List<T>)target;
        list.Clear();
        list.AddRange((List<T>)source);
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

    internal sealed record Map(Dictionary<GameObject, GameObject> Objects, Dictionary<Component, Component> Components, Dictionary<object, CopyRecord.Buffer>? Buffers);
}
