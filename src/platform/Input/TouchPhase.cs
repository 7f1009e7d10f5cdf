namespace Zorv.Platform.Input;

/// <summary>Where a finger is in its life on the screen, as of this frame.</summary>
public enum TouchPhase
{
    /// <summary>It touched down this frame.</summary>
    Began,

    /// <summary>It is down and moved since the previous frame.</summary>
    Moved,

    /// <summary>It is down and has not moved since the previous frame.</summary>
    Stationary,

    /// <summary>It lifted this frame; its position is where it was last seen.</summary>
    Ended,

    /// <summary>The system took it away (the application lost the screen): treat it as lifted without acting on it.</summary>
    Canceled,
}
