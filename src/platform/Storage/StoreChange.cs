namespace Zorv.Platform.Storage;

/// <summary>One value of a <see cref="IPersistentStore.SetAll"/>: a key and an int, a float or a string.</summary>
public readonly record struct StoreChange
{
    private StoreChange(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Key = key;
        Value = value;
    }

    public string Key { get; }

    /// <summary>The boxed int, float or string.</summary>
    public object Value { get; }

    public static StoreChange OfInt(string key, int value) => new(key, value);

    public static StoreChange OfFloat(string key, float value) => new(key, value);

    public static StoreChange OfString(string key, string value) => new(key, value ?? throw new ArgumentNullException(nameof(value)));
}
