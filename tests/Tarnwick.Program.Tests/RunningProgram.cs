using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tarnwick.Program.Tests;

/// <summary>The desktop program started as its own process on a display, its log lines collected as it runs.</summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];

    private RunningProgram(Process process)
    {
        this.process = process;
    }

    /// <summary>The built program, beside this test's build: the same configuration of src/Tarnwick.</summary>
    public static string ProgramPath
    {
        get
        {
            var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var configuration = output.Parent!.Name;
            var repository = output.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(repository, "src", "Tarnwick", "bin", configuration, output.Name, "Tarnwick.dll");
        }
    }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Waits for the program to end by itself; false when it still runs after <paramref name="limit"/>.</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            return false;
        }
        // The output read on other threads is in once the process and its streams are done.
        process.WaitForExit();
        return true;
    }

    /// <summary>The log lines written so far.</summary>
    public List<string> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public static RunningProgram Start(XvfbDisplay display, params string[] arguments) =>
        Start(display, new Dictionary<string, string>(), arguments);

    /// <summary>Starts the program with extra environment variables (the services' settings of one device).</summary>
    public static RunningProgram Start(XvfbDisplay display, IReadOnlyDictionary<string, string> environment, params string[] arguments)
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
        start.Environment["DISPLAY"] = display.Name;
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        var running = new RunningProgram(Process.Start(start)!);
        running.process.ErrorDataReceived += (_, e) => running.Add(e.Data);
        running.process.OutputDataReceived += (_, e) => running.Add(e.Data);
        running.process.BeginErrorReadLine();
        running.process.BeginOutputReadLine();
        return running;
    }

    public bool HasLine(string start) => Lines.Exists(line => line.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Ends the program at once, as a power cut or the system's task killer would: SIGKILL, no quit handling.</summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill();
        }
        process.WaitForExit();
    }

    /// <summary>Asks the program to end as a shutdown or logout does: SIGTERM.</summary>
    public void Terminate()
    {
        if (kill(process.Id, SigTerm) != 0)
        {
            throw new InvalidOperationException($"SIGTERM could not be sent: error {Marshal.GetLastPInvokeError()}");
        }
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private void Add(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (lines)
        {
            lines.Add(line);
        }
    }
}
