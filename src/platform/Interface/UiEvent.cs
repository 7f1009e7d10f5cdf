using Zorv.Platform.Core;

namespace Zorv.Platform.Interface;

/// <summary>
/// Listeners of an interface event (a button's click, a trigger's pointer-down). A listener that
/// throws is logged with its component and the others still run.
/// </summary>
/// <remarks>
/// The listeners live in an array replaced on every change, so invoking costs no allocation and a
/// listener may add or remove listeners (its own included) while the event runs: the change takes
/// effect from the next invoke. A copy of a component gets its own listener list, holding the
/// same delegates: listeners are not redirected to the copy, so add them after copying.
/// </remarks>
[CopiedByValue]
public sealed class UiEvent
{
    private readonly Component? _owner;
    private readonly string _name;
    private Action[] _listeners = [];

    public UiEvent()
        : this(null, "event")
    {
    }

    internal UiEvent(Component? owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action[_listeners.Length + 1];
        Array.Copy(_listeners, grown, _listeners.Length);
        grown[^1] = listener;
        _listeners = grown;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }

        var shrunk = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, shrunk, index);
        Array.Copy(_listeners, index + 1, shrunk, index, _listeners.Length - index - 1);
        _listeners = shrunk;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e) when (UiEventErrors.Report(_owner, _name, e))
            {
            }
        }
    }
}
