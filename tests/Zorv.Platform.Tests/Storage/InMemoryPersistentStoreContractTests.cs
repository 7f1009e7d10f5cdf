/*
 * Runs the shared store contract against InMemoryPersistentStore, with a new store per test.
 */
using Zorv.Platform.Storage;

namespace Zorv.Platform.Tests.Storage;

public sealed class InMemoryPersistentStoreContractTests : PersistentStoreContractTests
{
    protected override IPersistentStore Store { get; } = new InMemoryPersistentStore();
}
