using System.Numerics;
using Zorv.Platform.Core;

namespace Zorv.Platform.Interface;

/// <summary>
/// The engine's interface: the canvases that are active, the pointer's events on their elements,
/// the input focus, and the draw list the renderer reads.
/// </summary>
/// <remarks>
/// <para><b>Order.</b> Canvases stack by <see cref="Canvas.SortOrder"/>; inside a canvas the
/// hierarchy is drawn depth first, a parent before its children and a later sibling over an
/// earlier one. Hit testing uses the same order from the top: the element hit is the top-most
/// active raycast-target graphic whose rectangle holds the point.</para>
/// <para><b>Pointer events.</b> Once a frame, after input is read and before the frame hooks,
/// the primary pointer (the first touch, else the mouse) is hit tested. A press goes down on
/// the nearest object, from the element hit up through its parents, with a button, slider or
/// trigger; pointer-up goes back to that object. Releasing over the same object (found the same
/// way) clicks it. Moving more than <see cref="DragThreshold"/> pixels while held starts a drag
/// on the nearest slider or scroll view; when that is not the pressed object, the press ends
/// there (pointer-up, and no click). A pressed object that is removed or hidden gets its
/// pointer-up at once. Submit (Enter, Space, the gamepad's A) presses the focused button.
/// Pointer presses do not move the focus, so a key never repeats the last click by surprise.</para>
/// <para>Nothing here allocates per frame, and nothing scans the scene: canvases and controls
/// register themselves while they are active.</para>
/// </remarks>
public sealed partial class InterfaceSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Selectable> _selectables = [];
    private long _activations;

    private Selectable? _selected;

    internal InterfaceSystem(Engine engine) => _engine = engine;

    /// <summary>How far, in window pixels, a held pointer moves before it drags.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The active canvases, back to front as of the last layout pass.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The top-most raycast-target element under the primary pointer this frame, or null.</summary>
    public GameObject? HoveredElement { get; private set; }

    /// <summary>True when the primary pointer is over an element this frame (game code ignores such taps).</summary>
    public bool IsPointerOverElement => HoveredElement is not null;

    /// <summary>The object that took the current press (a button, slider or trigger), or null.</summary>
    public GameObject? PressedElement => _pressObject;

    /// <summary>The control with the input focus, or null; a removed control is dropped.</summary>
    public Selectable? Selected => _selected is { IsAlive: true } ? _selected : null;

    /// <summary>Gives the input focus to <paramref name="selectable"/> (null clears it).</summary>
    public void Select(Selectable? selectable) => _selected = selectable;

    /// <summary>The top-most active raycast-target element at a window point (pixels, top-left origin), or null.</summary>
    public GameObject? ElementAt(Vector2 screenPoint)
    {
        _hitPoint = screenPoint;
        _hit = null;
        WalkCanvases();
        var hit = _hit;
        _hit = null;
        return hit;
    }

    /// <summary>Replaces the list's contents with the interface of this frame, back to front.</summary>
    public void BuildDrawList(UiDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        ApplyTints();
        _drawList = list;
        try
        {
            WalkCanvases();
        }
        finally
        {
            _drawList = null;
        }
    }

    internal SelectionState StateOf(Selectable selectable)
    {
        if (!selectable.IsInteractable)
        {
            return SelectionState.Disabled;
        }

        var gameObject = selectable.GameObject;
        var inside = HoveredElement is { } hovered && hovered.Transform.IsChildOf(selectable.Transform);
        if (inside && _pressObject == gameObject)
        {
            return SelectionState.Pressed;
        }

        if (Selected == selectable)
        {
            return SelectionState.Selected;
        }

        return inside && (_pressObject is null || _pressObject == gameObject) ? SelectionState.Highlighted : SelectionState.Normal;
    }

    internal void Register(Canvas canvas)
    {
        canvas.ActivationOrder = ++_activations;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Selectable selectable) => _selectables.Add(selectable);

    internal void Unregister(Selectable selectable) => _selectables.Remove(selectable);

    private void ApplyTints()
    {
        for (var i = 0; i < _selectables.Count; i++)
        {
            var selectable = _selectables[i];
            selectable.ApplyTint(StateOf(selectable));
        }
    }
}
