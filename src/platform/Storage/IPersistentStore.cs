namespace Zorv.Platform.Storage;

/// <summary>
/// The game's memory between runs: typed values under case-sensitive string keys. Every write
/// takes effect at once (a scene loaded afterwards sees it); nothing is ever deleted or flushed
/// by the game. A read of a key stored with another type gives the default.
/// </summary>
public interface IPersistentStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);
}
