namespace Zorv.Platform.Services;

/// <summary>The player's own settings file of the outside services (the desktop's settings.json in the data folder).</summary>
public interface IServiceSettingsFile
{
    /// <summary>Stores one true/false setting for the next start; false when it could not be kept.</summary>
    bool WriteFlag(string key, bool value);
}
