using Zorv.Platform.Core;
using Zorv.Platform.Drawing;

namespace Zorv.Platform.Interface;

/// <summary>
/// A control that can be interactable or not, can hold the input focus, and tints its target
/// graphic by its <see cref="CurrentState"/> (the tint multiplies the graphic's own colour).
/// </summary>
public abstract class Selectable : Component
{
    private Graphic? _ownGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; when null, the first graphic on this object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = Color.FromBytes(245, 245, 245);

    public Color PressedColor { get; set; } = Color.FromBytes(200, 200, 200);

    public Color SelectedColor { get; set; } = Color.FromBytes(245, 245, 245);

    public Color DisabledColor { get; set; } = Color.FromBytes(200, 200, 200, 128);

    /// <summary>Interactable, active and enabled, and under no canvas group that says otherwise.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                var group = t.GameObject.GetComponent<CanvasGroup>();
                if (group is { Enabled: true, Interactable: false })
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>True while this control has the input focus.</summary>
    public bool IsSelected => IsAlive && GameObject.Scene is { } scene && scene.Engine.Interface.Selected == this;

    /// <summary>What it shows now; <see cref="SelectionState.Normal"/> outside a scene.</summary>
    public SelectionState CurrentState => IsAlive && GameObject.Scene is { } scene ? scene.Engine.Interface.StateOf(this) : SelectionState.Normal;

    /// <summary>Gives this control the input focus.</summary>
    public void Select() => Engine.Interface.Select(this);

    // Looked up when first needed, since a recipe may add the button before its image.
    internal Graphic? TintedGraphic => TargetGraphic ?? (_ownGraphic is { IsRemoved: false } ? _ownGraphic : _ownGraphic = GetComponent<Graphic>());

    internal void ApplyTint(SelectionState state)
    {
        var graphic = TintedGraphic;
        if (graphic is not null)
        {
            graphic.Tint = state switch
            {
                SelectionState.Disabled => DisabledColor,
                SelectionState.Pressed => PressedColor,
                SelectionState.Selected => SelectedColor,
                SelectionState.Highlighted => HighlightedColor,
                _ => NormalColor,
            };
        }
    }

    protected sealed override void OnActivated()
    {
        Engine.Interface.Register(this);
        Activated();
    }

    protected sealed override void OnDeactivated()
    {
        Engine.Interface.Unregister(this);
        var graphic = TintedGraphic;
        if (graphic is not null)
        {
            graphic.Tint = Color.White;
        }
    }

    /// <summary>Called each time the control becomes active and enabled, after it has registered.</summary>
    private protected virtual void Activated()
    {
    }
}
