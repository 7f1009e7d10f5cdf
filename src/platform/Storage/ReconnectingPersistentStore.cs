using Microsoft.Data.Sqlite;
using Zorv.Platform.Diagnostics;

namespace Zorv.Platform.Storage;

/// <summary>
/// The store when the file could not be opened for writing although its folder can be written (a
/// full disk, a file another program holds): it starts with every value the file holds, read from
/// its bytes, keeps this run's writes in memory, and with a later write opens the file again; once
/// that works, every value written meanwhile is saved in one transaction and the file store takes over.
/// </summary>
/// <remarks>
/// Used from the main thread only. The file is tried again at most once every
/// <see cref="RetryInterval"/>, so a game writing often does not pay for an open each time.
/// </remarks>
public sealed class ReconnectingPersistentStore : IPersistentStore, IDisposable
{
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(2);

    private readonly string _path;
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly InMemoryPersistentStore _memory;

    // Keys written in this run, in order, to be saved once the file opens.
    private readonly List<string> _written = [];
    private SqlitePersistentStore? _file;
    private DateTimeOffset _lastTry;

    private ReconnectingPersistentStore(string path, Log log, TimeProvider clock, InMemoryPersistentStore memory)
    {
        _path = path;
        _log = log;
        _clock = clock;
        _memory = memory;
        _lastTry = clock.GetUtcNow();
    }

    /// <summary>The notice while writes wait for the file; null once they reach it.</summary>
    public string? SaveProblem => _file is null ? PersistentStoreFactory.UnsavableFile : null;

    /// <summary>Whether the file store has taken over.</summary>
    public bool Reconnected => _file is not null;

    internal static ReconnectingPersistentStore Start(string path, string problem, Log log, TimeProvider clock)
    {
        StorePages.Found? found = null;
        string? readProblem = null;
        try
        {
            found = File.Exists(path) ? StoreSalvage.Read(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            readProblem = e.Message;
        }

        var memory = found is null ? new InMemoryPersistentStore(PersistentStoreFactory.UnsavableFile) : PersistentStoreFactory.InMemoryWith(found.Rows, PersistentStoreFactory.UnsavableFile);
        var read = readProblem is null ? $"read {memory.Count} saved value(s) from it" : $"cannot read it either ({readProblem})";
        log.Warning($"store: cannot open {path} for writing ({problem}); {read}; progress made in this run is kept in memory and saved once the file can be written");
        return new ReconnectingPersistentStore(path, log, clock, memory);
    }

    public int GetInt(string key, int defaultValue = 0) => _file?.GetInt(key, defaultValue) ?? _memory.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _file?.GetFloat(key, defaultValue) ?? _memory.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _file?.GetString(key, defaultValue) ?? _memory.GetString(key, defaultValue);

    public bool HasKey(string key) => _file?.HasKey(key) ?? _memory.HasKey(key);

    public void SetInt(string key, int value) => SetAll([StoreChange.OfInt(key, value)]);

    public void SetFloat(string key, float value) => SetAll([StoreChange.OfFloat(key, value)]);

    public void SetString(string key, string value) => SetAll([StoreChange.OfString(key, value)]);

    public void SetAll(IReadOnlyList<StoreChange> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (_file is not null)
        {
            _file.SetAll(changes);
            return;
        }

        _memory.SetAll(changes);
        foreach (var change in changes)
        {
            _written.Remove(change.Key);
            _written.Add(change.Key);
        }

        if (_clock.GetUtcNow() - _lastTry >= RetryInterval)
        {
            TryReconnect();
        }
    }

    public void Dispose()
    {
        if (_file is null && _written.Count > 0)
        {
            TryReconnect();
        }

        if (_file is null && _written.Count > 0)
        {
            _log.Error($"store: {_written.Count} value(s) could not be saved and are lost: {string.Join(", ", _written)}");
        }

        _file?.Dispose();
    }

    private void TryReconnect()
    {
        _lastTry = _clock.GetUtcNow();
        SqlitePersistentStore file;
        try
        {
            file = SqlitePersistentStore.Open(_path, _log, _clock, announce: false);
        }
        catch (Exception e) when (e is SqliteException or DamagedStoreException or IOException or UnauthorizedAccessException)
        {
            // Still full, still held: the values wait in memory for the next try. A file damaged
            // meanwhile is repaired by the next start, from the bytes it still holds.
            return;
        }

        var changes = new List<StoreChange>(_written.Count);
        foreach (var key in _written)
        {
            if (_memory.TryGetStored(key, out var value))
            {
                changes.Add(value switch
                {
                    int integer => StoreChange.OfInt(key, integer),
                    float real => StoreChange.OfFloat(key, real),
                    _ => StoreChange.OfString(key, (string)value),
                });
            }
        }

        // The file store keeps what it cannot write yet and tries again itself from here on.
        file.SetAll(changes);
        _file = file;
        _log.Info($"store: {_path} can be written again; saved {changes.Count} value(s) kept since the start");
        _written.Clear();
    }
}
