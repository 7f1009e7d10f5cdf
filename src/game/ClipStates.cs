namespace Zorv.Game;

/// <summary>
/// The animator states (and the one boolean parameter) that the models' builders add and the
/// rules ask for. The names are the design's; an animator asked for a name it lacks logs a
/// warning, so a typo shows instead of a model that stops moving. The menu's tab states are
/// on <see cref="Menu.MenuClips"/>.
/// </summary>
public static class ClipStates
{
    /// <summary>A vehicle's or a runner's clip while driving or running straight; their default state.</summary>
    public const string Move = "Move";

    /// <summary>A vehicle's or a runner's clip while turning hard.</summary>
    public const string Skid = "Skid";

    /// <summary>The leaping policeman's leap: both the state and the boolean parameter that starts it.</summary>
    public const string Jump = "Jump";

    /// <summary>The leaping policeman standing, before and after a leap.</summary>
    public const string Idle = "Idle";

    /// <summary>The steering arrows' pulse, the one state of the in-play "ArrowsPanel".</summary>
    public const string ArrowsAnims = "arrowsAnims";
}
