using Zorv.Platform.Drawing;

namespace Zorv.Platform.Animation;

/// <summary>A component whose colour animation tracks can drive (images, labels).</summary>
public interface IAnimatableColor
{
    Color AnimatedColor { get; set; }
}
