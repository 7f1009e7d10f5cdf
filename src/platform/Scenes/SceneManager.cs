using Zorv.Platform.Core;

namespace Zorv.Platform.Scenes;

/// <summary>
/// Loads scenes by name from registered recipes. A load builds the new scene over several frames
/// (one slice per frame, at the start of the frame) while the current scene keeps running; when
/// the build is done the current scene's objects are removed, except those kept across loads,
/// and the new scene becomes active.
/// </summary>
/// <remarks>A load asked for while another is being built replaces it; the half-built scene is dropped.</remarks>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, ISceneRecipe> _recipes = new(StringComparer.Ordinal);
    private SceneLoad? _pending;
    private Scene? _building;
    private IEnumerator<float>? _slices;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene(engine, "Untitled") { IsRunning = true };
        PersistentScene = new Scene(engine, "DontDestroyOnLoad") { IsRunning = true };
    }

    /// <summary>The scene that new objects and copies go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    public string ActiveSceneName => ActiveScene.Name;

    /// <summary>The load being built, if any.</summary>
    public SceneLoad? CurrentLoad => _pending;

    public IReadOnlyCollection<string> RegisteredScenes => _recipes.Keys;

    /// <summary>
    /// Raised after a scene's build threw (the error is logged first, and the old scene stays).
    /// The game decides where to go from there; left alone, the player would sit in whatever
    /// was showing, which at start-up is an empty scene.
    /// </summary>
    public event Action<SceneLoad, Exception>? BuildFailed;

    public void Register(string name, ISceneRecipe recipe) => _recipes[name] = recipe;

    public bool IsRegistered(string name) => _recipes.ContainsKey(name);

    /// <summary>Starts loading a scene by name; the build begins in the next frame.</summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        var load = new SceneLoad(name);
        if (!_recipes.ContainsKey(name))
        {
            _engine.Log.Error($"Scene '{name}' couldn't be loaded because it has no recipe.");
            load.Failed = true;
            load.IsDone = true;
            return load;
        }

        if (_pending is not null)
        {
            _pending.Failed = true;
            _pending.IsDone = true;
        }

        _pending = load;
        _building = null;
        _slices = null;
        return load;
    }

    /// <summary>Keeps an object (a root) alive across scene loads.</summary>
    public void KeepAcrossLoads(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        if (root.Scene == PersistentScene)
        {
            return;
        }

        PersistentScene.AdoptTree(root);
    }

    /// <summary>One slice of the pending load, and the switch of scenes when it is the last.</summary>
    internal void RunLoadSlice()
    {
        var load = _pending;
        if (load is null)
        {
            return;
        }

        if (_building is null)
        {
            _building = new Scene(_engine, load.SceneName);
            _slices = _recipes[load.SceneName].Build(_building).GetEnumerator();
        }

        bool more;
        try
        {
            more = _slices!.MoveNext();
            if (more)
            {
                load.Progress = Math.Clamp(_slices.Current, 0f, 0.99f);
            }
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Scene '{load.SceneName}' failed to build: {e.Message}", e);
            load.Failed = true;
            load.IsDone = true;
            _pending = null;
            _building = null;
            _slices = null;
            BuildFailed?.Invoke(load, e);
            return;
        }

        if (more)
        {
            return;
        }

        var next = _building;
        _slices!.Dispose();
        _pending = null;
        _building = null;
        _slices = null;
        Activate(next);
        load.Progress = 1f;
        load.IsDone = true;
    }

    private void Activate(Scene next)
    {
        var previous = ActiveScene;
        previous.IsRunning = false;
        var roots = previous.Roots.ToArray();
        previous.ClearRoots();
        foreach (var root in roots)
        {
            _engine.RemoveNow(root);
        }

        _engine.Scheduler.DropDead();
        _engine.RequestCollection();
        ActiveScene = next;
        next.IsRunning = true;
        foreach (var root in next.Roots.ToArray())
        {
            _engine.Lifecycle.RefreshTree(root);
        }
    }
}
