/*
 * Holds configuration values in three layers: defaults set by the program, the set last fetched,
 * and the active set that lookups read. A fetch only fills the fetched set; activation must follow
 * before GetString shows it. Answers arrive on worker tasks and are posted to the main thread,
 * where they are stored and compared. Fetches and the server's event stream share one record of
 * the values last served, so a change is announced by whichever brings it first.
 */
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Services.Hosting.Remote;

/// <summary>
/// Remote configuration served by the hosting server, set there by its operator. A fetch reads every value
/// (unless the last successful fetch is younger than the cache age), activation makes them the active ones,
/// and <see cref="ConfigUpdated"/> names the keys that changed from one fetch to the next.
/// </summary>
public sealed class RemoteRemoteConfig(RemoteConnection connection) : IRemoteConfig
{
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private Dictionary<string, string>? lastServed;

    public RemoteFetchInfo Info { get; private set; } = new(RemoteFetchStatus.Pending, DateTime.MinValue);

    private Action<ConfigUpdateArgs>? updated;
    /// <summary>
    /// Never set back, so one stream serves all handlers and stays open after they are removed.
    /// </summary>
    private bool listening;

    /// <summary>Raised on the main thread with the keys the server's values changed in, as soon as they change there.</summary>
    public event Action<ConfigUpdateArgs>? ConfigUpdated
    {
        add
        {
            updated += value;
            if (!listening)
            {
                listening = true;
                _ = Task.Run(() => RemoteEventStream.Follow(connection, "listen-config",
                    json => MainThread.Post(() => Served(json)),
                    refusal => MainThread.Post(() => updated?.Invoke(new ConfigUpdateArgs([], refusal))), CancellationToken.None));
            }
        }
        remove => updated -= value;
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> values)
    {
        foreach (var (key, value) in values)
        {
            defaults[key] = value;
        }
    }

    public void Fetch(TimeSpan cacheAge, Action<TaskOutcome> completion)
    {
        var now = Timing.DeviceClock.UtcNow;
        // A cache age of zero or less asks the server every time, and so does a failed last fetch.
        // With an age of 60 minutes, a success 20 minutes ago completes here without a request;
        // one 60 minutes ago does not.
        if (cacheAge > TimeSpan.Zero && fetched is not null && Info.LastFetchStatus == RemoteFetchStatus.Success && now - Info.FetchTime < cacheAge)
        {
            MainThread.Post(() => completion(TaskOutcome.Completed));
            return;
        }
        _ = Task.Run(async () =>
        {
            var answer = await connection.SendAsync(HttpMethod.Get, "config", null).ConfigureAwait(false);
            Dictionary<string, string>? served = null;
            var problem = answer.Ok ? null : RemoteConnection.Describe(answer);
            if (answer.Ok)
            {
                try
                {
                    // The JSON text null gives a null dictionary without an exception, so it needs
                    // its own problem text; a number as a value throws instead.
                    served = JsonSerializer.Deserialize<Dictionary<string, string>>(answer.Body);
                    problem = served is null ? "the answer is empty" : null;
                }
                catch (JsonException e)
                {
                    problem = "the answer is not a JSON object of text values: " + e.Message;
                }
            }
            MainThread.Post(() => Finish(served, problem, completion));
        });
    }

    public void Activate(Action<bool> completion) => MainThread.Post(() =>
    {
        // After an activation both fields hold the same dictionary, so a second call without a new
        // fetch reports false.
        if (fetched is null || ReferenceEquals(fetched, active))
        {
            completion(false);
            return;
        }
        // Must be worked out before the swap. A fetch with equal values still becomes active but
        // reports false.
        var changed = ConfigValues.ChangedKeys(active, fetched).Count > 0;
        active = fetched;
        completion(changed);
    });

    public string GetString(string key)
    {
        // Activation replaces the whole set, so a key the server no longer sends falls back to its
        // default.
        if (active.TryGetValue(key, out var value))
        {
            return value;
        }
        return defaults.TryGetValue(key, out var fallback) ? fallback : string.Empty;
    }

    private void Finish(Dictionary<string, string>? served, string? problem, Action<TaskOutcome> completion)
    {
        var now = Timing.DeviceClock.UtcNow;
        if (served is null)
        {
            Info = new RemoteFetchInfo(RemoteFetchStatus.Failure, now);
            Log.Warning($"Fetching the remote configuration failed: {problem}");
            completion(TaskOutcome.Failed);
            return;
        }
        fetched = new Dictionary<string, string>(served, StringComparer.Ordinal);
        Info = new RemoteFetchInfo(RemoteFetchStatus.Success, now);
        // Runs before the completion, so handlers of ConfigUpdated hear of the changes first.
        Compare(fetched);
        completion(TaskOutcome.Completed);
    }

    // The values the server's stream sent: only compared, never activated (that waits for the next fetch).
    private void Served(string json)
    {
        try
        {
            if (JsonSerializer.Deserialize<Dictionary<string, string>>(json) is { } values)
            {
                Compare(new Dictionary<string, string>(values, StringComparer.Ordinal));
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"The remote configuration's update stream sent values that cannot be read: {e.Message}");
        }
    }

    private void Compare(Dictionary<string, string> served)
    {
        var previous = lastServed;
        lastServed = served;
        // The first values served only set the baseline. If the stream then changes a key from 1
        // to 2, handlers get that key; a later fetch that still has 2 raises nothing.
        if (previous is not null && ConfigValues.ChangedKeys(previous, served) is { Count: > 0 } keys)
        {
            updated?.Invoke(new ConfigUpdateArgs(keys, null));
        }
    }
}
