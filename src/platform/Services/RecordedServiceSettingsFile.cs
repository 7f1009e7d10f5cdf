namespace Zorv.Platform.Services;

/// <summary>A settings file that only remembers what was written (no data folder, and the tests).</summary>
public sealed class RecordedServiceSettingsFile : IServiceSettingsFile
{
    public Dictionary<string, bool> Flags { get; } = [];

    public bool WriteFlag(string key, bool value)
    {
        Flags[key] = value;
        return true;
    }
}
