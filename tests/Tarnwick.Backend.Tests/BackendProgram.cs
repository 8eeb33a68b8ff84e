using System.Diagnostics;

namespace Tarnwick.Backend.Tests;

/// <summary>The real backend program, run as its own process until it exits.</summary>
public static class BackendProgram
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public sealed record Outcome(int ExitCode, string Output, string Errors);

    public static async Task<Outcome> Run(params string[] args)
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
        start.Environment.Remove(BackendOptions.DatabaseVariable);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Limit);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the backend did not exit within {Limit} with {string.Join(' ', args)}");
        }
        return new Outcome(process.ExitCode, await output, await errors);
    }
}
