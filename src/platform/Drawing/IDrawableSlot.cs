namespace Zorv.Platform.Drawing;

/// <summary>A component's place in its <see cref="SceneDrawables"/> list, so leaving it costs no search.</summary>
internal interface IDrawableSlot
{
    int DrawableSlot { get; set; }
}
