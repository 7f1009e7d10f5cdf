namespace Zorv.Platform.Storage;

/// <summary>
/// Where the game keeps its store and other per-user files. The lookups are passed in so the
/// rules can be checked without changing the real environment.
/// </summary>
public static class DataFolder
{
    /// <summary>Resolves the folder for this process, honouring a <c>--data-dir</c> value.</summary>
    /// <param name="appFolderName">The application's own folder under the user's data folder; the
    /// application names it, the platform only knows where such folders go.</param>
    public static string Resolve(string? overrideFolder, string appFolderName) =>
        Resolve(overrideFolder, appFolderName, OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable, static f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify));

    /// <param name="overrideFolder">The <c>--data-dir</c> value; wins when not empty. A relative
    /// value is taken from the current folder.</param>
    /// <param name="isLinux">Whether the XDG base directory rules apply.</param>
    /// <param name="environmentVariable">Reads an environment variable (null when unset).</param>
    /// <param name="specialFolder">Resolves a well-known folder (empty when there is none).</param>
    /// <param name="appFolderName">The application's own folder name.</param>
    public static string Resolve(
        string? overrideFolder,
        string appFolderName,
        bool isLinux,
        Func<string, string?> environmentVariable,
        Func<Environment.SpecialFolder, string> specialFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(appFolderName);
        ArgumentNullException.ThrowIfNull(environmentVariable);
        ArgumentNullException.ThrowIfNull(specialFolder);

        if (!string.IsNullOrEmpty(overrideFolder))
        {
            return Path.GetFullPath(overrideFolder);
        }

        if (!isLinux)
        {
            return Path.Combine(specialFolder(Environment.SpecialFolder.LocalApplicationData), appFolderName);
        }

        // The XDG rules say a relative value is invalid and is to be ignored, like an unset one.
        var dataHome = environmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, appFolderName);
        }

        // A relative HOME would make the folder depend on where the game was started; the system's
        // own answer for the profile (which may read HOME too) is held to the same rule.
        var home = environmentVariable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            home = specialFolder(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            // An account without a home (a service user): the temporary folder at least lets the
            // game run with progress for as long as the machine keeps it.
            return Path.Combine(Path.GetTempPath(), appFolderName);
        }

        return Path.Combine(home, ".local", "share", appFolderName);
    }
}
