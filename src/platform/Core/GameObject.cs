using Zorv.Platform.Scenes;

namespace Zorv.Platform.Core;

/// <summary>
/// A named object with a transform and components. An object outside every scene is a
/// template: it is never started, updated or drawn, and serves only to be copied.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private static int _lastSerial;

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            field = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for a template.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene is null;

    /// <summary>False once the object has been removed, through every reference that still points at it.</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool IsMarkedForRemoval { get; set; }

    /// <summary>
    /// Every hook that a component attached to this object has ever overridden: a call of a hook
    /// none of them has passes the object by without reading its components.
    /// </summary>
    internal ComponentHooks Hooks { get; set; }

    /// <summary>A number no other object of this process has, for tables that cannot hold references.</summary>
    internal int Serial { get; private set; } = Interlocked.Increment(ref _lastSerial);

    /// <summary>On the root of a pooled copy: what it was made from, so its removal can hand it back.</summary>
    internal CopyRecord? PoolRecord { get; set; }

    /// <summary>The scene whose root list holds this object, if any.</summary>
    internal Scene? RootOf { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        Scene?.Engine.Lifecycle.RefreshTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made elsewhere (a recipe that sets fields first, for instance).</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.Attach(this);
        _components.Add(component);
        Scene?.Engine.Lifecycle.Refresh(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsRemoved)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsRemoved)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!includeInactive && !child._activeSelf)
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        CollectInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Calls the operation <paramref name="methodName"/> with no argument on every component that has one.</summary>
    public void SendMessage(string methodName) => Messaging.Send(this, methodName, MessageArgument.None, requireReceiver: true);

    /// <summary>
    /// Calls the operation <paramref name="methodName"/> with one argument on every component that
    /// has one. A float sent to an int operation is rounded, halves away from zero.
    /// </summary>
    public void SendMessage(string methodName, float value) => Messaging.Send(this, methodName, MessageArgument.Of(value), requireReceiver: true);

    public void SendMessage(string methodName, int value) => Messaging.Send(this, methodName, MessageArgument.Of(value), requireReceiver: true);

    public void SendMessage(string methodName, object? value) => Messaging.Send(this, methodName, MessageArgument.Of(value), requireReceiver: true);

    /// <summary>Finds <paramref name="methodName"/> on every component now, so the first <see cref="SendMessage(string)"/> in play does not build it.</summary>
    public void PrepareMessage(string methodName)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            MethodCache.Find(_components[i].GetType(), methodName);
        }
    }

    /// <summary>
    /// A deep copy that stays outside every scene, under the same name: a variant of a template
    /// (the spawned form of a pickup that removes itself later, for instance).
    /// </summary>
    public GameObject CopyAsTemplate()
    {
        var copy = Cloner.Copy(this);
        copy.Name = Name;
        return copy;
    }

    public override string ToString() => Name;

    internal List<Component> ComponentList => _components;

    internal bool ActiveSelfInternal => _activeSelf;

    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.GameObject.Scene;
        if (parentScene is not null && parentScene != Scene)
        {
            parentScene.AdoptTree(this);
        }
        else if (Transform.Parent is null && Scene is not null)
        {
            Scene.AddRoot(this);
        }
        else if (Transform.Parent is not null && Scene is not null)
        {
            Scene.RemoveRoot(this);
        }

        Scene?.Engine.Lifecycle.RefreshTree(this);
    }

    /// <summary>
    /// A removed object of a pooled copy made anew from its original (the components are remade
    /// apart): outside every scene, alive, under a number of its own, named, tagged and placed as
    /// a new copy would be.
    /// </summary>
    internal void RemakeFrom(GameObject source, string name)
    {
        Scene = null;
        RootOf = null;
        IsAlive = true;
        IsMarkedForRemoval = false;
        Serial = Interlocked.Increment(ref _lastSerial);
        Name = name;
        Tag = source.Tag;
        Layer = source.Layer;
        _activeSelf = source._activeSelf;
        Transform.CopyLocalFrom(source.Transform);
    }

    internal void MarkRemoved()
    {
        IsAlive = false;
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].IsRemoved = true;
        }
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (includeInactive || child._activeSelf)
            {
                child.CollectInChildren(results, includeInactive);
            }
        }
    }
}
