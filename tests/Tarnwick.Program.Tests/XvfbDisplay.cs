using System.Diagnostics;

namespace Tarnwick.Program.Tests;

/// <summary>A virtual X display of this test's own, for the program's window; ended with the test.</summary>
internal sealed class XvfbDisplay : IDisposable
{
    private readonly Process server;

    private XvfbDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The Xvfb program on the PATH, or null when it is not installed.</summary>
    public static string? Executable { get; } = FindOnPath("Xvfb");

    /// <summary>The DISPLAY value that reaches it, such as ":3".</summary>
    public string Name { get; }

    public static XvfbDisplay Start()
    {
        var start = new ProcessStartInfo(Executable ?? throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb)."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }
        var server = Process.Start(start)!;
        var complaints = new List<string>();
        server.ErrorDataReceived += (_, e) =>
        {
            lock (complaints)
            {
                complaints.Add(e.Data ?? string.Empty);
            }
        };
        server.BeginErrorReadLine();
        // Xvfb writes the number of the display it took once it is ready for clients.
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.WaitForExit();
            lock (complaints)
            {
                throw new InvalidOperationException($"Xvfb did not start: {string.Join('\n', complaints)}");
            }
        }
        return new XvfbDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        // Asked to end, so it removes its lock file and socket from the temporary folder; killed if it will not.
        if (!server.HasExited)
        {
            using (var term = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                term.WaitForExit();
            }
            if (!server.WaitForExit(5000))
            {
                server.Kill();
                server.WaitForExit();
            }
        }
        server.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, name);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
