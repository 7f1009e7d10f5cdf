using Zorv.Platform.Scenes;

namespace Zorv.Platform.Core;

/// <summary>
/// Copies of templates made ahead, during a load, and made again in place when a copy is removed,
/// so a scene that keeps placing copies (a chase's police, pickups and one-shot effects) does not
/// allocate for each. <see cref="Engine.Instantiate(GameObject)"/> takes a prepared template's
/// copy from here; what it gives is what a new copy would be (fields, lists, names, placement,
/// the copy hook, then the creation hooks and the start as the copy joins the scene).
/// </summary>
/// <remarks>
/// A removed copy goes back to its pool and is used again, so a reference kept to it after its
/// removal sees a live object once it is reused (it answers <c>IsAlive == false</c> only until
/// then); the longest-waiting copy is reused first. A copy whose shape changed in play (a
/// component added, a child moved elsewhere) is let go, and an empty pool makes a new copy, which
/// joins the pool when it is removed. Pools belong to the scene that was active when they were
/// prepared and go with it.
/// </remarks>
public sealed class CopyPools
{
    private readonly Dictionary<GameObject, Pool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly SceneManager _scenes;

    // Removed this frame: they wait until the frame's end has dropped their components from the
    // frame lists and their timers, so a copy remade by a removal hook is never listed twice.
    private readonly List<CopyRecord> _settling = [];

    internal CopyPools(SceneManager scenes) => _scenes = scenes;

    /// <summary>Copies made for pools, ahead or when a pool was empty.</summary>
    public int Made { get; private set; }

    /// <summary>Copies handed out from a pool, made ahead or removed before, each remade from its template.</summary>
    public int FromPool { get; private set; }

    /// <summary>Copies let go because their shape changed in play.</summary>
    public int LetGo { get; private set; }

    /// <summary>Copies waiting in <paramref name="template"/>'s pool; 0 when it has none.</summary>
    public int Waiting(GameObject template) => _pools.TryGetValue(template, out var pool) ? pool.Free.Count : 0;

    /// <summary>
    /// Gives <paramref name="template"/> a pool, owned by the active scene, holding at least
    /// <paramref name="count"/> copies that wait for use; the copies are made now (call it during a load).
    /// </summary>
    public void Prepare(GameObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (!template.IsTemplate)
        {
            throw new ArgumentException($"'{template.Name}' is in a scene; only a template can have a pool of copies.", nameof(template));
        }

        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new Pool(_scenes.ActiveScene);
            _pools.Add(template, pool);
        }

        while (pool.Free.Count < count)
        {
            // Taken apart as a removed copy is, so every use remakes it from the template as it is then.
            var record = Make(template);
            foreach (var component in record.Components)
            {
                component.CallPooled();
            }

            TakeApart(record.Root);
            pool.Free.Enqueue(record);
        }
    }

    /// <summary>Drops every pool of <paramref name="scene"/>, with its waiting copies.</summary>
    internal void Forget(Scene scene)
    {
        List<GameObject>? gone = null;
        foreach (var (template, pool) in _pools)
        {
            if (pool.Owner == scene)
            {
                (gone ??= []).Add(template);
            }
        }

        if (gone is null)
        {
            return;
        }

        foreach (var template in gone)
        {
            _pools.Remove(template);
        }

        _settling.RemoveAll(r => !_pools.ContainsKey(r.Original));
    }

    /// <summary>The frame's removed copies join their pools (after the frame lists were compacted).</summary>
    internal void Settle()
    {
        if (_settling.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _settling.Count; i++)
        {
            var record = _settling[i];
            if (_pools.TryGetValue(record.Original, out var pool))
            {
                pool.Free.Enqueue(record);
            }
            else
            {
                record.Root.PoolRecord = null;
            }
        }

        _settling.Clear();
    }

    /// <summary>A copy of a pooled template, made again from the template; null when the template has no pool.</summary>
    internal GameObject? Take(GameObject template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            return null;
        }

        while (pool.Free.TryDequeue(out var record))
        {
            if (Cloner.Remake(record))
            {
                FromPool++;
                return record.Root;
            }

            record.Root.PoolRecord = null;
            LetGo++;
        }

        return Make(template).Root;
    }

    /// <summary>A pooled copy's root was removed: it waits in its pool, if the pool is still there.</summary>
    internal void Return(GameObject root)
    {
        var record = root.PoolRecord!;
        if (!_pools.ContainsKey(record.Original))
        {
            root.PoolRecord = null;
            return;
        }

        // Removed objects keep their scene; a waiting copy holds none, so a scene left is not kept.
        foreach (var o in record.Objects)
        {
            o.Scene = null;
        }

        _settling.Add(record);
    }

    private static void TakeApart(GameObject gameObject)
    {
        var children = gameObject.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            TakeApart(children[i].GameObject);
        }

        gameObject.MarkRemoved();
        gameObject.Transform.DetachFromParentForRemoval();
    }

    private CopyRecord Make(GameObject template)
    {
        Made++;
        return Cloner.CopyForPool(template);
    }

    private sealed class Pool(Scene owner)
    {
        public Scene Owner { get; } = owner;

        public Queue<CopyRecord> Free { get; } = new();
    }
}
