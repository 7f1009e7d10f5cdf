using Zorv.Platform.Core;
using Zorv.Platform.Timing;

namespace Zorv.Platform.Scenes;

/// <summary>
/// Loads scenes by name from registered recipes. A load builds the new scene over several frames
/// (one slice per frame, at the start of the frame) while the current scene keeps running; when
/// the build is done the current scene's objects are removed, except those kept across loads,
/// and the new scene becomes active.
/// </summary>
/// <remarks>
/// <para>A load asked for while another is being built replaces it; the half-built scene is dropped.</para>
/// <para>
/// A load that starts behind an opaque panel (<see cref="Drawing.RenderSettings.CoveredBy"/>)
/// removes the scene being left first, in a frame of its own, so that only one scene is ever
/// held: its memory goes back before the next is built, not after. The panel's root is lent to
/// the scene of kept objects meanwhile, so its bar keeps moving, and removed when the new scene
/// becomes active. Nobody sees the left scene go, since the panel hides the world.
/// </para>
/// </remarks>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, ISceneRecipe> _recipes = new(StringComparer.Ordinal);
    private SceneLoad? _pending;
    private Scene? _building;
    private IEnumerator<float>? _slices;
    private bool _preparing;
    private bool _prepared;

    /// <summary>Roots of the left scene's covering panels, lent to the scene of kept objects until the next scene is active.</summary>
    private readonly List<GameObject> _lent = [];

    /// <summary>Share of the loading bar the recipe's own slices fill when a scene is prepared after them.</summary>
    private const float BuildShare = 0.85f;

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

    /// <summary>
    /// Called once a frame after a scene's recipe has finished and before the scene becomes
    /// active, with the built scene, until it returns 1: the host's renderer puts what the scene
    /// will draw on the graphics card there, a slice a frame behind the loading panel, instead of
    /// in the first frames of play. It returns the share done so far (0 to 1). None: the scene
    /// becomes active the frame its recipe finishes.
    /// </summary>
    public Func<Scene, float>? Prepare { get; set; }

    /// <summary>
    /// The real clock a host lends so that a frame runs several short slices of a load: another
    /// starts while less than <see cref="SliceBudgetSeconds"/> has passed since the frame's first.
    /// A recipe can then yield often without costing a frame (and a drawing) for each yield. None
    /// (tests, headless): one slice a frame.
    /// </summary>
    public IClock? SliceClock { get; set; }

    /// <summary>See <see cref="SliceClock"/>.</summary>
    public double SliceBudgetSeconds { get; set; } = 0.012;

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
        _preparing = false;
        _prepared = false;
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

    /// <summary>
    /// The frame's slices of the pending load, and the switch of scenes after the last: one, or
    /// with <see cref="SliceClock"/> set, as many as start within <see cref="SliceBudgetSeconds"/>
    /// of the frame's first.
    /// </summary>
    internal void RunLoadSlice()
    {
        var clock = SliceClock;
        var started = clock?.Now ?? 0d;
        while (RunOneSlice() && clock is not null && clock.Now - started < SliceBudgetSeconds)
        {
        }
    }

    /// <summary>One slice of the pending load; true while the load goes on.</summary>
    private bool RunOneSlice()
    {
        var load = _pending;
        if (load is null)
        {
            return false;
        }

        if (_building is null)
        {
            _building = new Scene(_engine, load.SceneName);
            _slices = _recipes[load.SceneName].Build(_building).GetEnumerator();
            if (ReleaseCoveredScene())
            {
                // The frame ends here, so the host's collection after it hands the left scene
                // back before the first slice of the build allocates.
                return false;
            }
        }

        if (_prepared)
        {
            _prepared = false;
            Finish(load);
            return false;
        }

        if (_preparing)
        {
            return PrepareSlice(load);
        }

        bool more;
        var share = Prepare is null ? 1f : BuildShare;
        try
        {
            more = _slices!.MoveNext();

            // Without a clock a soft break is no break: the frames a load takes stay as they were.
            while (more && _slices.Current < 0f && SliceClock is null)
            {
                more = _slices.MoveNext();
            }

            if (more && _slices.Current >= 0f)
            {
                load.Progress = Math.Clamp(_slices.Current, 0f, 0.99f) * share;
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
            return false;
        }

        if (more)
        {
            return true;
        }

        _slices!.Dispose();
        _slices = null;
        if (Prepare is not null)
        {
            // Preparing starts in the next frame: the host's collection after this one hands the
            // build's scratch back before the preparer's uploads add theirs, which would otherwise
            // stack into the load's peak.
            _preparing = true;
            load.Progress = BuildShare;
            _engine.RequestCollection();
            return false;
        }

        Finish(load);
        return false;
    }

    private bool PrepareSlice(SceneLoad load)
    {
        float done;
        try
        {
            done = Prepare?.Invoke(_building!) ?? 1f;
        }
        catch (Exception e)
        {
            // What was not prepared is done when first needed: the scene itself is whole.
            _engine.Log.Error($"Scene '{load.SceneName}' could not be prepared: {e.Message}", e);
            done = 1f;
        }

        if (done < 1f)
        {
            load.Progress = BuildShare + ((0.99f - BuildShare) * Math.Clamp(done, 0f, 1f));
            return true;
        }

        // The switch waits for the next frame: the collection after this one takes back what
        // preparing left (the arrays of meshes now drawn from the card alone, the uploads'
        // scratch) before the first frame of play adds its own.
        _preparing = false;
        _prepared = true;
        load.Progress = 0.99f;
        _engine.RequestCollection();
        return false;
    }

    private void Finish(SceneLoad load)
    {
        var next = _building!;
        _pending = null;
        _building = null;
        _slices = null;
        Activate(next);
        load.Progress = 1f;
        load.IsDone = true;
    }

    /// <summary>
    /// Behind an opaque panel, removes the active scene's objects but the panels' own roots,
    /// which are lent to the scene of kept objects. True when there was anything to remove.
    /// </summary>
    private bool ReleaseCoveredScene()
    {
        var covers = _engine.Rendering.CoveredBy;
        var left = ActiveScene;
        if (covers.Count == 0 || left.Roots.Count == 0)
        {
            return false;
        }

        for (var i = 0; i < covers.Count; i++)
        {
            var root = covers[i].Transform.Root.GameObject;
            if (root.IsAlive && root.Scene == left)
            {
                _lent.Add(root);
                PersistentScene.AdoptTree(root);
            }
        }

        RemoveRoots(left);
        LetGoOf(left);
        return true;
    }

    private void RemoveRoots(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        scene.ClearRoots();
        foreach (var root in roots)
        {
            _engine.RemoveNow(root);
        }
    }

    /// <summary>After a scene's objects are removed: its timers, its pools of copies and, at the frame's end, its memory go too.</summary>
    private void LetGoOf(Scene scene)
    {
        _engine.Scheduler.DropDead();
        _engine.Copies.Forget(scene);
        _engine.RequestCollection();
    }

    private void Activate(Scene next)
    {
        var previous = ActiveScene;
        previous.IsRunning = false;
        RemoveRoots(previous);

        // The left scene's loading panel has done its work once the new scene is showing.
        foreach (var root in _lent)
        {
            _engine.RemoveNow(root);
        }

        _lent.Clear();
        LetGoOf(previous);
        ActiveScene = next;
        next.IsRunning = true;
        foreach (var root in next.Roots.ToArray())
        {
            _engine.Lifecycle.RefreshTree(root);
        }
    }
}
