/*
 * Fetching and activating are separate steps: Fetch reads the served pairs into a pending
 * dictionary and records the outcome in Info, and Activate then makes that dictionary the one
 * GetString reads. Until Activate has run, GetString keeps answering from the earlier values, then
 * the defaults, then an empty string. Both steps first take an entry from the fault script, which
 * can replace the real work with a scripted outcome. A fetch that reads new data also compares it
 * with the previous read and raises ConfigUpdated when keys differ.
 */
using System.Text.Json;
using Tarnwick.Engine.Resources;

namespace Tarnwick.Engine.Services.Hosting;

/// <summary>
/// Remote configuration served from local files: the file named by the setting "RemoteConfigFile" (a JSON
/// object of key to value) when set, else one file per key in "content/RemoteConfig/" (file name = key,
/// file text = value). A string member's value is its text; any other member's value is its JSON text.
/// The files are read at each fetch, so edits reach the next fetch.
/// </summary>
public sealed class LocalRemoteConfig(FaultScript<HostingOperation> faults) : IRemoteConfig
{
    public const string FileSetting = "RemoteConfigFile";

    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// After an activation this is the same object as fetched, and Activate relies on that identity
    /// to see that nothing new is waiting.
    /// </summary>
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    /// <summary>
    /// Baseline for ConfigUpdated. Comparing with the previous read, not with the active values,
    /// reports a change once even if it is never activated.
    /// </summary>
    private Dictionary<string, string>? lastServed;
    private IReadOnlyDictionary<string, string>? scriptedValues;

    public RemoteFetchInfo Info { get; private set; } = new(RemoteFetchStatus.Pending, DateTime.MinValue);

    public event Action<ConfigUpdateArgs>? ConfigUpdated;

    /// <summary>Serves these values in place of the files (tests); null goes back to the files.</summary>
    public void ServeValues(IReadOnlyDictionary<string, string>? values) => scriptedValues = values;

    public void SetDefaults(IReadOnlyDictionary<string, string> values)
    {
        foreach (var (key, value) in values)
        {
            defaults[key] = value;
        }
    }

    public void Fetch(TimeSpan cacheAge, Action<TaskOutcome> completion)
    {
        ServiceCalls.Complete("Remote configuration fetch", faults.Take(HostingOperation.RemoteFetch), () =>
        {
            var now = Timing.DeviceClock.UtcNow;
            // The cache answers only while the last attempt succeeded and is younger than
            // cacheAge: with ten minutes, a fetch four minutes old is reused and one exactly ten
            // minutes old is read again. A zero or negative cacheAge forces a read.
            if (cacheAge > TimeSpan.Zero && fetched is not null && Info.LastFetchStatus == RemoteFetchStatus.Success
                && now - Info.FetchTime < cacheAge)
            {
                completion(TaskOutcome.Completed);
                return;
            }
            Dictionary<string, string> served;
            try
            {
                served = ReadServed();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
            {
                // Only the status and time change here; the dictionary from an earlier fetch
                // stays, and the failed status makes the next Fetch read again whatever its
                // cacheAge.
                Info = new RemoteFetchInfo(RemoteFetchStatus.Failure, now);
                Diagnostics.Log.Error($"Reading the served remote configuration failed: {e.Message}");
                completion(TaskOutcome.Failed);
                return;
            }
            fetched = served;
            Info = new RemoteFetchInfo(RemoteFetchStatus.Success, now);
            // Raised after fetched and Info are set and before completion, so a handler already
            // finds the new state.
            RaiseUpdates(served);
            completion(TaskOutcome.Completed);
        }, fault =>
        {
            // An empty answer completes the fetch but leaves its status failed, so nothing can be activated.
            var now = Timing.DeviceClock.UtcNow;
            Info = new RemoteFetchInfo(RemoteFetchStatus.Failure, now);
            completion(fault.Kind switch
            {
                FaultKind.Cancel => TaskOutcome.Cancelled,
                FaultKind.Empty => TaskOutcome.Completed,
                _ => TaskOutcome.Failed,
            });
        });
    }

    public void Activate(Action<bool> completion)
    {
        ServiceCalls.Complete("Remote configuration activation", faults.Take(HostingOperation.RemoteActivate), () =>
        {
            if (fetched is null || ReferenceEquals(fetched, active))
            {
                completion(false);
                return;
            }
            // Compared before the assignment, since afterwards both names refer to one dictionary.
            // Fetching identical content again therefore activates but reports false.
            var changed = ConfigValues.ChangedKeys(active, fetched).Count > 0;
            active = fetched;
            completion(changed);
        }, _ => completion(false));
    }

    public string GetString(string key)
    {
        // A key that is active with an empty value counts as present and hides its default.
        if (active.TryGetValue(key, out var value))
        {
            return value;
        }
        return defaults.TryGetValue(key, out var fallback) ? fallback : string.Empty;
    }

    private void RaiseUpdates(Dictionary<string, string> served)
    {
        var previous = lastServed;
        lastServed = served;
        // The first read only sets the baseline and raises nothing.
        if (previous is null)
        {
            return;
        }
        var keys = ConfigValues.ChangedKeys(previous, served);
        if (keys.Count > 0)
        {
            ConfigUpdated?.Invoke(new ConfigUpdateArgs(keys, null));
        }
    }

    private Dictionary<string, string> ReadServed()
    {
        if (scriptedValues is not null)
        {
            // Copied, so later edits to the caller's dictionary do not alter values already
            // fetched.
            return new Dictionary<string, string>(scriptedValues, StringComparer.Ordinal);
        }
        var served = new Dictionary<string, string>(StringComparer.Ordinal);
        var named = ServiceSettings.Get(FileSetting, string.Empty);
        if (named.Length > 0)
        {
            using var document = JsonDocument.Parse(File.ReadAllText(named));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("The remote configuration file is not a JSON object.");
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                // For example 5, "5" and true become the texts 5, 5 and true, and a JSON null
                // becomes the text null. A repeated member name keeps its last value.
                served[member.Name] = member.Value.ValueKind == JsonValueKind.String
                    ? member.Value.GetString() ?? string.Empty
                    : member.Value.GetRawText();
            }
            return served;
        }
        var folder = Path.Combine(ContentPaths.Root, "RemoteConfig");
        // A missing folder is a successful fetch with no values, so after activation GetString
        // falls back to the defaults.
        if (!Directory.Exists(folder))
        {
            return served;
        }
        foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
        {
            // A file speed.json gives the key "speed"; its text is trimmed but not parsed, so
            // malformed JSON passes through as it stands.
            served[Path.GetFileNameWithoutExtension(path)] = File.ReadAllText(path).Trim();
        }
        return served;
    }
}
