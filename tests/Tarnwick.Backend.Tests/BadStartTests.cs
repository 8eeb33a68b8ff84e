/*
 * Launches the backend as a separate process with arguments it must refuse, then checks the exit
 * code and the error text. A table supplies most cases, each building its arguments from a scratch
 * folder; the case of a port in use has its own test because the port must stay held during the
 * run. Both tests pass their outcome to AssertOneClearLine, which holds the rules for a refused
 * start.
 */
using System.Net;
using System.Net.Sockets;

namespace Tarnwick.Backend.Tests;

/// <summary>Starts the real program with a bad option or an unusable database and reads what the operator sees.</summary>
public sealed class BadStartTests
{
    /// <summary>
    /// The argument functions run inside the test, so files are written and a port is picked only
    /// for the case at hand. The sizes cover separate failures: 2147483647 is the largest int and
    /// is refused as out of range, while 99999999999999999999 does not fit an integer type and is
    /// refused as not a number. That row also covers the form with an equals sign.
    /// </summary>
    public static TheoryData<BadStart> BadStarts => new()
    {
        new("a size that is not a number", f => ["--database", f.File("p.db"), "--maxBodyBytes", "abc"], "--maxBodyBytes 'abc' is not a whole number"),
        new("a negative size", f => ["--database", f.File("p.db"), "--maxBodyBytes", "-5"], "--maxBodyBytes -5 is out of range"),
        new("a size that overflows", f => ["--database", f.File("p.db"), "--maxBodyBytes", "2147483647"], "--maxBodyBytes 2147483647 is out of range"),
        new("a size past a whole number", f => ["--database", f.File("p.db"), "--maxBodyBytes=99999999999999999999"], "is not a whole number"),
        new("an unknown option", f => ["--database", f.File("p.db"), "--maxBody", "5"], "--maxBody is not an option"),
        new("an option without its value", f => ["--database"], "--database needs a value"),
        new("an address off this machine", f => ["--database", f.File("p.db"), "--urls", "http://0.0.0.0:5080"], "is not a loopback address"),
        new("a port out of range", f => ["--database", f.File("p.db"), "--urls", "http://127.0.0.1:99999"], "is not an http address"),
        new("a database path that is a folder", f => ["--database", f.Path], "is a folder"),
        new("a database path under a file", f => ["--database", Path.Combine(Touch(f.File("plain")), "p.db")], "plain is a file, not a folder"),
        new("a PostgreSQL connection string that is not valid", f => ["--database", "Host=127.0.0.1;Bogus Key=3"], "The PostgreSQL connection string is not valid"),
        new("an unreachable PostgreSQL database", f => ["--database", $"Host=127.0.0.1;Port={ClosedPort()};Database=profiles;Timeout=5"], "The PostgreSQL database profiles on 127.0.0.1:"),
        new("a corrupt database", f => ["--database", Corrupt(f.File("p.db"))], "is not a readable SQLite database"),
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public async Task A_bad_start_ends_with_one_clear_line_and_exit_code_2(BadStart start)
    {
        using var folder = new TemporaryFolder();
        var arguments = start.Args(folder);
        // Only the corrupt case has a p.db on disk before the start; the other rows name one that
        // does not exist yet, or none, and give null here.
        var corrupt = arguments.SingleOrDefault(a => a.EndsWith("p.db", StringComparison.Ordinal) && File.Exists(a));
        var corruptBytes = corrupt is null ? null : await File.ReadAllBytesAsync(corrupt);

        var outcome = await BackendProgram.Run(arguments);

        AssertOneClearLine(start.What, outcome, start.Expected);
        if (corrupt is not null)
        {
            // Refused, not repaired over: the operator still has the file as it was.
            Assert.Equal(corruptBytes, await File.ReadAllBytesAsync(corrupt));
        }
    }

    [Fact]
    public async Task A_port_in_use_ends_with_one_clear_line_and_exit_code_2()
    {
        using var folder = new TemporaryFolder();
        // Port 0 lets the system choose a free port. The listener lives until the test ends, so
        // the port is still taken when the program tries it.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var url = $"http://127.0.0.1:{((IPEndPoint)taken.LocalEndpoint).Port}";

        var outcome = await BackendProgram.Run("--urls", url, "--database", folder.File("p.db"));

        AssertOneClearLine("a port in use", outcome, $"cannot listen on {url}: the address is already in use");
    }

    /// <summary>What makes the start bad, its arguments given a scratch folder, and a text the one line must hold.</summary>
    public sealed record BadStart(string What, Func<TemporaryFolder, string[]> Args, string Expected)
    {
        public override string ToString() => What;
    }

    /// <summary>
    /// A refused start means exit code 2 and a single line on the error stream that holds the
    /// expected text. The messages include the program's output, since the process is gone by then.
    /// </summary>
    internal static void AssertOneClearLine(string what, BackendProgram.Outcome outcome, string expected)
    {
        // Trimming and dropping empty entries keeps a final newline or a carriage return from
        // counting as a line.
        var lines = outcome.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(outcome.ExitCode == 2, $"{what}: exit code {outcome.ExitCode}\n{outcome.Output}\n{outcome.Errors}");
        Assert.True(lines.Length == 1, $"{what}: expected one line, got\n{outcome.Errors}\n{outcome.Output}");
        Assert.Contains(expected, lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", outcome.Output + outcome.Errors, StringComparison.Ordinal);
        // Stack trace lines in .NET begin this way, so a trace is caught even if the word
        // Exception is missing.
        Assert.DoesNotContain("   at ", outcome.Output + outcome.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes a port from the system and closes it again on return, so a connection to it finds
    /// nobody listening.
    /// </summary>
    private static int ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string Touch(string path)
    {
        File.WriteAllText(path, "not a folder");
        return path;
    }

    private static string Corrupt(string path)
    {
        var bytes = new byte[8192];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(32).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
