namespace Zorv.Platform.Interface;

/// <summary>What a button or slider shows, in order of precedence from the top.</summary>
public enum SelectionState
{
    /// <summary>Not interactable (itself, or a canvas group above it).</summary>
    Disabled,

    /// <summary>Pressed by the pointer, which is still over it.</summary>
    Pressed,

    /// <summary>It has the input focus (Submit presses it).</summary>
    Selected,

    /// <summary>The pointer is over it.</summary>
    Highlighted,

    Normal,
}
