/*
 * Passes a number to registered callbacks in the order they were added. Adding or removing swaps
 * in a new array, so an Invoke already running finishes over the one it started with. The owner
 * and name serve only error reporting through UiEventErrors.
 */
using Zorv.Platform.Core;

namespace Zorv.Platform.Interface;

/// <summary>Listeners of an interface event that carries a number (a slider's new value); see <see cref="UiEvent"/>.</summary>
[CopiedByValue]
public sealed class UiValueEvent
{
    private readonly Component? _owner;
    private readonly string _name;
    private Action<float>[] _listeners = [];

    public UiValueEvent()
        : this(null, "event")
    {
    }

    internal UiValueEvent(Component? owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<float> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action<float>[_listeners.Length + 1];
        Array.Copy(_listeners, grown, _listeners.Length);
        grown[^1] = listener;
        _listeners = grown;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action<float> listener)
    {
        // Delegates compare by target and method, so a newly made delegate for the same method and
        // object matches.
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }

        var shrunk = new Action<float>[_listeners.Length - 1];
        Array.Copy(_listeners, shrunk, index);
        // Closes the gap: removing index 1 of 4 moves the listeners at 2 and 3 to 1 and 2.
        Array.Copy(_listeners, index + 1, shrunk, index, _listeners.Length - index - 1);
        _listeners = shrunk;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(float value)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                // When Report returns false, as with a null owner, the exception leaves Invoke and
                // later listeners are skipped.
                listeners[i](value);
            }
            catch (Exception e) when (UiEventErrors.Report(_owner, _name, e))
            {
            }
        }
    }
}
