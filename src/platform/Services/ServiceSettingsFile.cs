using Zorv.Platform.Diagnostics;

namespace Zorv.Platform.Services;

/// <summary>The settings file at a path, written through <see cref="ServiceSettingsWriter"/>.</summary>
public sealed class ServiceSettingsFile(string path, Log log) : IServiceSettingsFile
{
    public string Path { get; } = path;

    public bool WriteFlag(string key, bool value) => ServiceSettingsWriter.WriteFlag(Path, key, value, log);
}
