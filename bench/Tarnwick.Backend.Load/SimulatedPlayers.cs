using System.Diagnostics;
using System.Text;

namespace Tarnwick.Backend.Load;

/// <summary>
/// Players that each sign in (an anonymous account), then fetch their cloud copy and store a new one under the
/// revision they read, cycle after cycle, spread over the instances request by request as a round-robin
/// balancer would; a read must give back the player's last acknowledged write, and a write must be taken.
/// </summary>
internal static class SimulatedPlayers
{
    public const int ProfileBytes = 32 * 1024;

    public static async Task<LoadResult> Run(string store, IReadOnlyList<Uri> roots, int players, int cycles, TimeSpan limit)
    {
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = int.MaxValue, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        using var client = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(60) };
        var latencies = new double[players * (cycles * 2 + 1)];
        var count = 0;
        var errors = 0;
        var next = 0;
        using var stop = new CancellationTokenSource(limit);
        var run = Guid.NewGuid().ToString("N")[..8];

        async Task<bool> Send(Func<HttpRequestMessage> make, Func<HttpResponseMessage, Task<bool>> check)
        {
            var watch = Stopwatch.StartNew();
            bool ok;
            try
            {
                using var request = make();
                using var answer = await client.SendAsync(request, stop.Token);
                ok = await check(answer);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                ok = false;
            }
            if (stop.IsCancellationRequested)
            {
                return false;
            }
            latencies[Interlocked.Increment(ref count) - 1] = watch.Elapsed.TotalMilliseconds;
            if (!ok)
            {
                Interlocked.Increment(ref errors);
            }
            return ok;
        }

        Uri Next(string function) => new(roots[(int)((uint)Interlocked.Increment(ref next) % roots.Count)], function);

        async Task Player(int index)
        {
            string? token = null;
            await Send(() => Request("auth/anonymous", null, null, null), async answer =>
            {
                if (!answer.IsSuccessStatusCode)
                {
                    return false;
                }
                using var session = System.Text.Json.JsonDocument.Parse(await answer.Content.ReadAsStreamAsync());
                token = session.RootElement.GetProperty("idToken").GetString();
                return true;
            });
            if (token is null)
            {
                return;
            }
            var uuid = $"load-{run}-{index}";
            byte[]? last = null;
            string? revision = null;
            for (var cycle = 0; cycle < cycles && !stop.IsCancellationRequested; cycle++)
            {
                var expected = last;
                await Send(
                    () => Request("getDataUser", token, null, null),
                    async answer =>
                    {
                        revision = answer.Headers.ETag?.Tag ?? revision;
                        return expected is null
                            ? answer.StatusCode == System.Net.HttpStatusCode.NotFound
                            : answer.IsSuccessStatusCode && (await answer.Content.ReadAsByteArrayAsync()).AsSpan().SequenceEqual(expected);
                    });
                var profile = Profile(uuid, cycle);
                if (await Send(() => Request("setDataUser", token, profile, revision), answer =>
                    {
                        revision = answer.Headers.ETag?.Tag ?? revision;
                        return Task.FromResult(answer.IsSuccessStatusCode);
                    }))
                {
                    last = profile;
                }
            }
        }

        HttpRequestMessage Request(string function, string? token, byte[]? body, string? revision)
        {
            var request = new HttpRequestMessage(HttpMethod.Post, Next(function)) { Content = new ByteArrayContent(body ?? []) };
            request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/json");
            if (token is not null)
            {
                request.Headers.Add("Authorization", "Bearer " + token);
            }
            if (function == "setDataUser")
            {
                request.Headers.TryAddWithoutValidation(revision is null ? "If-None-Match" : "If-Match", revision ?? "*");
            }
            return request;
        }

        var total = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, players).Select(i => Task.Run(() => Player(i))));
        total.Stop();

        var measured = latencies.AsSpan(0, count).ToArray();
        Array.Sort(measured);
        return new LoadResult(store, roots.Count, players, count, errors, total.Elapsed.TotalSeconds,
            Percentile(measured, 0.50), Percentile(measured, 0.99), stop.IsCancellationRequested);
    }

    private static double Percentile(double[] sorted, double fraction) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];

    /// <summary>A profile of about <see cref="ProfileBytes"/> that differs from cycle to cycle.</summary>
    private static byte[] Profile(string uuid, int cycle)
    {
        var text = new StringBuilder(ProfileBytes + 256);
        text.Append("{\"uuid\":\"").Append(uuid).Append("\",\"cycle\":").Append(cycle).Append(",\"items\":[");
        for (var i = 0; text.Length < ProfileBytes; i++)
        {
            text.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(i).Append(",\"amount\":").Append((i * 31) + cycle).Append('}');
        }
        return Encoding.UTF8.GetBytes(text.Append("]}").ToString());
    }
}
