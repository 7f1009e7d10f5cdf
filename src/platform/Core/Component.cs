using System.Diagnostics.CodeAnalysis;
using Zorv.Platform.Physics;
using Zorv.Platform.Timing;

namespace Zorv.Platform.Core;

/// <summary>
/// A behaviour attached to one <see cref="GameObject"/>. The engine calls a hook only on the
/// component types that override it, in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, the first time the object is active in the hierarchy of a
/// running scene (at once for an object created active, at its first activation otherwise), even
/// when the component is disabled;</item>
/// <item><see cref="OnActivated"/> each time the component becomes enabled on an active object;</item>
/// <item><see cref="OnStart"/> once, in the start step of the first frame in which it is active and
/// enabled (so a component added during a frame starts in the next frame, before its first
/// <see cref="OnFrame"/>);</item>
/// <item>per frame: <see cref="OnPhysicsStep"/> and the trigger hooks in each fixed step, then
/// <see cref="OnFrame"/>, then timers and sequences, then <see cref="OnAfterFrame"/>;</item>
/// <item><see cref="OnDeactivated"/> when it stops being active and enabled, and
/// <see cref="OnRemoved"/> once when its object is removed at the end of a frame.</item>
/// </list>
/// Timers and sequences keep running while the component is disabled; they end with the object.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    // The object's transform, kept here: physics and drawing ask for it of thousands of
    // components a frame, and going through the object costs a read of the object each time.
    private Transform? _transform;
    private bool _enabled = true;

    internal bool IsCreated { get; set; }

    internal bool IsActivated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal bool IsRemoved { get; set; }

    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => _transform ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>A disabled component gets no frame hooks; its timers and sequences still run.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            _gameObject?.Scene?.Engine.Lifecycle.Refresh(this);
        }
    }

    /// <summary>True while the component and its object exist (false through every stale reference).</summary>
    public bool IsAlive => !IsRemoved && _gameObject is not null && _gameObject.IsAlive;

    /// <summary>True when frame hooks run: alive, enabled, object active in a running scene.</summary>
    public bool IsActiveAndEnabled => IsActivated && !IsRemoved;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>The engine of the scene the object is in. Templates have none.</summary>
    public Engine Engine => GameObject.Scene?.Engine ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a scene.");

    public Time Time => Engine.Time;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Copies a template (or any object) into the running scene.</summary>
    public GameObject Instantiate(GameObject original) => Engine.Instantiate(original);

    public GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Engine.Instantiate(original, position, rotation, parent);

    /// <summary>Marks an object for removal at the end of the frame.</summary>
    public void Destroy(GameObject target) => Engine.Destroy(target);

    /// <summary>Calls the operation <paramref name="methodName"/> of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Scheduler.Invoke(this, methodName, delay, 0f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> seconds and then every <paramref name="period"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float period)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(period);
        Engine.Scheduler.Invoke(this, methodName, delay, period);
    }

    public void CancelInvoke(string methodName) => Engine.Scheduler.Cancel(this, methodName);

    /// <summary>
    /// Finds the operation <paramref name="methodName"/> of this type now (during a load), as
    /// <see cref="Invoke"/> or a message would the first time, so that first call in play does not
    /// build it.
    /// </summary>
    public void PrepareCall(string methodName) => MethodCache.Find(GetType(), methodName);

    public void CancelInvoke() => Engine.Scheduler.Cancel(this, null);

    public bool IsInvoking(string methodName) => Engine.Scheduler.IsInvoking(this, methodName);

    /// <summary>Runs a timed sequence up to its first wait now, then step by step in later frames.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => Engine.Scheduler.Start(this, routine);

    /// <summary>Starts a sequence given by the name of a parameterless operation returning <see cref="IEnumerator{Wait}"/>.</summary>
    public SequenceHandle? StartSequence(string methodName) => Engine.Scheduler.Start(this, methodName);

    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "Part of the component's surface, called unqualified from components.")]
    public void StopSequence(SequenceHandle? handle) => handle?.Stop();

    public void StopAllSequences() => Engine.Scheduler.StopAll(this);

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnActivated()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnAfterFrame()
    {
    }

    protected virtual void OnPhysicsStep()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnDeactivated()
    {
    }

    protected virtual void OnRemoved()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>
    /// Called on a fresh copy made by <see cref="Engine.Instantiate(GameObject)"/> after its fields
    /// were copied and redirected, for state that a plain field copy gets wrong.
    /// </summary>
    protected virtual void OnCopied(Component original)
    {
    }

    /// <summary>
    /// Called instead of <see cref="OnCopied"/> when a pooled copy is made again from its
    /// original: the same fix-ups, made in the buffers the copy already has (its fields marked
    /// [KeptWhenRemade] still hold them). Engine components that keep buffers override it.
    /// </summary>
    private protected virtual void OnRemade(Component original) => OnCopied(original);

    /// <summary>
    /// Called on a copy made ahead for a pool, during the load: an engine component makes the
    /// buffers its first use would make (particles, its own materials' spares, clip bindings),
    /// changing nothing a caller can see, so that use does not allocate in play.
    /// </summary>
    private protected virtual void OnPooled()
    {
    }

    // The engine calls the hooks only through these, so an override never needs base.X().
    internal void CallCreated() => OnCreated();

    internal void CallActivated() => OnActivated();

    internal void CallStart() => OnStart();

    internal void CallFrame() => OnFrame();

    internal void CallAfterFrame() => OnAfterFrame();

    internal void CallPhysicsStep() => OnPhysicsStep();

    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);

    internal void CallDeactivated() => OnDeactivated();

    internal void CallRemoved() => OnRemoved();

    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallCopied(Component original) => OnCopied(original);

    internal void CallRemade(Component original) => OnRemade(original);

    internal void CallPooled() => OnPooled();

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        _transform = gameObject.Transform;
        TypeInfo = ComponentTypeInfo.Of(GetType());
        var hooks = gameObject.Hooks | TypeInfo.Hooks;
        if (hooks != gameObject.Hooks)
        {
            gameObject.Hooks = hooks;
            gameObject.Transform.PhysicsListener?.OnHooksChanged(gameObject);
        }
    }

    /// <summary>The engine's part of remaking a pooled copy's component (its own fields are copied apart): as fresh as <see cref="ShallowCopyFor"/> leaves a copy.</summary>
    internal void RemakeFrom(Component source)
    {
        _enabled = source._enabled;
        IsCreated = false;
        IsActivated = false;
        IsStarted = false;
        IsStartQueued = false;
        IsRemoved = false;
    }

    internal Component ShallowCopyFor(GameObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy.IsCreated = false;
        copy.IsActivated = false;
        copy.IsStarted = false;
        copy.IsStartQueued = false;
        copy.IsRemoved = false;
        copy._gameObject = owner;
        copy._transform = owner.Transform;
        return copy;
    }
}
