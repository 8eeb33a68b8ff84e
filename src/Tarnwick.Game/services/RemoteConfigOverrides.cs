/*
 * Fetches the remote configuration and writes its values into the static tables of ConfigManager.
 * Both public methods go through WhenAvailable, which supplies the client once the dependency
 * check has passed, then through FetchData to Apply, which runs only after a successful fetch.
 * Apply first has Read turn each key into a typed record or null and list the bad keys, then runs
 * the queued assignments if that list is empty. The tables must already exist, since the
 * assignments write into the ConfigManager objects.
 */
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Json;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Services;

/// <summary>
/// The remote-configuration overrides of the tables: each key with a value replaces the whole record list of
/// its live-event table, or the fields of its single record. Every value is read before anything changes, so a
/// value that cannot be read (logged with its key) leaves every table as it was.
/// </summary>
public static class RemoteConfigOverrides
{
    public const string AdsTypeConfigKey = "adsTypeConfig";

    /// <summary>The first fetch after the tables have loaded: sets the advert default, then applies every key.</summary>
    public static void FletchRemoteConfig() => WhenAvailable(client =>
    {
        client.AddDefaultConfig(new Dictionary<string, string> { [AdsTypeConfigKey] = JsonConfig.Serialize(new AdsTypeConfig()) });
        client.FetchData(result =>
        {
            if (result)
            {
                Apply(client, firstFetch: true);
            }
        });
    });

    /// <summary>The live events' re-check: applies the event keys, then calls back whatever the fetch's outcome.</summary>
    public static void FletchRemoteConfigAgain(Action? callBack) => WhenAvailable(client =>
    {
        Log.Info("Remote configuration: fetching the live events again.");
        client.FetchData(result =>
        {
            if (result)
            {
                Apply(client, firstFetch: false);
            }
            // Comes after Apply has finished, so the caller already sees the new event rows; after
            // a failed fetch it finds the tables unchanged.
            callBack?.Invoke();
        });
    });

    // Runs the fetch only when the hosting service is available and the client is in place.
    private static void WhenAvailable(Action<HostedRemoteConfigManager> fetch)
    {
        HostingService.Current.CheckDependencies(status =>
        {
            if (!status.Available)
            {
                return;
            }
            // Looked up after the check has answered, so the fetch uses the client in place at
            // that moment.
            var client = HostedRemoteConfigManager.instance;
            if (client == null)
            {
                Log.Error("Remote configuration: there is no remote-configuration client; the tables keep their shipped rows.");
                return;
            }
            fetch(client);
        });
    }

    /// <summary>
    /// Nothing is assigned while the keys are read; a good value only queues a closure in changes.
    /// If all six event keys of a re-check hold values and one is malformed, changes has five
    /// entries and unreadable has one, so the method returns before the loop. A new key needs both
    /// a Read with the shared list and a queued change.
    /// </summary>
    private static void Apply(HostedRemoteConfigManager client, bool firstFetch)
    {
        var changes = new List<Action>();
        var unreadable = new List<string>();

        if (firstFetch)
        {
            // Only the first fetch reads the new-player defaults; a re-check leaves them alone
            // even when the key holds a newer value.
            var newUser = Read<ConfigDefaultNewUserData>(client, "ConfigDefaultNewUser", unreadable, ValidNewUser);
            if (newUser is not null)
            {
                changes.Add(() =>
                {
                    ConfigManager.configDefaultNewUser.listItemDefault = newUser.listItemDefault;
                    ConfigManager.configDefaultNewUser.versionGame = newUser.versionGame;
                });
            }
        }
        // An event_type that names no member of its enum is refused here, and that holds back the
        // whole batch.
        var serverEvent = Read<ConfigServerEventData>(client, "ConfigServerEventData", unreadable, static e => Enum.IsDefined(e.event_type));
        if (serverEvent is not null)
        {
            changes.Add(() =>
            {
                if (firstFetch)
                {
                    Log.Info("ConfigServerEventData start: " + serverEvent.time_start + " End : " + serverEvent.time_end);
                }
                // Copied field by field into the existing object, so code that already holds
                // configServerEvent sees the new values too.
                var target = ConfigManager.configServerEvent;
                target.event_type = serverEvent.event_type;
                target.event_id = serverEvent.event_id;
                target.time_start = serverEvent.time_start;
                target.time_end = serverEvent.time_end;
            });
        }
        // An empty list passes the check and empties the table, while a null from Read leaves the
        // rows as they are.
        var collect = Read<ConfigCollectEventData>(client, "ConfigCollectEvent", unreadable, static d => NoNulls(d.records));
        if (collect is not null)
        {
            changes.Add(() =>
            {
                ConfigManager.configCollectEvent.records = collect.records;
                if (firstFetch)
                {
                    Log.Info("ConfigCollectEventData: " + collect.records.Count);
                }
            });
        }
        var items = Read<ConfigCollectEventItemData>(client, "ConfigCollectEventItem", unreadable, static d => NoNulls(d.records));
        if (items is not null)
        {
            changes.Add(() => ConfigManager.configCollectEventItem.records = items.records);
        }
        var exchange = Read<ConfigCollectIEventExchangeData>(client, "ConfigCollectIEventExchange", unreadable, static d => NoNulls(d.records));
        if (exchange is not null)
        {
            changes.Add(() => ConfigManager.configCollectIEventExchange.records = exchange.records);
        }
        var progress = Read<ConfigProgressEventData>(client, "ConfigProgressEvent", unreadable, static d => NoNulls(d.records));
        if (progress is not null)
        {
            changes.Add(() => ConfigManager.configProgressEvent.records = progress.records);
        }
        var missions = Read<ConfigProgressEventMissionData>(client, "ConfigProgressEventMission", unreadable, static d => NoNulls(d.records));
        if (missions is not null)
        {
            changes.Add(() => ConfigManager.configProgressEventMission.records = missions.records);
        }

        if (unreadable.Count > 0)
        {
            Log.Error("Remote configuration: the value of " + string.Join(", ", unreadable) + " cannot be read; no table is changed.");
            return;
        }
        foreach (var change in changes)
        {
            change();
        }
    }

    /// <summary>
    /// Null has two meanings, told apart by the list: with no new entry in unreadable there is
    /// nothing to override, with one the value was malformed or failed valid. The caller skips the
    /// key in both cases, but an entry stops every change. The valid check runs on non-null records
    /// only.
    /// </summary>
    private static T? Read<T>(HostedRemoteConfigManager client, string key, List<string> unreadable, Func<T, bool> valid)
        where T : class
    {
        T? record;
        try
        {
            record = client.FetchConfig<T>(key);
        }
        catch (JsonException e)
        {
            Log.Error($"Remote configuration: the value of {key} is not valid JSON for {typeof(T).Name} ({e.Message}).");
            unreadable.Add(key);
            return null;
        }
        if (record is not null && !valid(record))
        {
            Log.Error($"Remote configuration: the value of {key} holds fields that do not fit {typeof(T).Name}.");
            unreadable.Add(key);
            return null;
        }
        return record;
    }

    /// <summary>
    /// In a BNDataTable a null record makes a key search that reaches it throw, so a list holding
    /// one is refused beforehand.
    /// </summary>
    private static bool NoNulls<T>(List<T> records) where T : class => !records.Contains(null!);

    // A starting inventory that does not parse would stop every new profile.
    private static bool ValidNewUser(ConfigDefaultNewUserData data)
    {
        try
        {
            // Parses on a throwaway object, so the live defaults stay untouched; the result is
            // dropped because only the exception matters.
            new ConfigDefaultNewUser { listItemDefault = data.listItemDefault }.GetListItemDefault();
            return true;
        }
        catch (TableDataException)
        {
            return false;
        }
    }
}
