using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Json;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Profile;

/// <summary>
/// The profile of the local storage mode: the whole tree in memory, written whole as one JSON text under
/// "DATA" in the save store after every change (once a frame, off the frame thread), with a copy kept by the
/// function API.
/// </summary>
public sealed class DataLocalModel : Behaviour, IDataModel
{
    public const string DataKey = "DATA";

    /// <summary>Seconds after a start with a stored profile at which the profile is posted to the function API.</summary>
    public const float CloudPostDelay = 10f;

    /// <summary>
    /// Makes a save file whose "DATA" does not read as a profile, or holds one out of bounds as a copy from outside
    /// would be, unreadable to the store, so that it is kept aside and the backup read, and a new profile never
    /// overwrites a backup that still holds one.
    /// </summary>
    public static void RequireStoredProfile() => SaveStore.Require(DataKey, static text =>
        PlayerDataJson.ReadCopy(text, out var problem) is null ? problem : null);

    /// <summary>Raised after every write with the path written and the JSON text of the value written.</summary>
    public DataEventModelTrigger OnDataEventModelTrigger { get; } = new();

    /// <summary>The profile in memory; null until loaded.</summary>
    public PlayerData? playerData;

    private Func<Func<string>>? takeProfile;

    /// <summary>Whether this run's profile is the function API's copy, which the player took at the start.</summary>
    public bool StartedFromOnlineCopy { get; private set; }

    /// <summary>The start-up load: the stored profile, else the function API's copy if the player takes it, else a new one.</summary>
    public void CheckLoadData(Action callback)
    {
        var stored = ReadStoredProfile();
        if (stored is not null)
        {
            playerData = stored;
            callback();
            StartRoutine(nameof(DelaySaveDataServer), DelaySaveDataServer());
            return;
        }
        Log.Info($"Check data server: no profile is stored in {SaveStore.FilePath}, so the function API is asked for its copy.");
        var cloud = DataAPIManager.instance?.cloudApi;
        if (cloud is null)
        {
            Log.Warning("No function API is set up, so no profile copy can be fetched.");
            StartWithNewProfile(callback);
            return;
        }
        cloud.GetDataUser(answer => OnCloudCopyAnswer(answer, callback));
    }

    /// <summary>Makes sure a profile is in memory: the stored one, else a new one, saved at once.</summary>
    public PlayerData LoadData()
    {
        if (playerData is not null)
        {
            return playerData;
        }
        var stored = ReadStoredProfile();
        if (stored is not null)
        {
            playerData = stored;
            return stored;
        }
        Log.Info("No stored profile; a new one is made.");
        playerData = new PlayerData();
        SaveData();
        return playerData;
    }

    /// <summary>The live node at the end of the path, or null (logged) when the path leads nowhere.</summary>
    public object? ReadData(string path)
    {
        if (!ProfileTree.TryRead(LoadData(), path, out var node, out var problem))
        {
            Log.Error($"Cannot read the profile: {problem}.");
            return null;
        }
        return node;
    }

    /// <summary>Sets the path's last member to <paramref name="dataNew"/>, saves the profile, calls back, then raises the change event.</summary>
    public void UpdateData(string path, object? dataNew, Action<bool>? callback)
    {
        if (!ProfileTree.TrySet(LoadData(), path, dataNew, out var problem))
        {
            Log.Error($"Cannot write the profile: {problem}.");
            callback?.Invoke(false);
            return;
        }
        var saved = SaveData();
        callback?.Invoke(saved);
        OnDataEventModelTrigger.Invoke(path, ProfileTree.ToJson(dataNew));
    }

    /// <summary>Adds or replaces one entry of the dictionary at the path, saves, calls back, then raises the change event on path + "/" + key.</summary>
    public void UpdateDataDictionary(string path, string key, object dataNew, Action<bool>? callback)
    {
        if (!ProfileTree.TrySetEntry(LoadData(), path, key, dataNew, out var problem))
        {
            Log.Error($"Cannot write the profile: {problem}.");
            callback?.Invoke(false);
            return;
        }
        var saved = SaveData();
        callback?.Invoke(saved);
        OnDataEventModelTrigger.Invoke(path + "/" + key, ProfileTree.ToJson(dataNew));
    }

    /// <summary>
    /// Saves the whole profile under "DATA": the store takes a copy of it at the end of the frame, once however
    /// many writes the frame made, and writes it off the frame thread. Always true: a write the disk refuses is
    /// retried by the store, which tells the player.
    /// </summary>
    public bool SaveData()
    {
        if (playerData is not null)
        {
            SaveStore.SetDeferred(DataKey, takeProfile ??= TakeProfile);
        }
        return true;
    }

    // Runs on the frame thread when the store hands the write off; the text is made from the copy on the writer's.
    private Func<string> TakeProfile()
    {
        // Only a loaded profile is ever saved, and a loaded profile is only ever replaced by another.
        var copy = RecordCopy.Deep(playerData)!;
        return () => PlayerDataJson.Write(copy);
    }

    /// <summary>Replaces the profile with a new one and saves it; raises no change event.</summary>
    public void ClearAllData(Action<bool>? callBack)
    {
        playerData = new PlayerData();
        var saved = SaveData();
        callBack?.Invoke(saved);
    }

    /// <summary>Posts the profile, as it is by then, to the function API once, a while after the start.</summary>
    public IEnumerator DelaySaveDataServer()
    {
        yield return new WaitForSeconds(CloudPostDelay);
        var cloud = DataAPIManager.instance?.cloudApi;
        if (cloud is null)
        {
            Log.Warning("No function API is set up, so the profile is not copied to it.");
            yield break;
        }
        cloud.SetDataUser(LoadData(), sent => Log.Info(sent ? " save Datalocal to server ok" : " save Datalocal to server error"));
    }

    protected override void OnApplicationQuit() => SaveData();

    private void OnCloudCopyAnswer(string? answer, Action callback)
    {
        if (answer is null)
        {
            Log.Info("Check data server: the function API gave no profile copy (none stored, or not reachable); a new profile starts.");
            StartWithNewProfile(callback);
            return;
        }
        // The copy's text is a whole profile; its length is enough to trace the answer.
        Log.Info($" Get Datalocal server : {answer.Length} characters");
        var copy = PlayerDataJson.ReadCopy(answer, out var problem);
        if (copy is null)
        {
            Log.Warning($"The function API's profile copy is not used: {problem}.");
            StartWithNewProfile(callback);
            return;
        }
        var answered = false;
        var offered = ShellHooks.ShowDataCloudDialog(useCopy =>
        {
            if (answered)
            {
                Log.Warning("The cloud-data dialog answered twice; the first choice stands.");
                return;
            }
            answered = true;
            playerData = useCopy ? copy : new PlayerData();
            StartedFromOnlineCopy = useCopy;
            SaveData();
            callback();
        });
        if (!offered)
        {
            Log.Warning("A profile copy is stored on the function API, but no cloud-data dialog can offer it; starting with a new profile.");
            StartWithNewProfile(callback);
        }
    }

    private void StartWithNewProfile(Action callback)
    {
        playerData = new PlayerData();
        SaveData();
        callback();
    }

    // The stored profile. The store only loads a file whose "DATA" reads as a profile (see RequireStoredProfile),
    // so a damaged file or backup has already been kept aside and its problem logged.
    private static PlayerData? ReadStoredProfile()
    {
        if (!SaveStore.HasKey(DataKey))
        {
            return null;
        }
        var stored = PlayerDataJson.ReadCopy(SaveStore.GetString(DataKey), out var problem);
        if (stored is null)
        {
            Log.Error($"The stored profile cannot be read ({problem}); it stays in {SaveStore.FilePath}.");
            return null;
        }
        Log.Info($"Profile loaded; current campaign {stored.playerCampaignData.idCurrentCampaign}.");
        return stored;
    }
}
