namespace Zorv.Platform.Storage;

// Typed reads: each hands back what the game wrote, or follows IPersistentStore's rules for a row
// found with another type, reporting the first such read of each key once.
public sealed partial class SqlitePersistentStore
{
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_memory.TryGetStored(key, out var stored))
        {
            return defaultValue;
        }

        var outcome = StoredValue.ReadInt(stored, out var value);
        var result = outcome == ReadOutcome.Unreadable ? defaultValue : value;
        Report(key, stored, outcome, "a whole number", result);
        return result;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_memory.TryGetStored(key, out var stored))
        {
            return defaultValue;
        }

        var outcome = StoredValue.ReadFloat(stored, out var value);
        var result = outcome == ReadOutcome.Unreadable ? defaultValue : value;
        Report(key, stored, outcome, "a number", result);
        return result;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _memory.TryGetStored(key, out var stored) && StoredValue.ReadString(stored, out var value) == ReadOutcome.Same ? value : defaultValue;
    }

    public bool HasKey(string key) => _memory.HasKey(key);

    // One line per key the first time a read has to do more than hand back what the game wrote.
    private void Report(string key, object stored, ReadOutcome outcome, string asked, object result)
    {
        if (outcome == ReadOutcome.Same || _reported.Contains(key))
        {
            return;
        }

        _reported.Add(key);
        var found = StoredValue.Describe(stored);
        var shown = Convert.ToString(result, System.Globalization.CultureInfo.InvariantCulture);
        if (outcome == ReadOutcome.Converted)
        {
            _log.Warning($"store: \"{key}\" is stored as {found}; read as {shown}");
            return;
        }

        var why = outcome == ReadOutcome.Lossy ? "does not fit" : "is not";
        MarkSetAside(key, stored);
        FlushSetAside();
        _log.Warning($"store: \"{key}\" holds {found}, which {why} {asked}: read as {shown}; the stored value is kept in {SetAsideTable}");
    }
}
