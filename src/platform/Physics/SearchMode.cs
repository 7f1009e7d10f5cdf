namespace Zorv.Platform.Physics;

/// <summary>What a trigger's search of one grid reports, so that each pair is found exactly once.</summary>
internal enum SearchMode
{
    /// <summary>The trigger's own grid: everything but itself, and of two triggers only from the lower slot.</summary>
    SameGrid,

    /// <summary>The other grid, solid colliders only (its triggers search for themselves).</summary>
    SolidsOnly,
}
