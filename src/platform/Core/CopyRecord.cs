namespace Zorv.Platform.Core;

/// <summary>
/// A pooled copy and what it was made from: its objects in the order the copy made them (the
/// root first, parents before children), each beside its original and its parent's place, its
/// components beside theirs, and the lists, arrays and data objects made for it, by the
/// original each copies. <see cref="Cloner.Remake"/> makes the copy again from these.
/// </summary>
internal sealed class CopyRecord
{
    private readonly int[] _componentCounts;
    private readonly int[] _childCounts;
    private readonly Dictionary<object, Buffer> _buffers;
    private string _rootSourceName;
    private string _rootName;
    private int _remake;

    public CopyRecord(GameObject original, GameObject root, Cloner.Map map)
    {
        Original = original;
        Root = root;
        Map = map;
        _buffers = map.Buffers ?? throw new ArgumentException("A pooled copy's map records the instances made for it.", nameof(map));
        _rootSourceName = original.Name;
        _rootName = root.Name;

        var sources = new List<GameObject>();
        var objects = new List<GameObject>();
        var parents = new List<int>();
        var componentCounts = new List<int>();
        var childCounts = new List<int>();
        var sourceComponents = new List<Component>();
        var components = new List<Component>();
        Walk(original, -1);
        Sources = [.. sources];
        Objects = [.. objects];
        Parents = [.. parents];
        SourceComponents = [.. sourceComponents];
        Components = [.. components];
        _componentCounts = [.. componentCounts];
        _childCounts = [.. childCounts];

        void Walk(GameObject source, int parent)
        {
            var index = sources.Count;
            sources.Add(source);
            objects.Add(map.Objects[source]);
            parents.Add(parent);
            var count = 0;
            foreach (var component in source.ComponentList)
            {
                if (map.Components.TryGetValue(component, out var copy))
                {
                    sourceComponents.Add(component);
                    components.Add(copy);
                    count++;
                }
            }

            componentCounts.Add(count);
            childCounts.Add(source.Transform.ChildCount);
            foreach (var child in source.Transform.Children)
            {
                Walk(child.GameObject, index);
            }
        }
    }

    public GameObject Original { get; }

    public GameObject Root { get; }

    public Cloner.Map Map { get; }

    public GameObject[] Sources { get; }

    public GameObject[] Objects { get; }

    /// <summary>Each object's parent, as a place in <see cref="Objects"/>; -1 for the root.</summary>
    public int[] Parents { get; }

    public Component[] SourceComponents { get; }

    public Component[] Components { get; }

    /// <summary>
    /// Whether a remake would give what a new copy gives: the original still has the objects and
    /// components it was copied with, and the copy is wholly removed and taken apart, with no
    /// component added to it or taken from it. A copy whose pieces were moved elsewhere in play
    /// fails this and is let go.
    /// </summary>
    public bool StillMatches()
    {
        var next = 0;
        for (var i = 0; i < Sources.Length; i++)
        {
            var source = Sources[i];
            var copy = Objects[i];
            if (!source.IsAlive || source.Transform.ChildCount != _childCounts[i] || copy.IsAlive
                || copy.Transform.Parent is not null || copy.Transform.ChildCount != 0
                || (i > 0 && source.Transform.Parent?.GameObject != Sources[Parents[i]]))
            {
                return false;
            }

            var live = 0;
            var sourceList = source.ComponentList;
            for (var c = 0; c < sourceList.Count; c++)
            {
                if (sourceList[c].IsRemoved)
                {
                    continue;
                }

                if (live >= _componentCounts[i] || !ReferenceEquals(sourceList[c], SourceComponents[next + live]))
                {
                    return false;
                }

                live++;
            }

            var copyList = copy.ComponentList;
            if (live != _componentCounts[i] || copyList.Count != live)
            {
                return false;
            }

            for (var c = 0; c < live; c++)
            {
                if (!ReferenceEquals(copyList[c], Components[next + c]))
                {
                    return false;
                }
            }

            next += live;
        }

        return true;
    }

    /// <summary>The root's name, "NAME(Clone)" of the original's name now (spelt again only when that changed).</summary>
    public string RootName()
    {
        if (!string.Equals(_rootSourceName, Original.Name, StringComparison.Ordinal))
        {
            _rootSourceName = Original.Name;
            _rootName = Original.Name + Cloner.CopyNameSuffix;
        }

        return _rootName;
    }

    public void BeginRemake() => _remake++;

    /// <summary>The instance made for <paramref name="original"/>, once per remake (two fields that shared one original get one each, as new copies would).</summary>
    public object? TakeBuffer(object original)
    {
        if (!_buffers.TryGetValue(original, out var buffer) || buffer.TakenIn == _remake)
        {
            return null;
        }

        if (buffer.Instance is Array array && (original is not Array source || source.Length != array.Length))
        {
            return null;
        }

        buffer.TakenIn = _remake;
        return buffer.Instance;
    }

    internal sealed class Buffer(object instance)
    {
        public object Instance { get; } = instance;

        public int TakenIn { get; set; }
    }
}
