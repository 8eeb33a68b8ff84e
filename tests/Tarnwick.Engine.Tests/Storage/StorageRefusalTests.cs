/*
 * Makes two stores, Preferences and ServiceFiles, fail in the same simulated way and compares what
 * they log. The static AtomicFile.BeforeReplace hook throws the case's exception during the write;
 * each store must return false and log one error.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Tests.Storage;

/// <summary>A write the system refuses is one line saying why; a write that fails from a fault of the program keeps its trace.</summary>
public sealed class StorageRefusalTests : IDisposable
{
    private readonly TemporaryDataFolder folder = new();

    public void Dispose()
    {
        AtomicFile.BeforeReplace = null;
        folder.Dispose();
    }

    /// <summary>
    /// The flag is true for a refusal. Full disk and input/output error are both plain
    /// IOExceptions, so the type alone cannot tell the two groups apart. Each case holds a
    /// function, so every use gets a fresh exception.
    /// </summary>
    public static TheoryData<string, Func<Exception>, bool> Failures => new()
    {
        { "permission denied", () => new UnauthorizedAccessException("Access to the path is denied."), true },
        { "read-only folder", () => new IOException("Read-only file system", 30), true },
        { "full disk", () => new IOException("No space left on device", 28), true },
        { "quota", () => new IOException("Disk quota exceeded", 122), true },
        { "folder gone", () => new DirectoryNotFoundException("Could not find a part of the path."), true },
        { "input/output error", () => new IOException("Input/output error", 5), false },
        { "a file where a folder should be", () => new IOException("Is a directory", 21), false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_store_logs_a_refusal_as_one_line_and_a_fault_with_its_trace(string name, Func<Exception> failure, bool refusal)
    {
        AtomicFile.BeforeReplace = _ => throw Thrown(failure);
        Log.ClearRecent();

        Preferences.SetInt("SFX", 1);
        Assert.False(Preferences.Save());
        Assert.False(ServiceFiles.Write(Path.Combine(folder.Path, "hosting", "account.json"), "{}"));

        var errors = Log.Snapshot().Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        foreach (var error in errors)
        {
            Assert.Contains(failure().Message, error, StringComparison.Ordinal);
            // True when exactly one side holds: a refusal without a trace, or a fault with one.
            // .NET starts each line of a stack trace with "   at ".
            Assert.True(refusal != error.Contains("   at ", StringComparison.Ordinal), $"{name}: {error}");
        }
    }

    // Thrown for real, so a trace is there to be left out.
    private static Exception Thrown(Func<Exception> failure)
    {
        try
        {
            throw failure();
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
