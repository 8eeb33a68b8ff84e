using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Storage;

namespace Tarnwick.Engine.Services;

/// <summary>The local services' small files, through the atomic file writes of the stores.</summary>
internal static class ServiceFiles
{
    /// <summary>The file's contents (or its backup's) as parsed, or the fallback when there is neither.</summary>
    public static T Read<T>(string path, Func<string, T> parse, T fallback) =>
        AtomicFile.TryRead(path, parse, out var value) ? value : fallback;

    /// <summary>Writes the whole file or nothing; false (logged) when the write failed.</summary>
    public static bool Write(string path, string text)
    {
        try
        {
            AtomicFile.Write(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.StorageError($"Writing {path} failed", e);
            return false;
        }
    }
}
