namespace Zorv.Platform.Storage;

/// <summary>
/// The game's memory between runs: typed values under case-sensitive string keys. Every write
/// takes effect at once (a scene loaded afterwards sees it); nothing is ever deleted or flushed
/// by the game.
/// </summary>
/// <remarks>
/// A number stored with another numeric type, or as decimal text, reads as that number (rounded
/// half away from zero for an int, saturating at the int's range); anything else read with
/// another type gives the default.
/// </remarks>
public interface IPersistentStore
{
    /// <summary>
    /// Why values written in this run will not outlast it, when that was known on opening (a data
    /// folder that cannot be written); null when there is no such reason.
    /// </summary>
    string? SaveProblem { get; }

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>
    /// Sets several values as one change: a reader, a crash or a failed write sees all of them or
    /// none (a purchase takes the cash and unlocks its item together). A key given twice takes its last value.
    /// </summary>
    void SetAll(IReadOnlyList<StoreChange> changes);
}
