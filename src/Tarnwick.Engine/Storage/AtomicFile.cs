using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// Whole-file text writes that never leave a half-written file in place: the text goes to a temporary
/// file flushed to disk, the previous good file is copied to a temporary backup flushed to disk and renamed
/// over "&lt;name&gt;.bak", then the temporary file is renamed over the old one, and the folder is flushed so
/// the renames survive a power cut. Neither the file nor its backup is ever rewritten in place. Reads fall back
/// to the backup when the file is missing or unreadable, and an unreadable file is kept aside under a
/// timestamped name for inspection.
/// </summary>
public static class AtomicFile
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Test seam: runs after the temporary file is on disk and before it replaces the file.</summary>
    internal static Action<string>? BeforeReplace { get => PerWorld.Value.BeforeReplace; set => PerWorld.Value.BeforeReplace = value; }

    public static string TempPathFor(string path) => path + ".tmp";

    public static string BackupPathFor(string path) => path + ".bak";

    public static string BackupTempPathFor(string path) => path + ".bak.tmp";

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
                RefreshBackup(path);
            }
            File.Move(temp, path, overwrite: true);
            FlushDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            TryDelete(BackupTempPathFor(path));
            throw;
        }
    }

    // A copy made in place would leave a cut-short backup if the program ended during it; the old backup
    // stays whole until the new one is complete on disk and renamed over it.
    private static void RefreshBackup(string path)
    {
        var temp = BackupTempPathFor(path);
        using (var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        using (var copy = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            source.CopyTo(copy);
            copy.Flush(flushToDisk: true);
        }
        File.Move(temp, BackupPathFor(path), overwrite: true);
    }

    /// <summary>
    /// Reads and parses the file, or its backup when the file is missing or does not parse. Returns false
    /// when neither holds readable contents. <paramref name="parse"/> throws on contents it rejects; a file
    /// it rejects is kept aside under a timestamped name, so a later write never replaces what it held.
    /// </summary>
    public static bool TryRead<T>(string path, Func<string, T> parse, out T value) => TryRead(path, parse, out value, out _);

    /// <summary><see cref="TryRead{T}(string, Func{string, T}, out T)"/>, telling also whether what was read is older than the last write.</summary>
    public static bool TryRead<T>(string path, Func<string, T> parse, out T value, out FileRecovery recovery)
    {
        recovery = FileRecovery.None;
        var main = TryReadOne(path, parse, out value);
        if (main.Read)
        {
            return true;
        }
        var backup = BackupPathFor(path);
        var previous = TryReadOne(backup, parse, out value);
        if (previous.Read)
        {
            recovery = FileRecovery.FromBackup;
            if (main.Problem is null)
            {
                Log.Warning($"{path} is missing; its backup {backup} is read in its place.");
            }
            else
            {
                Log.Error($"{path} cannot be read ({main.Problem}); it is kept as {main.Kept}, and its backup {backup} is read in its place.");
            }
            return true;
        }
        if (main.Problem is not null || previous.Problem is not null)
        {
            recovery = FileRecovery.Lost;
            Log.Error($"Neither {path} nor its backup can be read, so they start empty; kept for inspection: "
                + $"{Describe(path, main)}; {Describe(backup, previous)}.");
        }
        return false;
    }

    private static string Describe(string path, ReadAttempt attempt) => attempt.Problem is null
        ? $"{path} was not there"
        : $"{path} ({attempt.Problem}) as {attempt.Kept}";

    private static ReadAttempt TryReadOne<T>(string path, Func<string, T> parse, out T value)
    {
        value = default!;
        if (!File.Exists(path))
        {
            return default;
        }
        try
        {
            value = parse(File.ReadAllText(path, Utf8));
            return new ReadAttempt(true, null, null);
        }
        catch (Exception e)
        {
            return new ReadAttempt(false, e.Message, MoveAside(path));
        }
    }

    private static string MoveAside(string path)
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"nowhere: it stays in place, as it could not be moved ({e.Message})";
        }
        try
        {
            FlushDirectory(aside);
        }
        catch (IOException e)
        {
            Log.Warning(e.Message);
        }
        return aside;
    }

    // A rename is only durable once the folder that holds it is on disk; without this a power cut can undo it.
    private static void FlushDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var handle = Native.open(directory, Native.ReadOnly);
        if (handle < 0)
        {
            throw new IOException($"The folder {directory} could not be opened to flush it (error {Marshal.GetLastPInvokeError()}).");
        }
        try
        {
            if (Native.fsync(handle) != 0)
            {
                throw new IOException($"The folder {directory} could not be flushed to disk (error {Marshal.GetLastPInvokeError()}).");
            }
        }
        finally
        {
            _ = Native.close(handle);
        }
    }

    private readonly record struct ReadAttempt(bool Read, string? Problem, string? Kept);

    // Only a file this write made; a write that failed before making one has nothing to remove.
    private static void TryDelete(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the temporary file {path}: {e.Message}");
        }
    }

    private sealed class WorldState
    {
        public Action<string>? BeforeReplace;
    }
}
