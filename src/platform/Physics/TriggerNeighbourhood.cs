namespace Zorv.Platform.Physics;

/// <summary>
/// The still colliders found in a moving trigger's cells, kept while the trigger stays within
/// those cells and the still grid is not rebuilt: a car crosses a cell in many steps, and the
/// search of a large still grid is mostly cache misses.
/// </summary>
internal struct TriggerNeighbourhood
{
    /// <summary>Registration it was found for, and the still grid and search it belongs to.</summary>
    public int Id;
    public int StillVersion;
    public int Search;

    /// <summary>The cells it was found for, which may be more than the trigger covers now.</summary>
    public int CellX0;
    public int CellZ0;
    public int CellX1;
    public int CellZ1;

    /// <summary>Its slice of the candidate buffer written by that search.</summary>
    public int Start;
    public int Count;
}
