using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Profile;

/// <summary>
/// The profile of the realtime-database storage mode: the player's node "userData/&lt;user id&gt;" holds the tree,
/// written path by path; a copy in memory serves the reads and is replaced whenever the node changes. The paths
/// written in one frame go out at its end as one change of the node, which the database takes whole or not at
/// all, so a program ended at any point never keeps half of what a frame changed (the local store saves a
/// frame's writes in one save). Every database completion and event reaches this component on the main thread,
/// as the hosting service promises.
/// </summary>
public sealed class DataHostedModel : Behaviour, IDataModel
{
    public const string RootNode = "userData";

    /// <summary>Seconds of waiting for the first read before the connection-error dialog tells the player.</summary>
    public const int LoadWatchdogSeconds = 60;

    /// <summary>Unscaled seconds between a failed start-up read (or profile creation) and the next try.</summary>
    public const float LoadRetrySeconds = 5f;

    /// <summary>Unscaled seconds between tries to read the profile again after the database refused a change.</summary>
    public const float RefreshRetrySeconds = 2f;

    private readonly List<(DatabaseReference Node, Action<ValueChangedArgs> Handler)> watches = [];

    // The watched paths whose node existed at their last event.
    private readonly HashSet<string> watchedPresent = new(StringComparer.Ordinal);

    // This device's writes sent, and those not yet answered: a refresh read while they travel would take the
    // in-memory copy back to before them, and an operation reading it then would write old records back.
    private long writesIssued;
    private int writesInFlight;

    // The paths written this frame with their values, and the callbacks waiting for the change that sends them.
    private readonly Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    private readonly List<Action<bool>> pendingCallbacks = [];

    // A refresh was set aside for this device's writes; one follows when they are answered, since a write that
    // changes nothing raises no echo and another device's change would otherwise never reach the copy.
    private bool refreshAfterWrites;

    // The database refused a change and the copy still holds it: until the copy is read again, no change may
    // carry its values to the database (a later change of one path would store part of the refused one).
    private bool outOfStep;
    private bool heldBackLogged;

    /// <summary>The in-memory copy of the profile; null until loaded.</summary>
    public PlayerData? playerData;

    /// <summary>The node "userData" of the database; null until set.</summary>
    public DatabaseReference? mDatabaseRef;

    /// <summary>Raised with a profile path and the node's raw JSON whenever a watched node changes.</summary>
    public DataEventModelTrigger OnDataEventModelTrigger { get; } = new();

    /// <summary>The player's id: the signed-in user's, else the device's unique identifier.</summary>
    public string RootUserDataPath => ProfileHooks.PlayerId;

    private DatabaseReference PlayerNode => DatabaseRef.Child(RootUserDataPath);

    private DatabaseReference DatabaseRef => mDatabaseRef ??= HostingService.Current.Database.GetReference(RootNode);

    /// <summary>Takes the node "userData" at the end of this frame.</summary>
    public void InitDataBaseRef() => StartRoutine(nameof(WaitEditorPermission), WaitEditorPermission());

    /// <summary>The start-up load: reads the player's node, or creates the profile when the node does not exist.</summary>
    public void InitDataLocal(Action<bool> callback) => StartRoutine(nameof(LoopWaitInitData), LoopWaitInitData(callback));

    /// <summary>Shows the connection-error dialog once the first read has waited <see cref="LoadWatchdogSeconds"/>.</summary>
    public IEnumerator CountTimeToReset()
    {
        var second = new WaitForSeconds(1f);
        for (var waited = 0; waited < LoadWatchdogSeconds; waited++)
        {
            yield return second;
        }
        ShellHooks.ShowDefaultConnectionError();
    }

    /// <summary>Writes a new profile to the player's node; the callback hears whether it was stored.</summary>
    public void CreateNewData(Action<bool> callBack)
    {
        var created = new PlayerData();
        Send(PlayerNode, PlayerDataJson.Write(created), result =>
        {
            if (!result.Succeeded)
            {
                Log.Error($"The new profile could not be written: {result.Error}");
                callBack(false);
                return;
            }
            WatchRoot();
            playerData = created;
            callBack(true);
        });
    }

    /// <summary>The live node of the in-memory copy at the end of the path, or null (logged) when there is none.</summary>
    public object? ReadData(string path)
    {
        if (playerData is null)
        {
            Log.Error($"Cannot read '{path}': the profile is not loaded.");
            return null;
        }
        if (!ProfileTree.TryRead(playerData, path, out var node, out var problem))
        {
            Log.Error($"Cannot read the profile: {problem}.");
            return null;
        }
        return node;
    }

    /// <summary>
    /// Writes the value's JSON at the path below the player's node and sets it in the in-memory copy at once, so
    /// an operation that follows reads it before the database has echoed it. The callback hears whether the
    /// database stored it; when it did not, the copy is read again from the database.
    /// </summary>
    public void UpdateData(string path, object? data, Action<bool>? callBack)
    {
        var problem = "the profile is not loaded";
        if (playerData is null || !ProfileTree.TrySet(playerData, path, data, out problem))
        {
            Refuse(path, problem, callBack);
            return;
        }
        Write(path, data, callBack);
    }

    /// <summary>Writes one dictionary entry: the child named by the key below the path.</summary>
    public void UpdateDataDictionary(string path, string key, object data, Action<bool>? callback)
    {
        var problem = "the profile is not loaded";
        if (playerData is null || !ProfileTree.TrySetEntry(playerData, path, key, data, out problem))
        {
            Refuse(path + "/" + key, problem, callback);
            return;
        }
        Write(path + "/" + key, data, callback);
    }

    /// <summary>Watches the node of the path; each change raises <see cref="OnDataEventModelTrigger"/> with that path.</summary>
    public void RegisterValueChange(string path) => Watch(PlayerNode.Child(path), args => HandleValueChanged(path, args));

    /// <summary>
    /// Passes a watched node's new JSON on under its profile path. A node that does not exist passes nothing on,
    /// unless it existed before: its removal passes on the JSON literal null, as the local store tells of an absent record.
    /// </summary>
    public void HandleValueChanged(string path, ValueChangedArgs args)
    {
        if (args.Error is not null)
        {
            Log.Error(args.Error);
            return;
        }
        if (args.Snapshot?.GetRawJsonValue() is { } json)
        {
            watchedPresent.Add(path);
            OnDataEventModelTrigger.Invoke(path, json);
        }
        else if (watchedPresent.Remove(path))
        {
            OnDataEventModelTrigger.Invoke(path, "null");
        }
    }

    /// <summary>
    /// On any change in the player's node, reads it again and makes what it holds the in-memory copy, unless this
    /// device has written since the read was asked for.
    /// </summary>
    public void HandleRootValueChanged(ValueChangedArgs args)
    {
        if (args.Error is not null)
        {
            Log.Error(args.Error);
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        var issuedBefore = writesIssued;
        PlayerNode.GetValue(result =>
        {
            if (writesInFlight > 0 || pending.Count > 0 || writesIssued != issuedBefore)
            {
                // The read may predate this device's own newer writes: read again once none is on its way.
                if (writesInFlight > 0 || pending.Count > 0)
                {
                    refreshAfterWrites = true;
                }
                else
                {
                    Refresh();
                }
                return;
            }
            if (result.Outcome != TaskOutcome.Completed || result.Snapshot is not { Exists: true } snapshot)
            {
                if (result.Outcome != TaskOutcome.Completed)
                {
                    Log.Warning(outOfStep
                        ? $"Reading the profile again after a refused change failed ({result.Error}); trying again in {RefreshRetrySeconds:0.#} s."
                        : $"Refreshing the profile from the database failed ({result.Error}); the copy in memory stays.");
                    if (outOfStep)
                    {
                        StopRoutine(nameof(RefreshAgain));
                        StartRoutine(nameof(RefreshAgain), RefreshAgain());
                    }
                }
                return;
            }
            var read = PlayerDataJson.Read(snapshot.GetRawJsonValue(), out var problem);
            if (read is null)
            {
                Log.Error($"The profile in the database cannot be read ({problem}); the copy in memory stays.");
                return;
            }
            playerData = read;
            if (outOfStep)
            {
                outOfStep = false;
                heldBackLogged = false;
                Log.Info("The profile was read again from the database; changes are saved again.");
            }
        });
    }

    private IEnumerator RefreshAgain()
    {
        yield return new WaitForSecondsRealtime(RefreshRetrySeconds);
        Refresh();
    }

    /// <summary>Writes a new profile over the player's node; once stored it is the in-memory copy. The callback hears the real outcome.</summary>
    public void ClearAllData(Action<bool>? callBack)
    {
        var created = new PlayerData();
        Send(PlayerNode, PlayerDataJson.Write(created), result =>
        {
            if (result.Succeeded)
            {
                playerData = created;
            }
            else
            {
                Log.Error($"The reset profile could not be written: {result.Error}");
            }
            callBack?.Invoke(result.Succeeded);
        });
    }

    /// <summary>Writes the whole in-memory profile to the player's node and returns it; the callback hears the real outcome.</summary>
    public PlayerData? GetPlayerDataFromServer(Action<bool>? callBack)
    {
        var data = playerData;
        if (data is null || outOfStep)
        {
            Log.Error(data is null ? "The profile cannot be uploaded: it is not loaded." : "The profile cannot be uploaded: it holds a change the database refused.");
            callBack?.Invoke(false);
            return null;
        }
        Send(PlayerNode, PlayerDataJson.Write(data), result =>
        {
            if (!result.Succeeded)
            {
                Log.Error($"The profile could not be uploaded: {result.Error}");
            }
            callBack?.Invoke(result.Succeeded);
        });
        return data;
    }

    private IEnumerator WaitEditorPermission()
    {
        yield return WaitForEndOfFrame.Instance;
        mDatabaseRef = HostingService.Current.Database.GetReference(RootNode);
    }

    private IEnumerator LoopWaitInitData(Action<bool> callback)
    {
        ShellHooks.SetBootInfo("Loading data");
        if (mDatabaseRef is null)
        {
            yield return WaitForEndOfFrame.Instance;
            mDatabaseRef ??= HostingService.Current.Database.GetReference(RootNode);
        }
        StartRoutine(nameof(CountTimeToReset), CountTimeToReset());
        ReadPlayerNode(callback);
    }

    private void ReadPlayerNode(Action<bool> callback) => PlayerNode.GetValue(result =>
    {
        Log.Info("LoopWaitInitData 1");
        StopRoutine(nameof(CountTimeToReset));
        ShellHooks.HideAllDialogs();
        Log.Info("LoopWaitInitData 111");
        if (result.Outcome != TaskOutcome.Completed || result.Snapshot is null)
        {
            // A failed read says nothing about the node: writing a new profile now could wipe the player's.
            Log.Error($"LoopWaitInitData 2: the profile could not be read ({(result.Error.Length > 0 ? result.Error : "no answer")}); trying again.");
            RetryLoad(callback);
            return;
        }
        if (!result.Snapshot.Exists)
        {
            Log.Info("LoopWaitInitData IsCompleted");
            CreateNewData(created =>
            {
                if (!created)
                {
                    RetryLoad(callback);
                    return;
                }
                callback(true);
            });
            return;
        }
        Log.Info("LoopWaitInitData IsCompleted Exists ");
        var read = PlayerDataJson.Read(result.Snapshot.GetRawJsonValue(), out var problem);
        if (read is null)
        {
            // The node is the player's own, only unreadable: it is left as it is for repair, never replaced.
            Log.Error($"The profile stored for this player cannot be read ({problem}); it is left untouched and the start stops.");
            callback(false);
            return;
        }
        WatchRoot();
        playerData = read;
        callback(true);
    });

    private void RetryLoad(Action<bool> callback)
    {
        ShellHooks.ShowDefaultConnectionError();
        StartRoutine(nameof(LoopWaitInitData), RetryAfterPause(callback));
    }

    private IEnumerator RetryAfterPause(Action<bool> callback)
    {
        yield return new WaitForSecondsRealtime(LoadRetrySeconds);
        StartRoutine(nameof(CountTimeToReset), CountTimeToReset());
        ReadPlayerNode(callback);
    }

    private void WatchRoot() => Watch(PlayerNode, HandleRootValueChanged);

    private void Watch(DatabaseReference node, Action<ValueChangedArgs> handler)
    {
        watches.Add((node, handler));
        node.AddValueChanged(handler);
    }

    // The last frame's writes are sent as the program closes rather than dropped with the frame.
    protected override void OnApplicationQuit() => SendPending();

    // A replaced store (a restart of the data layer) must stop hearing the database.
    protected override void OnDestroy()
    {
        foreach (var (node, handler) in watches)
        {
            node.RemoveValueChanged(handler);
        }
        watches.Clear();
    }

    private void Write(string path, object? data, Action<bool>? callBack)
    {
        if (outOfStep)
        {
            if (!heldBackLogged)
            {
                heldBackLogged = true;
                Log.Warning("Profile changes are not saved until the profile is read again from the database.");
            }
            callBack?.Invoke(false);
            return;
        }
        if (pending.Count == 0)
        {
            StartRoutine(nameof(SendAtEndOfFrame), SendAtEndOfFrame());
        }
        pending[path] = data;
        if (callBack is not null)
        {
            pendingCallbacks.Add(callBack);
        }
    }

    private IEnumerator SendAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        SendPending();
    }

    // A path below another written the same frame is inside that one's value, which is taken as it is now.
    private void SendPending()
    {
        if (pending.Count == 0)
        {
            return;
        }
        var changes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (path, data) in pending)
        {
            if (!pending.Keys.Any(other => other.Length < path.Length && DatabasePath.Overlap(other, path)))
            {
                changes[path] = ProfileTree.ToJson(data);
            }
        }
        var callbacks = pendingCallbacks.ToArray();
        pending.Clear();
        pendingCallbacks.Clear();
        Send(changes, result =>
        {
            if (!result.Succeeded)
            {
                // The copy in memory holds what the database refused; the database's own tree replaces it.
                Log.Error($"Writing '{string.Join("', '", changes.Keys)}' to the database failed: {result.Error}");
                if (!outOfStep)
                {
                    outOfStep = true;
                    ShellHooks.ShowDefaultConnectionError();
                }
                Refresh();
            }
            foreach (var callback in callbacks)
            {
                callback(result.Succeeded);
            }
        });
    }

    private static void Refuse(string path, string problem, Action<bool>? callBack)
    {
        Log.Error($"Cannot write '{path}': {problem}.");
        callBack?.Invoke(false);
    }

    // The whole node is written after the paths written before it, as the database takes writes in order.
    private void Send(DatabaseReference node, string json, Action<DatabaseWriteResult> completion)
    {
        SendPending();
        Sending(completion, done => node.SetRawJsonValue(json, done));
    }

    private void Send(Dictionary<string, string> changes, Action<DatabaseWriteResult> completion) =>
        Sending(completion, done => PlayerNode.UpdateChildren(changes, done));

    private void Sending(Action<DatabaseWriteResult> completion, Action<Action<DatabaseWriteResult>> send)
    {
        writesIssued++;
        writesInFlight++;
        send(result =>
        {
            writesInFlight--;
            if (writesInFlight == 0 && refreshAfterWrites)
            {
                refreshAfterWrites = false;
                Refresh();
            }
            completion(result);
        });
    }
}
