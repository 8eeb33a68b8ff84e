/*
 * Runs the backend's own dll under dotnet, so tests can check its exit code and printed text. Run
 * waits for the exit and collects both streams, while Start hands the live process to the caller,
 * who must read its redirected output and end it. Both build their launch settings in Info.
 */
using System.Diagnostics;

namespace Tarnwick.Backend.Tests;

/// <summary>The real backend program, run as its own process until it exits.</summary>
public static class BackendProgram
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public sealed record Outcome(int ExitCode, string Output, string Errors);

    public static async Task<Outcome> Run(params string[] args)
    {
        using var process = Process.Start(Info(args, null, null))!;
        return await Finish(process, args);
    }

    /// <summary>Starts the program with extra environment variables in a working folder; the caller ends it.</summary>
    public static Process Start(string[] args, IReadOnlyDictionary<string, string> environment, string workingFolder) =>
        Process.Start(Info(args, environment, workingFolder))!;

    private static ProcessStartInfo Info(string[] args, IReadOnlyDictionary<string, string>? environment, string? workingFolder)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarnwick.Backend.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // The child inherits this process's environment, so a database set on the machine is
        // removed first; the loop below may then set one on purpose.
        start.Environment.Remove(BackendOptions.DatabaseVariable);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        if (workingFolder is not null)
        {
            start.WorkingDirectory = workingFolder;
        }
        return start;
    }

    private static async Task<Outcome> Finish(Process process, string[] args)
    {
        // Both reads start before the wait: a child that fills a pipe nobody reads would block and
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Limit);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Ends child processes too, so that nothing outlives the failed test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the backend did not exit within {Limit} with {string.Join(' ', args)}");
        }
        return new Outcome(process.ExitCode, await output, await errors);
    }
}
