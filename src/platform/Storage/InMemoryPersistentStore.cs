namespace Zorv.Platform.Storage;

/// <summary>
/// A store that forgets everything when the program ends. It is what the game gets when its data
/// folder cannot be written, and what tests use when durability is not the point. It also serves
/// as the read copy behind <see cref="SqlitePersistentStore"/>, so both follow one set of typing
/// rules.
/// </summary>
/// <remarks>Used from the main thread only, like the rest of the engine.</remarks>
public sealed class InMemoryPersistentStore : IPersistentStore
{
    // Values are kept boxed as int, float or string: the box's type is the stored type, which is
    // all a typed read needs to decide between the value and the caller's default.
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value is int stored ? stored : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value is float stored ? stored : defaultValue;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value is string stored ? stored : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>The stored value as an int, float or string box, for a writer that persists it.</summary>
    internal bool TryGetStored(string key, out object value) => _values.TryGetValue(key, out value!);
}
