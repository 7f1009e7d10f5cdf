namespace Zorv.Platform.Animation;

/// <summary>What an animation track drives on its target object.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Local Euler angles in degrees; keys are interpolated per axis, not along the shorter arc.</summary>
    LocalEulerAngles,
    LocalScale,

    /// <summary>The object's active flag: on while the value is at least 0.5.</summary>
    Active,

    /// <summary>The colour of an <see cref="IAnimatableColor"/> on the target (an image, a label, a renderer).</summary>
    Color,

    /// <summary>Only the alpha of that colour (of a canvas group: the fading of everything under it).</summary>
    Alpha,

    /// <summary>An interface element's <see cref="Interface.RectTransform.AnchoredPosition"/> (x and y), so panels can slide.</summary>
    AnchoredPosition,
}
