/*
 * Runs the inherited contract tests against a SqlitePersistentStore in a temp folder; disposing
 * the support closes the store before the folder is deleted.
 */
using Zorv.Platform.Storage;

namespace Zorv.Platform.Tests.Storage;

public sealed class SqlitePersistentStoreContractTests : PersistentStoreContractTests
{
    private readonly StoreTestSupport _support = new();
    private readonly SqlitePersistentStore _store;

    public SqlitePersistentStoreContractTests()
    {
        _store = _support.Open();
    }

    protected override IPersistentStore Store => _store;

    public override void Dispose()
    {
        _support.Dispose();
        base.Dispose();
    }
}
