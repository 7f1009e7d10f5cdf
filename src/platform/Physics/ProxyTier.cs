namespace Zorv.Platform.Physics;

/// <summary>Which grid holds a collider: the one rebuilt every step, or the one rebuilt only when something in it changes.</summary>
internal enum ProxyTier
{
    /// <summary>Just registered: joins the moving tier at the next refresh.</summary>
    New,

    /// <summary>Changed in the last few steps.</summary>
    Moving,

    /// <summary>Unchanged for a while: props, pickups, parked cars.</summary>
    Still,
}
