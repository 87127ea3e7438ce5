namespace BackendService.Tests;

/// <summary>
/// Tests that empty SQLite's connection pools when they end (to let go of their store files) run on their own: the
/// pools are the process's, so emptying them closes other tests' idle connections too, and a store whose last
/// connection closes folds its journal into the file under a test that is looking at the journal.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class SqlitePoolsCollection
{
    public const string NAME = "SQLite pools";
}
