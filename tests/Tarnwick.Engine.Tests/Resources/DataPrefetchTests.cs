/*
 * Checks that loading a data object gives the same result whether or not it was prefetched,
 * including when its file has changed, is damaged or is missing. The constructor points the static
 * content root at a temporary folder, and Dispose puts the old root back. A test writes JSON
 * there, prefetches it, then loads it and looks at the object or the log.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Resources;

namespace Tarnwick.Engine.Tests.Resources;

/// <summary>Data objects parsed on a worker ahead of their load: the load gets what it would have read itself.</summary>
public sealed class DataPrefetchTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the test replaced it.
    /// </summary>
    private readonly string previous = ContentPaths.Root;
    private readonly string root = Directory.CreateTempSubdirectory("tarnwick-prefetch-").FullName;

    public DataPrefetchTests()
    {
        // Write needs this folder to exist, as File.WriteAllText does not create directories.
        Directory.CreateDirectory(Path.Combine(root, "Data"));
        ContentPaths.Root = root;
    }

    public void Dispose()
    {
        // Restored before the delete, so a failing delete can't leave the static root on the
        // temporary folder.
        ContentPaths.Root = previous;
        Directory.Delete(root, recursive: true);
    }

    public sealed class Sample
    {
        /// <summary>
        /// The lower-case names match the keys in the JSON the tests write.
        /// </summary>
        public int value;

        public List<int> items = [];
    }

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(root, "Data", name + ".json"), json);

    [Fact]
    public void A_prefetched_object_is_the_one_the_load_would_read_and_a_file_changed_since_is_read_again()
    {
        Write("kept", """{"value": 3, "items": [1, 2]}""");
        Write("changed", """{"value": 3}""");
        ResourceStore.PrefetchData([("Data/kept", typeof(Sample)), ("Data/changed", typeof(Sample))]);
        var kept = ResourceStore.LoadData<Sample>("Data/kept")!;
        // Rewritten after the prefetch but before its load: an outdated prefetched record would
        // show 3 and no items instead of 42 and 7.
        Write("changed", """{"value": 42, "items": [7]}""");

        Assert.Equal(3, kept.value);
        Assert.Equal([1, 2], kept.items);
        var changed = ResourceStore.LoadData<Sample>("Data/changed")!;
        Assert.Equal(42, changed.value);
        Assert.Equal([7], changed.items);
        // Taken once: a second load reads the file itself, into a record of its own.
        Assert.NotSame(kept, ResourceStore.LoadData<Sample>("Data/kept"));
    }

    [Fact]
    public void A_damaged_or_missing_file_prefetched_is_logged_by_its_load_and_gives_nothing()
    {
        Write("damaged", """{"value": """);
        // Capturing starts before the prefetch, so an error logged by the worker would count too.
        // Assert.Single then demands one error per path in total, not one from the prefetch and
        // another from the load.
        using var capture = Log.Capture();
        ResourceStore.PrefetchData([("Data/damaged", typeof(Sample)), ("Data/missing", typeof(Sample))]);

        Assert.Null(ResourceStore.LoadData<Sample>("Data/damaged"));
        Assert.Null(ResourceStore.LoadData<Sample>("Data/missing"));
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Data/damaged'", StringComparison.Ordinal));
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Data/missing'", StringComparison.Ordinal));
    }
}
