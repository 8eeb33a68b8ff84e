/*
 * Plays two installs against one real backend process and follows them through their log lines and
 * the device claim stored on the server. The test creates a database, starts the backend on a free
 * port and waits until it answers; then it starts the first device, reads the claim, starts the
 * second and checks that the claim changed. The first must reach home before the second starts,
 * because the second has to find a profile already made. Waits for log lines and for the backend's
 * first answer are bounded by Limit.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;
using Npgsql;

namespace Tarnwick.Program.Tests;

/// <summary>
/// Two installs of the game (two data folders) signed in to one account against one backend over PostgreSQL:
/// the second start claims the profile and the first is told so; the profile the first made is the one the
/// second plays with; an event the operator switches on is announced to both while they run.
/// </summary>
public sealed class TwoDevicesTests
{
    /// <summary>
    /// Taken as the sign that a device has reached home. WaitFor compares by prefix, so this text
    /// must match the beginning of a log line exactly.
    /// </summary>
    private const string HomeLine = "[Info] Remote configuration: fetching the live events again.";
    private const string SignedOutLine = "[Warning] Another device has signed in to this account.";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [XvfbFact]
    public async Task Starting_a_second_device_signs_the_first_out_plays_the_profile_the_first_made_and_both_hear_of_an_event()
    {
        // Without a server the test returns early and counts as passed, except where CI is "true":
        // there the missing setting fails it.
        var server = Environment.GetEnvironmentVariable("TARNWICK_TEST_POSTGRES");
        if (string.IsNullOrEmpty(server))
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") != "true", "CI runs this test on PostgreSQL: TARNWICK_TEST_POSTGRES is not set");
            return;
        }
        // A new name for each run keeps runs on one server apart. The GUID in "N" form is 32 hex
        // digits, so the name can stand unquoted in the SQL, where an identifier cannot be a
        // parameter.
        var name = "tarnwick_devices_" + Guid.NewGuid().ToString("N");
        await Execute(server, $"CREATE DATABASE {name}");
        var folder = Directory.CreateTempSubdirectory("tarnwick-two-devices-").FullName;
        var port = FreePort();
        var root = $"http://127.0.0.1:{port}";
        var backendLines = new List<string>();
        using var backend = StartBackend(root, new NpgsqlConnectionStringBuilder(server) { Database = name }.ConnectionString, backendLines);
        try
        {
            await WaitForBackend(root, backend, backendLines);
            // One platform player on both installs: the same hidden account, signed in with the same secret.
            var player = "g-" + Guid.NewGuid().ToString("N")[..12];
            var password = Guid.NewGuid().ToString("N");
            var account = new Dictionary<string, string>
            {
                ["TARNWICK_GAME_SERVICES_PLAYER"] = player,
                ["TARNWICK_HIDDEN_ACCOUNT_PASSWORD"] = password,
            };
            using var display = XvfbDisplay.Start();
            // Lines are awaited, not pictures: small windows, unpaced.
            using var first = RunningProgram.Start(display, account, "--data-dir", Path.Combine(folder, "first"), "--server", root, "--unpaced", "--window-size", "640x360");
            Assert.True(WaitFor(first, HomeLine), "the first device did not reach home:\n" + string.Join('\n', first.Lines));
            // A first start must make a new profile: its line has to lack the "Exists" that the
            // second device's line must carry.
            Assert.Contains(first.Lines, l => l.StartsWith("[Info] LoopWaitInitData IsCompleted", StringComparison.Ordinal) && !l.Contains("Exists", StringComparison.Ordinal));

            using var client = new HttpClient { BaseAddress = new Uri(root + "/") };
            // Checked before the first request, so that a backend that has died is reported with
            // its own output rather than as a refused connection.
            Assert.False(backend.HasExited, "the backend ended: " + string.Join('\n', backendLines));
            // Read while the first device alone has started; the comparison after the second start
            // needs this earlier value.
            var claimed = await DeviceClaim(client, player, password);

            using var second = RunningProgram.Start(display, account, "--data-dir", Path.Combine(folder, "second"), "--server", root, "--unpaced", "--window-size", "640x360");
            Assert.True(WaitFor(second, HomeLine), "the second device did not reach home:\n" + string.Join('\n', second.Lines));
            // The second found the profile the first made on the server, rather than starting a new one.
            Assert.Contains("[Info] LoopWaitInitData IsCompleted Exists ", second.Lines);
            Assert.True(WaitFor(first, SignedOutLine), "the first device was not told of the second:\n" + string.Join('\n', first.Lines));
            Assert.False(second.HasLine(SignedOutLine));
            Assert.NotEqual(claimed, await DeviceClaim(client, player, password));

            // The operator switches an event on: both running games hear which key changed, without a restart.
            var database = new NpgsqlConnectionStringBuilder(server) { Database = name }.ConnectionString;
            // Runs the backend program once more as a command on the same database while the
            // serving process keeps running. The command is given the database, not the server's
            // address.
            using (var command = Process.Start(BackendStart(["config", "set", "ConfigServerEventData",
                "{\"event_type\":1,\"event_id\":1,\"time_start\":\"2020-01-01T00:00:00\",\"time_end\":\"2040-01-01T00:00:00\"}", "--database", database]))!)
            {
                await command.WaitForExitAsync();
                Assert.Equal(0, command.ExitCode);
            }
            const string updated = "[Info] Updated keys: ConfigServerEventData";
            Assert.True(WaitFor(second, updated), "the second device did not hear of the event:\n" + string.Join('\n', second.Lines));
            // HasLine searches every line collected so far, so an announcement that came in while
            // the second device was awaited still counts.
            Assert.True(WaitFor(first, updated), "the first device did not hear of the event:\n" + string.Join('\n', first.Lines));
            Assert.DoesNotContain(first.Lines.Concat(second.Lines), l => l.StartsWith("[Error]", StringComparison.Ordinal));
        }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException)
        {
            // Failed assertions pass by this filter with their own messages; failures of the
            // connection say little by themselves, so the backend's output is added.
            throw new InvalidOperationException($"talking to the backend failed ({e.Message}); it said:\n{string.Join('\n', backendLines)}", e);
        }
        finally
        {
            // Both devices and the display are declared inside the try, so they are disposed, and
            // the programs killed, before this block deletes their folder. The backend must have
            // ended too before its database goes.
            backend.Kill(entireProcessTree: true);
            await backend.WaitForExitAsync();
            Directory.Delete(folder, recursive: true);
            // FORCE ends sessions still connected to the database, which would otherwise make
            // PostgreSQL refuse the drop.
            await Execute(server, $"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
        }
    }

    // The device that holds the profile now, read from the server as the account itself.
    private static async Task<string?> DeviceClaim(HttpClient client, string player, string password)
    {
        // Signs in anew on each call, since the answer supplies both the user id for the path and
        // the token for the header. The claim is returned as the raw response body, enough for
        // comparing two claims.
        var signIn = await client.PostAsJsonAsync("auth/signIn", new { email = player + "@players.tarnwick.invalid", password });
        Assert.Equal(HttpStatusCode.OK, signIn.StatusCode);
        var session = JsonDocument.Parse(await signIn.Content.ReadAsStringAsync()).RootElement;
        using var request = new HttpRequestMessage(HttpMethod.Get, $"db/userData/{session.GetProperty("userId").GetString()}/playerInfoData/deviceID");
        request.Headers.Add("Authorization", "Bearer " + session.GetProperty("idToken").GetString());
        var answer = await client.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return await answer.Content.ReadAsStringAsync();
    }

    private static bool WaitFor(RunningProgram program, string line)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Limit && !program.HasExited)
        {
            if (program.HasLine(line))
            {
                return true;
            }
            Thread.Sleep(100);
        }
        // One last look, for a line that arrived between the check in the loop and the program's
        // end or the time limit.
        return program.HasLine(line);
    }

    // The backend program beside this test's build: the same configuration of src/Tarnwick.Backend.
    private static ProcessStartInfo BackendStart(string[] arguments)
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // From tests/Tarnwick.Program.Tests/bin/Debug/framework, the five parents are Debug, bin,
        // the test project, tests and the repository. The first and the starting folder name the
        // matching build of the backend, which must have been built already.
        var repository = output.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(repository, "src", "Tarnwick.Backend", "bin", output.Parent.Name, output.Name, "Tarnwick.Backend.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        // A child process inherits this test's environment; with the variable removed, the
        // --database argument alone names the database.
        start.Environment.Remove("TARNWICK_BACKEND_DATABASE");
        return start;
    }

    private static Process StartBackend(string root, string database, List<string> lines)
    {
        var start = BackendStart(["--urls", root, "--database", database]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var process = Process.Start(start)!;
        void Keep(string? line)
        {
            // A null marks the end of a stream, not a line. The two streams may report on
            // different threads, hence the lock.
            if (line is not null)
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        }
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Asks for the server time until a success status comes back. A refused connection or the
    /// client's 10 s timeout means another try after 200 ms; a backend that exits ends the loop
    /// early and fails the test with its output.
    /// </summary>
    private static async Task WaitForBackend(string root, Process backend, List<string> lines)
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Limit && !backend.HasExited)
        {
            try
            {
                if ((await client.GetAsync(root + "/GetServerTime")).IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                await Task.Delay(200);
            }
        }
        Assert.Fail("the backend did not start: " + string.Join('\n', lines));
    }

    /// <summary>
    /// Connects with the server setting as given, not to the test's own database, because
    /// PostgreSQL cannot drop the database a session is connected to.
    /// </summary>
    private static async Task Execute(string server, string sql)
    {
        await using var connection = new NpgsqlConnection(server);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port; the listener is closed on return, so that
        // the backend can bind it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
