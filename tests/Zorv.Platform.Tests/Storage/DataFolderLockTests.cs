/*
 * Runs DataFolderLock.TryAcquire against a real temporary folder and checks the outcome, the
 * holder handed back and the problem text. Two of the tests take the lock, then ask again while it
 * is held and after it is released, so the order of acquire, delete and dispose matters. xUnit
 * builds a new instance for each test, so no folder is shared between them.
 */
using Zorv.Platform.Storage;

namespace Zorv.Platform.Tests.Storage;

/// <summary>One holder per folder. Between processes it is shown by the desktop's smoke tests; an exclusive file lock refuses a second open in the same process too.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_held_folder_is_refused_until_its_holder_lets_go()
    {
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(_folder.Path, out var first, out _));

        Assert.Equal(DataFolderLock.Outcome.HeldByAnother, DataFolderLock.TryAcquire(_folder.Path, out var second, out _));
        Assert.Null(second);

        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(_folder.Path, out var third, out _));
        third!.Dispose();
        Assert.True(File.Exists(_folder.File(DataFolderLock.FileName)));
    }

    [Fact]
    public void Deleting_the_lock_file_while_the_folder_is_held_lets_no_second_holder_in()
    {
        // Linux lets an open file be deleted by name while its handle stays valid. On other
        // systems the test returns here and checks nothing.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(_folder.Path, out var first, out _));
        File.Delete(_folder.File(DataFolderLock.FileName));

        var outcome = DataFolderLock.TryAcquire(_folder.Path, out var second, out _);
        // Both holders are released before the asserts, so a second lock granted by mistake does
        // not stay open when the check fails.
        second?.Dispose();
        first!.Dispose();

        Assert.Equal(DataFolderLock.Outcome.HeldByAnother, outcome);
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(_folder.Path, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_folder_that_is_not_there_is_unavailable_not_held()
    {
        var outcome = DataFolderLock.TryAcquire(Path.Combine(_folder.Path, "missing"), out var held, out var problem);

        Assert.Equal(DataFolderLock.Outcome.Unavailable, outcome);
        Assert.Null(held);
        Assert.NotEmpty(problem);
    }
}
