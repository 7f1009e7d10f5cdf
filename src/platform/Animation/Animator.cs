using Zorv.Platform.Core;

namespace Zorv.Platform.Animation;

/// <summary>
/// Named states, each playing one clip, with boolean parameters that can switch states. Playing
/// the state that is already playing does not restart it, so game code may ask for "Move" or
/// "Skid" every frame.
/// </summary>
public sealed class Animator : Component
{
    [KeptWhenRemade]
    private Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    [KeptWhenRemade]
    private Dictionary<string, bool> _parameters = new(StringComparer.Ordinal);
    [KeptWhenRemade]
    private List<AnimatorTransition> _transitions = [];

    // Bound to this object's own hierarchy, which a pooled copy keeps when it is remade.
    [KeptWhenRemade]
    private ClipPlayer? _player;
    private string? _warnedState;

    /// <summary>
    /// The start of the warning an unknown state logs. A state is asked for by a name that the
    /// model's builder must also use; a typo there would otherwise leave the model frozen without
    /// a word, so the test harness fails a test that logs this.
    /// </summary>
    public const string UnknownStateWarning = "Animator: no state ";

    /// <summary>The state entered when the object becomes active, if any.</summary>
    public string? DefaultState { get; set; }

    public string? CurrentState { get; private set; }

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime { get; private set; }

    public void AddState(string name, AnimationClip clip) => _states[name] = clip;

    public void AddTransition(AnimatorTransition transition) => _transitions.Add(transition);

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Told of every state asked for through <see cref="Play"/>, also one already playing (a log of a panel's transitions).</summary>
    public event Action<Animator, string>? PlayRequested;

    /// <summary>Switches to a state; asking for the current one leaves it running.</summary>
    public void Play(string state)
    {
        PlayRequested?.Invoke(this, state);
        if (state == CurrentState)
        {
            return;
        }

        if (!_states.TryGetValue(state, out var clip))
        {
            // Callers may ask every frame: one line per run of the same unknown name is enough.
            if (_warnedState != state && GameObject.Scene is { } scene)
            {
                _warnedState = state;
                scene.Engine.Log.Warning($"{UnknownStateWarning}'{state}' on '{GameObject.Name}'; its states are {string.Join(", ", _states.Keys)}");
            }

            return;
        }

        _warnedState = null;
        CurrentState = state;
        StateTime = 0f;
        Player.Bind(clip);
        Player.Sample(0f);
    }

    public void SetBool(string parameter, bool value)
    {
        _parameters[parameter] = value;
        ApplyTransitions();
    }

    public bool GetBool(string parameter) => _parameters.TryGetValue(parameter, out var value) && value;

    // The player and each state's bindings, found now rather than at the first Play in a chase.
    private protected override void OnPooled()
    {
        foreach (var clip in _states.Values)
        {
            Player.Bind(clip);
        }

        _player?.Bind(null);
    }

    private protected override void OnRemade(Component original)
    {
        var source = (Animator)original;
        _player?.Bind(null);
        _warnedState = null;
        PlayRequested = null;
        CopyInto(source._states, _states);
        CopyInto(source._parameters, _parameters);
        _transitions.Clear();
        _transitions.AddRange(source._transitions);
    }

    protected override void OnCopied(Component original)
    {
        var source = (Animator)original;
        _player = null;
        _warnedState = null;
        PlayRequested = null;
        _states = new Dictionary<string, AnimationClip>(source._states, StringComparer.Ordinal);
        _parameters = new Dictionary<string, bool>(source._parameters, StringComparer.Ordinal);
        _transitions = [.. source._transitions];
    }

    protected override void OnActivated()
    {
        if (CurrentState is null && DefaultState is not null)
        {
            Play(DefaultState);
        }
    }

    protected override void OnAfterFrame()
    {
        if (CurrentState is null)
        {
            return;
        }

        var clip = _states[CurrentState];
        StateTime += Engine.Time.DeltaTime;
        var time = StateTime;
        if (time > clip.Length)
        {
            time = clip.Loop && clip.Length > 0f ? time % clip.Length : clip.Length;
        }

        Player.Sample(time);
    }

    private ClipPlayer Player => _player ??= new ClipPlayer(Transform);

    private void ApplyTransitions()
    {
        for (var i = 0; i < _transitions.Count; i++)
        {
            var transition = _transitions[i];
            if ((transition.From is null || transition.From == CurrentState) && transition.To != CurrentState && GetBool(transition.Parameter) == transition.Value)
            {
                Play(transition.To);
                return;
            }
        }
    }

    private static void CopyInto<T>(Dictionary<string, T> source, Dictionary<string, T> target)
    {
        target.Clear();
        foreach (var (key, value) in source)
        {
            target[key] = value;
        }
    }
}
