/*
 * Connects ConfigManager and its callers to the hosting service's remote configuration. Awake
 * installs the two fetch hooks in ConfigManager and Start subscribes to update events; OnDestroy
 * and OnDisable undo these in turn. A fetch runs from FetchData through FetchComplete to
 * activation, with the caller's callback held in a field meanwhile. Values should be read with
 * FetchConfig after that callback, since the read returns whatever is active at the time.
 */
using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Json;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Services;

/// <summary>
/// The remote-configuration client: sets defaults, fetches and activates the served values, and reads one
/// key's value as a JSON record. One fetch callback is pending at a time; a new fetch replaces it.
/// </summary>
public sealed class HostedRemoteConfigManager : ManualSingletonMono<HostedRemoteConfigManager>
{
    public Action<bool>? callback;

    private IRemoteConfig? registered;

    private static IRemoteConfig Config => HostingService.Current.RemoteConfig;

    protected override void Awake()
    {
        base.Awake();
        // Only the object that holds the singleton installs the hooks, so the comparison has to
        // follow base.Awake.
        if (instance == this)
        {
            ConfigManager.remoteConfigFetch = RemoteConfigOverrides.FletchRemoteConfig;
            ConfigManager.remoteConfigFetchAgain = RemoteConfigOverrides.FletchRemoteConfigAgain;
        }
    }

    protected override void Start()
    {
        registered = Config;
        registered.ConfigUpdated += ConfigUpdateListenerEventHandler;
    }

    protected override void OnDisable()
    {
        if (registered is not null)
        {
            registered.ConfigUpdated -= ConfigUpdateListenerEventHandler;
            registered = null;
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the hooks of the live instance. The test
        // stands before base.OnDestroy so that it does not depend on what the base does to
        // instance.
        if (instance == this)
        {
            ConfigManager.remoteConfigFetch = null;
            ConfigManager.remoteConfigFetchAgain = null;
        }
        base.OnDestroy();
    }

    public void AddDefaultConfig(Dictionary<string, string> defaults) => Config.SetDefaults(defaults);

    /// <summary>Fetches the served values (no cache) and activates them; <paramref name="callback"/> hears the outcome.</summary>
    public void FetchData(Action<bool> callback)
    {
        Log.Info("Fetching data...");
        // FetchComplete reads this field when a fetch ends, so if a second fetch starts before the
        // first has ended, both completions report to the second callback.
        this.callback = callback;
        Config.Fetch(TimeSpan.Zero, FetchComplete);
    }

    /// <summary>The key's active value as a new record; null when the value is empty. Malformed JSON throws.</summary>
    public T? FetchConfig<T>(string key) where T : class => JsonConfig.Deserialize<T>(Config.GetString(key));

    /// <summary>
    /// False means the fetch was cancelled or failed. True means only that it completed: it is also
    /// passed when the last fetch's status is not Success and the previously active values stay in
    /// use.
    /// </summary>
    public void FetchComplete(TaskOutcome outcome)
    {
        switch (outcome)
        {
            case TaskOutcome.Cancelled:
                Log.Info("Fetch canceled.");
                callback?.Invoke(false);
                return;
            case TaskOutcome.Failed:
                Log.Info("Fetch encountered an error.");
                callback?.Invoke(false);
                return;
        }
        Log.Info("Fetch completed successfully!");
        var config = Config;
        var info = config.Info;
        if (info.LastFetchStatus != RemoteFetchStatus.Success)
        {
            Log.Error("Remote configuration: the last fetch's status is " + info.LastFetchStatus + "; nothing is activated.");
            callback?.Invoke(true);
            return;
        }
        // The callback runs from the activation's completion, not right after the call, so a
        // listener that reads FetchConfig does not run ahead of it.
        config.Activate(_ =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready for use. Last fetch time {0}.", info.FetchTime));
            callback?.Invoke(true);
        });
    }

    /// <summary>
    /// Updates are only logged; new values become active through a later FetchData.
    /// </summary>
    public void ConfigUpdateListenerEventHandler(ConfigUpdateArgs args)
    {
        if (args.Error is not null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Error occurred while listening: {0}", args.Error));
            return;
        }
        Log.Info("Updated keys: " + string.Join(", ", args.UpdatedKeys));
    }
}
