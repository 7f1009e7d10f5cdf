using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

namespace Zorv.Desktop;

/// <summary>
/// The data folder (the saved game and the log live there) and the store opened in it. The one
/// place the desktop decides where its files go.
/// </summary>
internal sealed class DesktopStorage : IDisposable
{
    public const string FolderName = "zorv-chase";

    private DesktopStorage(string? folder, IPersistentStore store)
    {
        Folder = folder;
        Store = store;
    }

    /// <summary>The data folder, created; null when it could not be made (nothing is then written to disk).</summary>
    public string? Folder { get; }

    public IPersistentStore Store { get; }

    /// <summary>
    /// Opens the data folder: <paramref name="dataDirOverride"/> when given, else
    /// $XDG_DATA_HOME/zorv-chase, else ~/.local/share/zorv-chase (the local application data
    /// folder on other systems).
    /// </summary>
    public static DesktopStorage Open(string? dataDirOverride, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var folder = ResolveFolder(dataDirOverride);
        if (folder is null)
        {
            log.Warning("There is no home folder to keep the game's data in; nothing will be saved this run (--data-dir gives one).");
            return new DesktopStorage(null, new InMemoryPersistentStore());
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"The data folder {folder} cannot be created ({e.Message}); nothing will be saved this run.");
            return new DesktopStorage(null, new InMemoryPersistentStore());
        }

        // The SQLite store goes here; until it lands the game forgets between runs.
        return new DesktopStorage(folder, new InMemoryPersistentStore());
    }

    /// <summary>The data folder to use, absolute; null when the system names no home for it.</summary>
    public static string? ResolveFolder(string? dataDirOverride)
    {
        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            return Path.GetFullPath(dataDirOverride);
        }

        string? baseFolder;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // The base directory specification says a relative XDG_DATA_HOME is to be ignored.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, FolderName);
            }

            // Read HOME itself: the special-folder lookup answers "" for a home that does not exist
            // yet, and "" would make the data folder relative to wherever the game was started.
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            }

            baseFolder = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".local", "share");
        }
        else
        {
            baseFolder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        }

        return string.IsNullOrEmpty(baseFolder) || !Path.IsPathRooted(baseFolder) ? null : Path.Combine(baseFolder, FolderName);
    }

    public void Dispose() => (Store as IDisposable)?.Dispose();
}
