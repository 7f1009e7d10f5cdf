namespace Zorv.Showcase;

/// <summary>Where the model gallery's camera looks from.</summary>
public enum GalleryView
{
    /// <summary>Everything in one picture.</summary>
    Overview,
    Vehicles,
    People,

    /// <summary>Pickups, obstacles, the checkpoint and the effects.</summary>
    Items,
    Props,

    /// <summary>A whole area (terrain, scenery, a route) seen from the chase camera flying along the route.</summary>
    Area,

    /// <summary>The same area from high up and far back, standing still over the start.</summary>
    AreaWide,
}
