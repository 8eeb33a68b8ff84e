using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tarnwick.Playthrough.Tests;

/// <summary>
/// Plays missions with the program's headless autoplay, each in its own process on its own new profile, as many
/// at once as the machine has cores. The first test to ask starts every run of the table, so the rows of a theory,
/// which the test runner takes one after another, wait on games that were all played side by side. Runs take a
/// core in the order they were asked for, so a caller that asks for the longest first does not wait on one
/// that started last.
/// </summary>
internal static class MissionRuns
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);
    private static readonly SemaphoreSlim Cores = new(Math.Max(2, Environment.ProcessorCount));
    private static readonly ConcurrentDictionary<string, Task<MissionRun>> Runs = new();

    /// <summary>Starts the runs for these option sets that are not under way yet.</summary>
    public static void StartAll(IEnumerable<string[]> table)
    {
        foreach (var arguments in table)
        {
            Get(arguments);
        }
    }

    public static Task<MissionRun> Get(string[] arguments) =>
        Runs.GetOrAdd(string.Join(' ', arguments), _ => Queue(arguments));

    // The wait for a core is queued on the caller's thread, in the order asked; the semaphore serves its waiters in turn.
    private static async Task<MissionRun> Queue(string[] arguments)
    {
        await Cores.WaitAsync();
        try
        {
            return await Task.Run(() => Play(arguments));
        }
        finally
        {
            Cores.Release();
        }
    }

    private static async Task<MissionRun> Play(string[] arguments)
    {
        var folder = Directory.CreateTempSubdirectory("playthrough-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(ProgramPath);
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(folder);
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(Limit);
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill();
                await process.WaitForExitAsync();
                return new MissionRun(-1, await output + await error + $"\n(killed after {Limit.TotalMinutes} minutes)");
            }
            return new MissionRun(process.ExitCode, await output + await error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The built program, beside this test's build: the same configuration of src/Tarnwick.</summary>
    private static string ProgramPath
    {
        get
        {
            var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var configuration = output.Parent!.Name;
            var repository = output.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(repository, "src", "Tarnwick", "bin", configuration, output.Name, "Tarnwick.dll");
        }
    }
}
