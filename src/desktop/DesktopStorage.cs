using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

namespace Zorv.Desktop;

/// <summary>
/// The data folder (the saved game and the log live there) and the store opened in it. The one
/// place the desktop decides where its files go.
/// </summary>
internal sealed class DesktopStorage : IDisposable
{
    private DesktopStorage(string? folder, IPersistentStore store)
    {
        Folder = folder;
        Store = store;
    }

    /// <summary>The data folder, created; null when it could not be made (nothing is then written to disk).</summary>
    public string? Folder { get; }

    public IPersistentStore Store { get; }

    /// <summary>
    /// Opens the data folder (<paramref name="dataDirOverride"/> when given, else the user's data
    /// folder) and the SQLite store in it. Never fails: a folder that cannot be made or written
    /// gives a store that lasts for this run only, with a warning line.
    /// </summary>
    public static DesktopStorage Open(string? dataDirOverride, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var folder = DataFolder.Resolve(dataDirOverride);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"The data folder {folder} cannot be created ({e.Message}); nothing will be saved this run.");
            return new DesktopStorage(null, new InMemoryPersistentStore());
        }

        return new DesktopStorage(folder, PersistentStoreFactory.Open(folder, log));
    }

    public void Dispose() => (Store as IDisposable)?.Dispose();
}
