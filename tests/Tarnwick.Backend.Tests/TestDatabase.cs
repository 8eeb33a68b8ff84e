namespace Tarnwick.Backend.Tests;

/// <summary>A fresh, empty database of one kind for one test, removed when disposed.</summary>
public sealed class TestDatabase : IAsyncDisposable
{
    public const string Sqlite = "SQLite";

    private readonly TemporaryFolder? folder;

    private TestDatabase(string kind, string database, TemporaryFolder? folder)
    {
        Kind = kind;
        Database = database;
        this.folder = folder;
    }

    /// <summary>The kinds every store test runs on.</summary>
    public static TheoryData<string> Kinds => new() { Sqlite };

    public string Kind { get; }

    /// <summary>The value given to --database.</summary>
    public string Database { get; }

    public static Task<TestDatabase> Create(string kind)
    {
        var scratch = new TemporaryFolder();
        return Task.FromResult(new TestDatabase(kind, scratch.File("profiles.db"), scratch));
    }

    public ValueTask DisposeAsync()
    {
        folder?.Dispose();
        return ValueTask.CompletedTask;
    }
}
