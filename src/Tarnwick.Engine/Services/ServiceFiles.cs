using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Services;

/// <summary>Small text files of the local services, written atomically (temporary file, then rename).</summary>
internal static class ServiceFiles
{
    public static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Reading {path} failed", e);
            return null;
        }
    }

    /// <summary>Writes the whole file or nothing; false (logged) when the write failed.</summary>
    public static bool WriteAtomic(string path, string text)
    {
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Writing {path} failed", e);
            return false;
        }
    }
}
