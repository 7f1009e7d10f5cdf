namespace Zorv.Platform.Interface;

/// <summary>The vector shapes interface pictures are drawn from.</summary>
public enum SpriteShape
{
    /// <summary>A filled rectangle (also the shape of a sprite given as pixels).</summary>
    Rectangle,
    RoundedRectangle,

    /// <summary>A disc in the largest square that fits; radial fills cut it as a pie.</summary>
    Circle,

    /// <summary>A band at the edge of that disc; radial fills cut it as an arc.</summary>
    Ring,

    /// <summary>Apex at the top centre, base along the bottom edge.</summary>
    Triangle,

    /// <summary>Drawn from the sprite's <see cref="Sprite.Parts"/>: how the game makes its icons.</summary>
    Parts,
}
