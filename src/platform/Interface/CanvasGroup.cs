using Zorv.Platform.Core;

namespace Zorv.Platform.Interface;

/// <summary>Fades, locks or makes click-through an element and everything under it.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of everything drawn under this object (nested groups multiply).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, buttons and sliders under this object do not respond and show their disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through this object and its children to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
