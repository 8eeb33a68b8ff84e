using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// Fresh folders in the system's temporary folder for headless runs, tests and benches. They all live in one
/// folder of this process, removed when the process exits, so a run that forgets to dispose what it made still
/// leaves nothing behind; the folder of a process that was killed is removed by the next one that makes any.
/// </summary>
public static class ScratchFolders
{
    private const string RootPrefix = "tarnwick-run-";
    private static readonly Lock Gate = new();
    private static string? root;

    /// <summary>Makes a new, empty folder whose name starts with the prefix; yours to delete early, or left for the exit.</summary>
    public static string Create(string prefix)
    {
        var parent = Root();
        var path = Path.Combine(parent, prefix + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(path);
        return path;
    }

    private static string Root()
    {
        lock (Gate)
        {
            if (root is not null)
            {
                return root;
            }
            RemoveLeftByDeadProcesses();
            root = Path.Combine(Path.GetTempPath(), RootPrefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(root);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(root);
            return root;
        }
    }

    private static void RemoveLeftByDeadProcesses()
    {
        string[] found;
        try
        {
            found = Directory.GetDirectories(Path.GetTempPath(), RootPrefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not look for scratch folders left by earlier runs: {e.Message}");
            return;
        }
        foreach (var folder in found)
        {
            var id = Path.GetFileName(folder)[RootPrefix.Length..];
            if (int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && !IsRunning(pid))
            {
                Remove(folder);
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Already gone: nothing is left behind.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the scratch folder {folder}: {e.Message}");
        }
    }
}
