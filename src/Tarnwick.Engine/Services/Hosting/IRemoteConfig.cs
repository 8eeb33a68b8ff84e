namespace Tarnwick.Engine.Services.Hosting;

/// <summary>
/// Remote configuration: text values by key. A key reads as its activated fetched value, else its default,
/// else empty text.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Sets the defaults; returns at once.</summary>
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Fetches the served values unless the last successful fetch is younger than <paramref name="cacheAge"/>.</summary>
    void Fetch(TimeSpan cacheAge, Action<TaskOutcome> completion);

    RemoteFetchInfo Info { get; }

    /// <summary>Makes the last fetched values the active ones; completes with whether anything changed.</summary>
    void Activate(Action<bool> completion);

    string GetString(string key);

    /// <summary>Raised on the main thread when served values changed.</summary>
    event Action<ConfigUpdateArgs>? ConfigUpdated;
}
