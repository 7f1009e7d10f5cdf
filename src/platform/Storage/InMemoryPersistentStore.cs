namespace Zorv.Platform.Storage;

/// <summary>
/// A store that forgets everything when the program ends. It is what the game gets when its data
/// folder cannot be written (holding whatever progress could still be read there), and what tests
/// use when durability is not the point. It also serves as the read copy behind
/// <see cref="SqlitePersistentStore"/>, so both follow one set of typing rules.
/// </summary>
/// <remarks>Used from the main thread only, like the rest of the engine.</remarks>
public sealed class InMemoryPersistentStore : IPersistentStore
{
    // Each value is kept as the box it was stored or found with (see StoredValue): the box's type
    // is the stored type, which is all a typed read needs.
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public InMemoryPersistentStore()
    {
    }

    /// <param name="saveProblem">Why this store stands in for one that would keep its values; shown to the player.</param>
    public InMemoryPersistentStore(string? saveProblem) => SaveProblem = saveProblem;

    public int Count => _values.Count;

    public string? SaveProblem { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && StoredValue.ReadInt(value, out var read) != ReadOutcome.Unreadable ? read : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && StoredValue.ReadFloat(value, out var read) != ReadOutcome.Unreadable ? read : defaultValue;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && StoredValue.ReadString(value, out var read) != ReadOutcome.Unreadable ? read : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
    }

    public void SetAll(IReadOnlyList<StoreChange> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        foreach (var change in changes)
        {
            _values[change.Key] = change.Value;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>The stored box, for a writer that persists it or a reader that reports on it.</summary>
    internal bool TryGetStored(string key, out object value) => _values.TryGetValue(key, out value!);

    /// <summary>Puts a value found in a file, in whatever box it was found.</summary>
    internal void PutStored(string key, object value) => _values[key] = value;

    internal IEnumerable<KeyValuePair<string, object>> Stored => _values;
}
