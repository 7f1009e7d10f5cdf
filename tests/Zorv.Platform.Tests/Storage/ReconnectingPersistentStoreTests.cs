using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

namespace Zorv.Platform.Tests.Storage;

/// <summary>
/// A file that cannot be opened for writing at start (a full disk): the progress in it is shown,
/// the run goes on, and its writes reach the file once it can be written.
/// </summary>
public sealed class ReconnectingPersistentStoreTests : IDisposable
{
    private readonly StoreTestSupport _support = new();

    public void Dispose() => _support.Dispose();

    [Fact]
    public void Progress_is_shown_and_this_runs_writes_are_saved_once_the_file_opens()
    {
        var saved = _support.Open();
        saved.SetInt("TotalCash", 5000);
        saved.SetInt("TotalUnlockedLevels", 12);
        saved.Dispose();

        // SQLite cannot make its journal: opening fails as on a full disk, while the file reads.
        var blocker = _support.DatabasePath + "-wal";
        Directory.CreateDirectory(blocker);
        var clock = new SteppedClock();
        var store = Assert.IsType<ReconnectingPersistentStore>(PersistentStoreFactory.Open(_support.Folder.Path, _support.Log, clock));

        Assert.Equal(5000, store.GetInt("TotalCash"));
        Assert.Equal(12, store.GetInt("TotalUnlockedLevels"));
        Assert.Equal(PersistentStoreFactory.UnsavableFile, store.SaveProblem);
        Assert.Contains(_support.Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("read 2 saved value(s)", StringComparison.Ordinal));

        store.SetAll([StoreChange.OfInt("TotalCash", 4000), StoreChange.OfInt("Car2", 1)]);
        clock.Advance(ReconnectingPersistentStore.RetryInterval);
        store.SetInt("TotalCash", 4100);
        Assert.False(store.Reconnected);

        // Space is back: the next write after the interval saves everything of this run.
        Directory.Delete(blocker);
        store.SetInt("LevelStars1", 3);
        Assert.False(store.Reconnected);
        clock.Advance(ReconnectingPersistentStore.RetryInterval);
        store.SetInt("LevelStars2", 2);
        Assert.True(store.Reconnected);
        Assert.Null(store.SaveProblem);
        store.Dispose();

        var reopened = _support.Open();
        Assert.Equal(4100, reopened.GetInt("TotalCash"));
        Assert.Equal(1, reopened.GetInt("Car2"));
        Assert.Equal(12, reopened.GetInt("TotalUnlockedLevels"));
        Assert.Equal(3, reopened.GetInt("LevelStars1"));
        Assert.Equal(2, reopened.GetInt("LevelStars2"));
    }

    [Fact]
    public void Writes_still_waiting_when_the_game_ends_are_tried_once_more_and_else_reported()
    {
        Directory.CreateDirectory(_support.DatabasePath + "-wal");
        var store = Assert.IsType<ReconnectingPersistentStore>(PersistentStoreFactory.Open(_support.Folder.Path, _support.Log, new SteppedClock()));
        store.SetInt("TotalCash", 10);

        store.Dispose();

        Assert.Contains(_support.Sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("1 value(s) could not be saved", StringComparison.Ordinal));
    }

    private sealed class SteppedClock : TimeProvider
    {
        private DateTimeOffset _now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => _now;

        public void Advance(TimeSpan by) => _now += by;
    }
}
