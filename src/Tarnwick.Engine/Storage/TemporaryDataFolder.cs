using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// A fresh, empty data folder for a test or a headless run: made the data folder while it lives,
/// deleted with its contents and the previous folder restored when disposed.
/// </summary>
public sealed class TemporaryDataFolder : IDisposable
{
    private readonly string? previous;

    public TemporaryDataFolder()
    {
        previous = DataFolder.Override;
        Path = ScratchFolders.Create("data-");
        DataFolder.Override = Path;
    }

    public string Path { get; }

    /// <summary>Makes the stores read their files again, as a fresh start of the program would.</summary>
    public void Reopen() => DataFolder.Override = Path;

    public void Dispose()
    {
        // What the save store still holds for this folder is written before the folder goes.
        SaveStore.Flush();
        DataFolder.Override = previous;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete the temporary data folder {Path}: {e.Message}");
        }
    }
}
