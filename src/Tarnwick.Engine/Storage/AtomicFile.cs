using System.Globalization;
using System.Text;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// Whole-file text writes that never leave a half-written file in place: the text goes to a temporary
/// file flushed to disk, the previous good file is copied to "&lt;name&gt;.bak", then the temporary file is
/// renamed over the old one. Reads fall back to the backup when the file is missing or unreadable, and
/// an unreadable file is kept aside under a timestamped name for inspection.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Test seam: runs after the temporary file is on disk and before it replaces the file.</summary>
    internal static Action<string>? BeforeReplace { get; set; }

    public static string TempPathFor(string path) => path + ".tmp";

    public static string BackupPathFor(string path) => path + ".bak";

    /// <summary>Replaces the file's text; throws <see cref="IOException"/> (or access errors) when it cannot.</summary>
    public static void Write(string path, string text)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        var temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(path);
            if (File.Exists(path))
            {
                File.Copy(path, BackupPathFor(path), overwrite: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Reads and parses the file, or its backup when the file is missing or does not parse. Returns false
    /// when neither holds readable contents. <paramref name="parse"/> throws on contents it rejects.
    /// </summary>
    public static bool TryRead<T>(string path, Func<string, T> parse, out T value)
    {
        if (TryReadOne(path, parse, out value))
        {
            return true;
        }
        var backup = BackupPathFor(path);
        if (TryReadOne(backup, parse, out value))
        {
            Log.Warning($"Read the backup copy {backup} in place of {path}.");
            return true;
        }
        return false;
    }

    private static bool TryReadOne<T>(string path, Func<string, T> parse, out T value)
    {
        value = default!;
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            value = parse(File.ReadAllText(path, Utf8));
            return true;
        }
        catch (Exception e)
        {
            var aside = MoveAside(path);
            Log.Error($"Could not read {path}; kept it as {aside ?? "(could not move it)"}", e);
            return false;
        }
    }

    private static string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        for (var i = 1; File.Exists(aside); i++)
        {
            aside = $"{path}.unreadable-{stamp}-{i}";
        }
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move the unreadable file {path} aside", e);
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the temporary file {path}: {e.Message}");
        }
    }
}
