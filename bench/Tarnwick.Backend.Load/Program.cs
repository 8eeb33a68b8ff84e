using System.Globalization;

namespace Tarnwick.Backend.Load;

/// <summary>
/// Load test of the function API backend: 10, 100 and 1,000 simulated players against one and then two
/// backend processes on the loopback, over SQLite and, when a server is given, PostgreSQL, all in one run.
/// Then, over PostgreSQL, 1,000 players on two instances with one killed halfway through. Usage: [--postgres
/// CONNECTION] (or TARNWICK_TEST_POSTGRES) [--kill-only: that run alone, beside the same run without the kill];
/// each run is bounded in cycles and time.
/// </summary>
internal static class Program
{
    private static readonly int[] PlayerCounts = [10, 100, 1000];
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(120);

    // About the same number of requests at every size, at least a few cycles per player.
    private static int CyclesFor(int players) => Math.Max(5, 4000 / players);

    private static async Task<int> Main(string[] args)
    {
        var killOnly = args.Contains("--kill-only");
        args = [.. args.Where(a => a != "--kill-only")];
        if (args.Length != 0 && !(args.Length == 2 && args[0] == "--postgres"))
        {
            Console.Error.WriteLine("usage: Tarnwick.Backend.Load [--postgres CONNECTION] [--kill-only]");
            return 64;
        }
        var server = args.Length == 2 ? args[1] : Environment.GetEnvironmentVariable("TARNWICK_TEST_POSTGRES");
        var stores = new List<string> { "SQLite" };
        if (string.IsNullOrWhiteSpace(server))
        {
            Console.WriteLine("No PostgreSQL server given (--postgres CONNECTION or TARNWICK_TEST_POSTGRES): SQLite only.");
        }
        else
        {
            stores.Add("PostgreSQL");
        }

        var loadBefore = LoadAverage();
        var results = new List<LoadResult>();
        foreach (var store in killOnly ? [] : stores)
        {
            foreach (var instances in new[] { 1, 2 })
            {
                foreach (var players in PlayerCounts)
                {
                    await using var database = store == "SQLite" ? BenchDatabase.Sqlite() : await BenchDatabase.Postgres(server!);
                    using var backends = await BackendInstances.Start(instances, database.Database);
                    // A short warm-up so the figures are of running servers, not of their first requests.
                    await SimulatedPlayers.Run(store, backends.Roots, 10, 10, RunLimit);
                    var result = await SimulatedPlayers.Run(store, backends.Roots, players, CyclesFor(players), RunLimit);
                    Console.Error.WriteLine(Format(result, results));
                    results.Add(result);
                }
            }
        }

        if (stores.Contains("PostgreSQL"))
        {
            // Two instances over PostgreSQL, one killed halfway through: the players go on with the other.
            if (killOnly)
            {
                await using var unbroken = await BenchDatabase.Postgres(server!);
                using var both = await BackendInstances.Start(2, unbroken.Database);
                await SimulatedPlayers.Run("PostgreSQL", both.Roots, 10, 10, RunLimit);
                results.Add(await SimulatedPlayers.Run("PostgreSQL", both.Roots, 1000, CyclesFor(1000), RunLimit));
                Console.Error.WriteLine(Format(results[^1], results));
            }
            await using var database = await BenchDatabase.Postgres(server!);
            using var backends = await BackendInstances.Start(2, database.Database);
            await SimulatedPlayers.Run("PostgreSQL", backends.Roots, 10, 10, RunLimit);
            var killed = await SimulatedPlayers.Run("PostgreSQL", backends.Roots, 1000, CyclesFor(1000), RunLimit, () =>
            {
                backends.Kill(0);
                return Task.CompletedTask;
            });
            Console.Error.WriteLine(Format(killed, results));
            results.Add(killed);
        }

        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Each player: get then set of a {SimulatedPlayers.ProfileBytes / 1024} KiB profile per cycle; {Environment.ProcessorCount} cores; ratio = requests/s against SQLite, one instance, same players."));
        // Other work on the machine moves every figure; the load average says how busy it was.
        Console.WriteLine($"Load average (1 min) at the start {loadBefore}, at the end {LoadAverage()}.");
        Console.WriteLine();
        Console.WriteLine("| store | instances | players | requests | requests/s | ratio | median ms | p99 ms | errors | lost writes |");
        Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var result in results)
        {
            Console.WriteLine(Format(result, results));
        }
        // Requests in flight at the kill may go unanswered; an acknowledged write must never be lost.
        return results.Exists(r => (r.Errors > 0 && !r.Killed) || r.LostWrites > 0 || r.Cut) ? 1 : 0;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    private static string Format(LoadResult result, List<LoadResult> results)
    {
        var baseline = results.Find(r => r.Store == "SQLite" && r.Instances == 1 && r.Players == result.Players) ?? result;
        return string.Create(CultureInfo.InvariantCulture,
            $"| {result.Store} | {result.Instances}{(result.Killed ? ", one killed halfway" : "")} | {result.Players:N0} | {result.Requests:N0}{(result.Cut ? " (cut at the time limit)" : "")} | " +
            $"{result.RequestsPerSecond:F0} | {result.RequestsPerSecond / baseline.RequestsPerSecond:F2} | {result.MedianMs:F2} | {result.P99Ms:F2} | {result.Errors} | {result.LostWrites} |");
    }
}
