/*
 * Starts the backend processes that the load test sends requests to, and ends them again. Start
 * launches the processes first, then waits until each answers GetServerTime, and disposes whatever
 * it has started if a step throws. Roots and processes are filled together, so one index means the
 * same instance in both, which the readiness wait and Kill rely on. The owner disposes the object
 * to end the processes that still run.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tarnwick.Backend.Load;

/// <summary>Backend programs started as processes of their own on free loopback ports over one database.</summary>
internal sealed class BackendInstances : IDisposable
{
    /// <summary>
    /// Counted for each instance on its own, because WaitReady starts a new clock per call.
    /// </summary>
    private static readonly TimeSpan ReadyLimit = TimeSpan.FromSeconds(60);

    private readonly List<Process> processes = [];

    private BackendInstances()
    {
    }

    public List<Uri> Roots { get; } = [];

    public static async Task<BackendInstances> Start(int count, string database)
    {
        var instances = new BackendInstances();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var root = new Uri($"http://127.0.0.1:{FreePort()}/");
                var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarnwick.Backend.dll"));
                foreach (var arg in new[] { "--urls", root.ToString().TrimEnd('/'), "--database", database })
                {
                    // ArgumentList passes each value as one argument, so a connection string with
                    // spaces needs no quoting.
                    start.ArgumentList.Add(arg);
                }
                var process = Process.Start(start)!;
                // Drained so a chatty server never blocks on a full pipe; its lines are not part of the figures.
                process.OutputDataReceived += (_, _) => { };
                process.ErrorDataReceived += (_, line) =>
                {
                    if (line.Data is { Length: > 0 })
                    {
                        Console.Error.WriteLine($"backend {root}: {line.Data}");
                    }
                };
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
                instances.processes.Add(process);
                instances.Roots.Add(root);
            }
            // Waiting begins only after the last launch, so the instances start up side by side.
            foreach (var (root, process) in instances.Roots.Zip(instances.processes))
            {
                await WaitReady(root, process);
            }
            return instances;
        }
        catch
        {
            instances.Dispose();
            throw;
        }
    }

    /// <summary>Kills one instance at once, as a crashed machine would stop: no shutdown, no answers to requests in flight.</summary>
    public void Kill(int index)
    {
        processes[index].Kill(entireProcessTree: true);
        // On return the process is gone. Its address stays in Roots, so players still try it and
        // move on when refused.
        processes[index].WaitForExit();
    }

    public void Dispose()
    {
        foreach (var process in processes)
        {
            // An instance that Kill ended, or that stopped by itself, only needs its handle
            // released.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            process.Dispose();
        }
    }

    private static async Task WaitReady(Uri root, Process process)
    {
        using var client = new HttpClient { BaseAddress = root, Timeout = TimeSpan.FromSeconds(2) };
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < ReadyLimit)
        {
            // Checked on every round, so a backend that fails at startup is reported with its exit
            // code instead of after the full 60 seconds.
            if (process.HasExited)
            {
                throw new InvalidOperationException($"the backend at {root} exited with code {process.ExitCode}");
            }
            try
            {
                using var answer = await client.GetAsync("GetServerTime");
                if (answer.IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            await Task.Delay(50);
        }
        throw new TimeoutException($"the backend at {root} did not answer within {ReadyLimit}");
    }

    private static int FreePort()
    {
        // Port 0 makes the system choose a free port; the listener is closed on return so the
        // backend can bind it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
