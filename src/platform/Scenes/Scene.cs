using Zorv.Platform.Core;

namespace Zorv.Platform.Scenes;

/// <summary>
/// A set of root objects. A scene being built by a load is not running: its objects get no
/// lifecycle calls until the load finishes and the scene becomes the active one.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];
    private readonly List<GameObject> _shownAtStart = [];

    internal Scene(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>True once the scene is live (the active scene or the scene of kept objects).</summary>
    public bool IsRunning { get; internal set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Objects inactive while the scene is built that it shows as soon as it starts (see <see cref="MarkShownAtStart"/>).</summary>
    public IReadOnlyList<GameObject> ShownAtStart => _shownAtStart;

    /// <summary>
    /// Says that an object still inactive in the built scene will show as soon as the scene starts
    /// (a chase's chosen level, which its controller activates): whatever prepares a built scene
    /// before it is shown (a renderer putting its meshes on the card) prepares this one with it.
    /// </summary>
    public void MarkShownAtStart(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (!_shownAtStart.Contains(gameObject))
        {
            _shownAtStart.Add(gameObject);
        }
    }

    /// <summary>Creates an active object in this scene, under <paramref name="parent"/> when given.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var gameObject = new GameObject(name);
        if (parent is not null)
        {
            gameObject.Transform.SetParent(parent, worldPositionStays: false);
            if (gameObject.Scene != this)
            {
                AdoptTree(gameObject);
            }
        }
        else
        {
            Add(gameObject);
        }

        return gameObject;
    }

    /// <summary>Brings an object made outside (with its children) into this scene as a root.</summary>
    public void Add(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Transform.Parent is not null)
        {
            root.Transform.SetParent(null);
        }

        AdoptTree(root);
    }

    internal void AdoptTree(GameObject gameObject)
    {
        var previous = gameObject.Scene;
        if (previous is not null && previous != this)
        {
            previous.RemoveRoot(gameObject);
        }

        SetSceneRecursive(gameObject);
        if (gameObject.Transform.Parent is null)
        {
            AddRoot(gameObject);
        }

        Engine.Lifecycle.RefreshTree(gameObject);
    }

    internal void AddRoot(GameObject gameObject)
    {
        // The flag, not a search of the list, keeps building a scene of many roots linear.
        if (gameObject.RootOf != this)
        {
            gameObject.RootOf?.RemoveRoot(gameObject);
            gameObject.RootOf = this;
            _roots.Add(gameObject);
        }
    }

    internal void RemoveRoot(GameObject gameObject)
    {
        if (gameObject.RootOf == this)
        {
            gameObject.RootOf = null;
            _roots.Remove(gameObject);
        }
    }

    internal void ClearRoots()
    {
        foreach (var root in _roots)
        {
            root.RootOf = null;
        }

        _roots.Clear();
    }

    private void SetSceneRecursive(GameObject gameObject)
    {
        gameObject.Scene = this;
        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetSceneRecursive(children[i].GameObject);
        }
    }
}
