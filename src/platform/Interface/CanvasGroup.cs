using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;

namespace Zorv.Platform.Interface;

/// <summary>Fades, locks or makes click-through an element and everything under it.</summary>
/// <remarks>An alpha track of a clip fades it (its colour is white with <see cref="Alpha"/>).</remarks>
public sealed class CanvasGroup : Component, IAnimatableColor
{
    Color IAnimatableColor.AnimatedColor
    {
        get => Color.White with { A = Alpha };
        set => Alpha = value.A;
    }

    /// <summary>Multiplies the alpha of everything drawn under this object (nested groups multiply).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, buttons and sliders under this object do not respond and show their disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through this object and its children to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
