using Zorv.Platform.Core;

namespace Zorv.Platform.Drawing;

/// <summary>
/// A soft dark disc on the ground under its object: the cheap shadow that keeps a car from
/// looking as if it floats. It lies flat at the object's position plus <see cref="HeightOffset"/>,
/// turned with the object's heading, <see cref="Length"/> times longer along its forward.
/// </summary>
public sealed class BlobShadow : Component, IDrawableSlot
{
    /// <summary>Half the width of the disc, in world units (the object's scale is not applied).</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>How much longer than wide, along the object's forward: about 2 for a car.</summary>
    public float Length { get; set; } = 1f;

    /// <summary>Darkness at the centre, 0 to 1; it fades to nothing at the rim.</summary>
    public float Opacity { get; set; } = 0.5f;

    /// <summary>Height above the object's position, enough to stay clear of the ground it sits on.</summary>
    public float HeightOffset { get; set; } = 0.03f;

    private int _drawableSlot = -1;

    int IDrawableSlot.DrawableSlot
    {
        get => _drawableSlot;
        set => _drawableSlot = value;
    }

    protected override void OnActivated() => Engine.Rendering.Drawables.Add(this);

    protected override void OnDeactivated() => Engine.Rendering.Drawables.Remove(this);

    protected override void OnCopied(Component original) => _drawableSlot = -1;
}
