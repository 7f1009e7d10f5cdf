namespace Zorv.Platform.Interface;

/// <summary>The vector shapes interface pictures are drawn from.</summary>
public enum SpriteShape
{
    /// <summary>A filled rectangle (also the shape of a sprite given as pixels).</summary>
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Heart,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    Triangle,
    Star,
    Pause,
    Play,
    Home,
    Restart,
    Lock,
    Coin,
}
