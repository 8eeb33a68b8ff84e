using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.Json;

namespace Tarnwick.Backend.Load;

/// <summary>
/// Players that each sign in (an anonymous account), then fetch their cloud copy and store a new one under the
/// revision they read, cycle after cycle, spread over the instances request by request as a round-robin
/// balancer would; a read must give back the player's last acknowledged write, and a write must be taken.
/// A request that reached no instance is sent to the next one, as a balancer does once a backend is gone.
/// At the end every player's copy is read back: it must be the last write acknowledged to that player (or a
/// later one whose answer was lost with a killed instance).
/// </summary>
internal static class SimulatedPlayers
{
    public const int ProfileBytes = 32 * 1024;

    /// <summary>Runs the players; <paramref name="midway"/>, when given, runs once half the requests are answered.</summary>
    public static async Task<LoadResult> Run(string store, IReadOnlyList<Uri> roots, int players, int cycles, TimeSpan limit, Func<Task>? midway = null)
    {
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = int.MaxValue, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        using var client = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(60) };
        var latencies = new double[players * (cycles * 2 + 1) + 16];
        var count = 0;
        var errors = 0;
        var lost = 0;
        var next = 0;
        var half = players * (cycles * 2 + 1) / 2;
        Task? midwayRun = null;
        using var stop = new CancellationTokenSource(limit);
        var run = Guid.NewGuid().ToString("N")[..8];

        // One request, sent on to the next instance while none answers; null when no instance did. A read may be
        // sent again after any failure; a write only when it never reached the instance.
        async Task<HttpResponseMessage?> Reach(Func<Uri, HttpRequestMessage> make, bool read = false)
        {
            // Round robin over the requests, then on through the other instances for this one.
            var first = (uint)Interlocked.Increment(ref next);
            for (var attempt = 0; attempt < roots.Count * 2 && !stop.IsCancellationRequested; attempt++)
            {
                var root = roots[(int)((first + (uint)attempt) % roots.Count)];
                using var request = make(root);
                try
                {
                    return await client.SendAsync(request, stop.Token);
                }
                catch (HttpRequestException e) when (read || e.InnerException is System.Net.Sockets.SocketException { SocketErrorCode: System.Net.Sockets.SocketError.ConnectionRefused })
                {
                    // Never reached that instance (or only read there): the next one may take it.
                }
            }
            return null;
        }

        async Task<bool> Send(Func<Uri, HttpRequestMessage> make, Func<HttpResponseMessage, Task<bool>> check)
        {
            var watch = Stopwatch.StartNew();
            bool ok;
            try
            {
                using var answer = await Reach(make);
                ok = answer is not null && await check(answer);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
            {
                ok = false;
            }
            if (stop.IsCancellationRequested)
            {
                return false;
            }
            var done = Interlocked.Increment(ref count);
            latencies[Math.Min(done - 1, latencies.Length - 1)] = watch.Elapsed.TotalMilliseconds;
            if (done == half && midway is not null)
            {
                midwayRun = Task.Run(midway);
            }
            if (!ok)
            {
                Interlocked.Increment(ref errors);
            }
            return ok;
        }

        async Task Player(int index)
        {
            string? token = null;
            await Send(root => Request(root, "auth/anonymous", null, null, null), async answer =>
            {
                if (!answer.IsSuccessStatusCode)
                {
                    return false;
                }
                using var session = JsonDocument.Parse(await answer.Content.ReadAsStreamAsync());
                token = session.RootElement.GetProperty("idToken").GetString();
                return true;
            });
            if (token is null)
            {
                return;
            }
            var uuid = $"load-{run}-{index}";
            byte[]? acknowledged = null;
            var unanswered = new List<byte[]>();
            string? revision = null;
            for (var cycle = 0; cycle < cycles && !stop.IsCancellationRequested; cycle++)
            {
                await Send(
                    root => Request(root, "getDataUser", token, null, null),
                    async answer =>
                    {
                        revision = answer.Headers.ETag?.Tag ?? revision;
                        if (acknowledged is null && unanswered.Count == 0)
                        {
                            return answer.StatusCode == HttpStatusCode.NotFound;
                        }
                        return answer.IsSuccessStatusCode && IsKept(await answer.Content.ReadAsByteArrayAsync(), acknowledged, unanswered);
                    });
                var profile = Profile(uuid, cycle);
                var answered = false;
                if (await Send(root => Request(root, "setDataUser", token, profile, revision), answer =>
                    {
                        answered = true;
                        revision = answer.Headers.ETag?.Tag ?? revision;
                        return Task.FromResult(answer.IsSuccessStatusCode);
                    }))
                {
                    acknowledged = profile;
                    unanswered.Clear();
                }
                else if (!answered)
                {
                    // Its answer was lost with the instance: it may or may not have been stored.
                    unanswered.Add(profile);
                }
            }
            // The survivors must hold the last acknowledged write (or a later unanswered one).
            if (acknowledged is not null && !stop.IsCancellationRequested)
            {
                using var final = await Reach(root => Request(root, "getDataUser", token, null, null), read: true);
                var finalBody = final is null ? [] : await final.Content.ReadAsByteArrayAsync();
                if (final is null || !final.IsSuccessStatusCode || !IsKept(finalBody, acknowledged, unanswered))
                {
                    Interlocked.Increment(ref lost);
                }
            }
        }

        static HttpRequestMessage Request(Uri root, string function, string? token, byte[]? body, string? revision)
        {
            var request = new HttpRequestMessage(HttpMethod.Post, new Uri(root, function)) { Content = new ByteArrayContent(body ?? []) };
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
        if (midwayRun is not null)
        {
            await midwayRun;
        }

        var measured = latencies.AsSpan(0, Math.Min(count, latencies.Length)).ToArray();
        Array.Sort(measured);
        return new LoadResult(store, roots.Count, players, count, errors, total.Elapsed.TotalSeconds,
            Percentile(measured, 0.50), Percentile(measured, 0.99), stop.IsCancellationRequested)
        {
            LostWrites = lost,
            Killed = midway is not null,
        };
    }

    private static bool IsKept(byte[] stored, byte[]? acknowledged, List<byte[]> unanswered) =>
        (acknowledged is not null && stored.AsSpan().SequenceEqual(acknowledged)) || unanswered.Exists(u => stored.AsSpan().SequenceEqual(u));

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
