using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

namespace Zorv.Platform.Tests.Storage;

/// <summary>
/// A repair stopped at any point (a kill) leaves the next start the player's progress: each case
/// is the folder as a kill at one step of the repair leaves it.
/// </summary>
public sealed class StoreRepairTests : IDisposable
{
    private static readonly DateTimeOffset _now = new(2026, 5, 6, 7, 8, 9, TimeSpan.Zero);
    private readonly StoreTestSupport _support = new();

    public void Dispose() => _support.Dispose();

    public enum KilledAt
    {
        WritingTheRepairedFile,
        RepairedFileComplete,
        JournalMovedAside,
        DamagedFileMovedAside,
    }

    [Theory]
    [InlineData(KilledAt.WritingTheRepairedFile)]
    [InlineData(KilledAt.RepairedFileComplete)]
    [InlineData(KilledAt.JournalMovedAside)]
    [InlineData(KilledAt.DamagedFileMovedAside)]
    public void A_repair_killed_at_any_step_is_finished_by_the_next_start(KilledAt step)
    {
        var db = _support.DatabasePath;
        var good = SaveProgress();
        var damaged = Damage(good);
        var aside = db + PersistentStoreFactory.DamagedMarker + "20260506-070809";
        switch (step)
        {
            case KilledAt.WritingTheRepairedFile:
                File.WriteAllBytes(db + PersistentStoreFactory.RepairingSuffix, good[..(good.Length / 3)]);
                break;
            case KilledAt.RepairedFileComplete:
                File.WriteAllBytes(db + PersistentStoreFactory.RepairedSuffix, good);
                break;
            case KilledAt.JournalMovedAside:
                File.WriteAllBytes(db + PersistentStoreFactory.RepairedSuffix, good);
                File.Move(db + "-wal", aside + "-wal");
                break;
            case KilledAt.DamagedFileMovedAside:
                File.WriteAllBytes(db + PersistentStoreFactory.RepairedSuffix, good);
                File.Move(db + "-wal", aside + "-wal");
                File.Move(db, aside);
                break;
        }

        var store = _support.Open(new FixedClock(_now));

        Assert.Equal(5000, store.GetInt("TotalCash"));
        Assert.Equal(12, store.GetInt("TotalUnlockedLevels"));
        Assert.Equal(1, store.GetInt("Car3"));
        var movedAside = Assert.Single(_support.DamagedFiles(), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(_support.Folder.File(movedAside)));
        Assert.False(File.Exists(db + PersistentStoreFactory.RepairingSuffix));
        Assert.False(File.Exists(db + PersistentStoreFactory.RepairedSuffix));

        // The store is a healthy one from here on.
        store.SetInt("TotalCash", 5100);
        store = _support.Reopen(store);
        Assert.Equal(5100, store.GetInt("TotalCash"));
        Assert.Equal(12, store.GetInt("TotalUnlockedLevels"));
    }

    [Fact]
    public void An_empty_store_beside_a_moved_aside_file_with_progress_picks_the_progress_up()
    {
        // What an interrupted repair of an earlier version left: progress aside, an empty store in place.
        SaveProgress();
        File.Move(_support.DatabasePath, _support.DatabasePath + PersistentStoreFactory.DamagedMarker + "20260101-000000");
        _support.Execute(SqlitePersistentStore.CreateValuesTable);

        var store = _support.Open();

        Assert.Equal(5000, store.GetInt("TotalCash"));
        Assert.Equal(12, store.GetInt("TotalUnlockedLevels"));
        Assert.Single(_support.Sink.Entries, e => e.Message.Contains("carried over", StringComparison.Ordinal));

        // Carried into the file once: the next start finds nothing to pick up.
        store.SetInt("TotalCash", 4000);
        store = _support.Reopen(store);
        Assert.Equal(4000, store.GetInt("TotalCash"));
        Assert.Single(_support.Sink.Entries, e => e.Message.Contains("carried over", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_repaired_earlier_does_not_take_values_back_from_the_moved_aside_file()
    {
        SaveProgress();
        Damage(File.ReadAllBytes(_support.DatabasePath));
        var store = _support.Open();
        store.SetInt("TotalCash", 10);
        store = _support.Reopen(store);

        Assert.Equal(10, store.GetInt("TotalCash"));
        Assert.DoesNotContain(_support.Sink.Entries, e => e.Message.Contains("carried over", StringComparison.Ordinal));
    }

    [Fact]
    public void Copies_an_earlier_version_left_in_the_temporary_folder_are_removed_once_an_hour_old()
    {
        var old = Path.Combine(Path.GetTempPath(), "store-salvage-" + Guid.NewGuid().ToString("N"));
        var recent = Path.Combine(Path.GetTempPath(), "store-salvage-" + Guid.NewGuid().ToString("N"));
        foreach (var folder in new[] { old, recent })
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, PersistentStoreFactory.FileName), [1, 2, 3]);
        }

        // The real time: other processes' copies being read now must never look an hour old.
        var now = TimeProvider.System.GetUtcNow();
        Directory.SetLastWriteTimeUtc(old, now.UtcDateTime - TimeSpan.FromHours(2));
        Directory.SetLastWriteTimeUtc(recent, now.UtcDateTime - TimeSpan.FromMinutes(5));
        try
        {
            _support.Open(new FixedClock(now)).Dispose();

            Assert.False(Directory.Exists(old));
            Assert.True(Directory.Exists(recent));
        }
        finally
        {
            Directory.Delete(recent, recursive: true);
        }
    }

    // A checkpointed save of a few values: the file's bytes as a finished game leaves them.
    private byte[] SaveProgress()
    {
        var store = _support.Open();
        store.SetInt("TotalCash", 5000);
        store.SetInt("TotalUnlockedLevels", 12);
        store.SetInt("Car3", 1);
        store.Dispose();
        return File.ReadAllBytes(_support.DatabasePath);
    }

    // Random bytes over the schema page, and a journal beside it: damage the integrity check sees,
    // with the values' own page whole.
    private byte[] Damage(byte[] good)
    {
        var damaged = good.ToArray();
        new Random(3).NextBytes(damaged.AsSpan(100, 400));
        File.WriteAllBytes(_support.DatabasePath, damaged);
        File.WriteAllBytes(_support.DatabasePath + "-wal", []);
        return damaged;
    }
}
